namespace Game;

/// <summary>The play state shared by the play modes; here the game mode and the back key.</summary>
public sealed partial class GameManager : SingletonManager<GameManager>
{
    public Enums.GameMode gameMode = Enums.GameMode.None;

    protected override void Awake() => Application.targetFrameRate = 60;

    protected override void Update() => CheckBackKey();

    /// <summary>
    /// The back key closes the top popup (or runs its lock action); with no popup it goes to the scene once the
    /// tutorial is cleared, and otherwise does nothing.
    /// </summary>
    void CheckBackKey()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        var popups = PopupManager.Inst;
        if (popups.GetPopupCount() <= 0)
        {
            if (UserManager.Inst.tutorialType == Enums.TutorialType.Clear)
            {
                var scene = SceneManager.Inst.CurrScene;
                if (scene != null) scene.BackKey();
            }
            return;
        }
        if (popups.GetLastIsBackKeyLock()) popups.GetLastBackKeyAction();
        else popups.CloseLastPopup();
    }
}
