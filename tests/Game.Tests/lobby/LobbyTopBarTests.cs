/*
 * Builds the lobby scene, lets it run three frames and checks the top bar's stamina, gem and hero
 * pictures against the sprites loaded by name.
 */
using Game;
using Game.Tests.Start;

namespace Game.Tests.Lobby;

public class LobbyTopBarTests : GameHostTest
{
    [Fact]
    public void The_top_bar_shows_the_pictures_the_tables_use_for_stamina_gems_and_the_hero()
    {
        var scene = new GameObject("LobbyScene", typeof(LobbyScene)).GetComponent<LobbyScene>()!;
        Step(3);

        var view = scene.lobbyUI!;
        // Same compares references, so the view must hold the very sprite object the resource
        // manager returns; an equal copy would fail.
        Assert.Same(ResourceManager.Inst.LoadSprite("Image/UI/Icon", "Stamina"), view.staminaImage!.sprite);
        Assert.Same(ResourceManager.Inst.LoadSprite("Image/UI/Icon", "Cash"), view.gemsImage!.sprite);
        var profiles = ResourceManager.Inst.LoadSpriteAtlas("Image/Atlas", "CharacterProfileIcon")!;
        Assert.Same(profiles.GetSprite("UserIcon_Merlin"), view.portraitImage!.sprite);
        Assert.All(new[] { view.staminaImage, view.gemsImage, view.portraitImage }, image => Assert.True(image.enabled));
        Assert.Empty(errors);
    }
}
