namespace Game.Account.Tutorials;

/// <summary>The tutorial for a type that has none of its own: it never advances by itself.</summary>
public sealed class Tutorial_Dummy : TutorialBase
{
    /// <summary>Moves on to the next tutorial without telling the server: nothing was shown to be done.</summary>
    protected internal override void Finish()
    {
        if (isFinishInit) return;
        isFinishInit = true;
        var controller = tutorialController;
        var user = controller != null ? controller.userManager : null;
        if (user != null) user.Next_Tutorial(tutorialType + 1);
    }
}
