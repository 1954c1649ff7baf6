using Game.Framework;

namespace Game.Lobby.Tutorials;

/// <summary>
/// What the lobby's tutorials share: the lobby view once it is on screen, and the short waits of scaled time after a
/// page has been opened, so the page has slid in before the next step points into it.
/// </summary>
public abstract class LobbyTutorial : TutorialBase
{
    public const float PAGE_WAITING_MAX_TIME = 0.35f;

    /// <summary>Lays the overlay on the UI root's tutorial layer, above the pages and the popups.</summary>
    protected void FindGameObjects() => FindGameObjects(UIManager.Inst.TutorialTrans);

    /// <summary>The lobby view on screen, or none outside the lobby or before it has its view.</summary>
    protected static LobbySceneUI? LobbyOnScreen() =>
        SceneManager.Inst.CurrScene is LobbyScene scene && scene != null && scene.lobbyUI != null ? scene.lobbyUI : null;

    /// <summary>Binds a button of the overlay's step to a handler; a step without that button is left to the player's other ways.</summary>
    protected void Bind(int step, string path, Action handler)
    {
        var stepObj = StepObj(step);
        var button = stepObj != null ? stepObj.transform.FindComponent<Button>(path) : null;
        if (button != null) button.onClick.AddListener(() => handler());
    }

    /// <summary>Counts scaled time up to <paramref name="limit"/>; true once it is reached.</summary>
    protected static bool Waited(ref float timer, float limit)
    {
        timer += Time.deltaTime;
        return timer >= limit;
    }
}
