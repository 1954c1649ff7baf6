namespace Game.Account.Tutorials;

/// <summary>Base of the tutorials: which one it is, who runs it, and the one hand-over to the next when it finishes.</summary>
public abstract class TutorialBase : Behaviour
{
    public TutorialController? tutorialController;
    public Enums.TutorialType tutorialType = Enums.TutorialType.None;
    public bool isFinishInit;

    public TutorialController? TutorialController => tutorialController;
    public Enums.TutorialType TutorialType => tutorialType;

    public void SetTutorialController(TutorialController controller) => tutorialController = controller;

    public void SetTutorialType(Enums.TutorialType type) => tutorialType = type;

    public virtual void SettingInit() { }

    /// <summary>Hands over to the next tutorial, once however often the finishing condition is seen.</summary>
    protected internal virtual void Finish()
    {
        if (isFinishInit) return;
        isFinishInit = true;
        var controller = tutorialController;
        var user = controller != null ? controller.userManager : null;
        if (user != null) user.Next_Tutorial(tutorialType + 1);
    }

    /// <summary>Drops the references once the tutorial is closed.</summary>
    public virtual void Destroy() => tutorialController = null;
}
