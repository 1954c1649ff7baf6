/*
 * Builds a lobby scene straight on a game object, with no sign-in or hub, and checks that its top
 * bar carries the right pictures. Sprites are compared by reference, so the checks rely on the
 * resource manager giving the same instance for repeated loads of one name.
 */
using Game;

namespace Game.Lobby.Tests;

public class LobbyTopBarTests : GameHostTest
{
    [Fact]
    public void The_top_bar_shows_the_pictures_the_tables_use_for_stamina_gold_gems_and_the_hero()
    {
        var scene = new GameObject("LobbyScene", typeof(LobbyScene)).GetComponent<LobbyScene>()!;
        // The view is read only after these steps, which give the scene time to set up lobbyUI.
        Step(3);

        var view = scene.lobbyUI!;
        Image Icon(string chip) => view.transform.FindComponent<Image>("TopMenu/" + chip + "/Icon")!;
        Assert.Same(ResourceManager.Inst.LoadSprite("Image/UI/Icon", "Stamina"), Icon("StaminaBtn").sprite);
        Assert.Same(ResourceManager.Inst.LoadSprite("Image/UI/Icon", "Gold"), Icon("GoldBtn").sprite);
        Assert.Same(ResourceManager.Inst.LoadSprite("Image/UI/Icon", "Cash"), Icon("JewelBtn").sprite);
        var profiles = ResourceManager.Inst.LoadSpriteAtlas("Image/Atlas", "CharacterProfileIcon")!;
        Assert.Same(profiles.GetSprite("UserIcon_Merlin"), view.useProfileImg!.sprite);
        Assert.True(view.useProfileImg.enabled);
        Assert.Empty(errors);
    }
}
