namespace Game.Account.Tutorials;

/// <summary>
/// Runs the first-play tutorials one at a time on its own object, a child of the user manager's, while the account
/// has not finished them.
/// </summary>
public sealed class TutorialController : Behaviour
{
    public UserManager? userManager;
    public TutorialBase? currentTutorial;

    public void SettingInit() { }

    /// <summary>Starts the tutorial of that type as the current one.</summary>
    public void ShowTutorial(Enums.TutorialType type)
    {
        var tutorial = CreateTutorial(type);
        currentTutorial = tutorial;
        tutorial.SetTutorialController(this);
        tutorial.SetTutorialType(type);
        tutorial.SettingInit();
    }

    // A type without a tutorial of its own runs the inert one.
    TutorialBase CreateTutorial(Enums.TutorialType type)
    {
        var made = AccountSeams.Tutorials?.Create(gameObject, type);
        return made != null ? made : gameObject.AddComponent<Tutorial_Dummy>();
    }

    /// <summary>Ends the current tutorial; its component stays, inert, until this object goes.</summary>
    public void CloseTutorial()
    {
        if (currentTutorial == null) return;
        currentTutorial.Destroy();
        currentTutorial = null;
    }

    public void TutorialDestroy() => userManager = null;
}
