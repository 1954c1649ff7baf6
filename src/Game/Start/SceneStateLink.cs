using Game.Account;
using Game.Data;

namespace Game.Start;

/// <summary>
/// The scenes' answers to the account side and the data catalogue: whether the lobby shows (and its map page), whether
/// the player is idle there, and the UI root. Reading the scene must not bring the scene manager into being: without
/// one there is no lobby. Holds no state; installed once by the composition root.
/// </summary>
public sealed class SceneStateLink : ILobbyState, ISceneQuery
{
    public bool IsLobbyShown => SceneManager.HasInstance && SceneManager.Inst.CurrentSceneName == Enums.SceneName.LobbyScene;

    public bool IsMapPageShown
    {
        get
        {
            if (!IsLobbyShown) return false;
            var scene = SceneManager.Inst.CurrScene;
            return scene != null && scene is ILobbyPageView lobby && lobby.IsMapPageShown;
        }
    }

    public bool IsIdle =>
        SceneManager.Inst.CurrentSceneName == Enums.SceneName.LobbyScene
        && PopupManager.Inst.GetPopupCount() <= 0
        && !UIManager.Inst.isLoadingShow;

    public GameObject? RunnerHost => UIManager.Inst.uiObj;
}
