namespace Game;

/// <summary>The local user record; for now only the tutorial step the back key reads.</summary>
public sealed partial class UserManager : SingletonManager<UserManager>
{
    public Enums.TutorialType tutorialType = Enums.TutorialType.None;
}
