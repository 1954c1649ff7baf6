namespace Game.Start;

/// <summary>The account's tutorial state for the lobby's pages. Holds no state; installed once by the composition root.</summary>
public sealed class TutorialStateLink : ITutorialState
{
    public bool IsTutorial => UserManager.Inst.GetIsTutorial();
}
