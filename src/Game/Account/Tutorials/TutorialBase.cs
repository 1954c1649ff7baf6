using Game.Framework;
using Protocol;

namespace Game.Account.Tutorials;

/// <summary>
/// Base of the tutorials: which one it is, who runs it, its overlay of step panels on the UI root's tutorial layer
/// (one child of "Panel" per step, shown one at a time), and the one hand-over to the next when it finishes. Each
/// frame it first looks whether the last step has passed, then runs the shown step's handler.
/// </summary>
public abstract class TutorialBase : Behaviour
{
    public const string uiObjPath = "Prefab/UI/Tutorial";

    public TutorialController? tutorialController;
    public Enums.TutorialType tutorialType = Enums.TutorialType.None;
    public GameObject? uiObj;
    public Transform? panelTr;
    public GameObject[] stepObjArr = [];
    public bool[] isStepFinishArr = [];
    public int stepIndex;
    public bool isFinish;
    public bool isFinishInit;

    public TutorialController? TutorialController => tutorialController;
    public Enums.TutorialType TutorialType => tutorialType;
    public bool[] IsStepFinishArr => isStepFinishArr;
    public int StepIndex => stepIndex;
    public bool IsFinish => isFinish;

    public void SetTutorialController(TutorialController controller) => tutorialController = controller;

    public void SetTutorialType(Enums.TutorialType type) => tutorialType = type;

    public virtual void SettingInit() { }

    /// <summary>
    /// Lays the overlay named after the type on <paramref name="layer"/> (the UI root's tutorial layer, which the
    /// scenes' tutorials pass) and hides all its steps. A missing overlay is logged by the loader; the tutorial then
    /// has no steps and finishes at its first step.
    /// </summary>
    public void FindGameObjects(Transform layer)
    {
        var template = ResourceManager.Inst.LoadGameObject(uiObjPath, tutorialType.ToString());
        if (template != null)
        {
            uiObj = Instantiate(template, layer, false);
            uiObj.name = tutorialType.ToString();
            panelTr = uiObj.transform.Find("Panel");
        }
        int count = panelTr != null ? panelTr.childCount : 0;
        stepObjArr = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            stepObjArr[i] = panelTr!.GetChild(i).gameObject;
            stepObjArr[i].SetActive(false);
        }
        isStepFinishArr = new bool[count];
    }

    /// <summary>Shows the step of that index alone.</summary>
    public void ShowStep(int index)
    {
        stepIndex = index;
        for (int i = 0; i < stepObjArr.Length; i++) stepObjArr[i].SetActive(i == index);
    }

    /// <summary>Moves on one step; past the last one the tutorial is finished.</summary>
    public void NextStep()
    {
        ShowStep(stepIndex + 1);
        if (stepIndex >= stepObjArr.Length) isFinish = true;
    }

    /// <summary>The step object of that index, or none past the steps (an overlay with fewer steps than its tutorial).</summary>
    protected GameObject? StepObj(int index) => index >= 0 && index < stepObjArr.Length ? stepObjArr[index] : null;

    /// <summary>Marks a step's action as taken; false when it already was, so a repeated click or frame does nothing.</summary>
    protected bool TakeStep(int index)
    {
        if (index < 0 || index >= isStepFinishArr.Length || isStepFinishArr[index]) return false;
        isStepFinishArr[index] = true;
        return true;
    }

    protected override void Update()
    {
        if (isFinishInit) return;
        if (isFinish)
        {
            Finish();
            return;
        }
        StepUpdate();
    }

    /// <summary>The shown step's per-frame handler; a step without one waits for its button.</summary>
    protected virtual void StepUpdate() { }

    /// <summary>
    /// Hands over to the next tutorial, once however often the finishing condition is seen, and tells the server the
    /// main tutorial moved on; the tutorials do not wait for its answer.
    /// </summary>
    protected internal virtual void Finish()
    {
        if (isFinishInit) return;
        isFinishInit = true;
        var controller = tutorialController;
        var user = controller != null ? controller.userManager : null;
        if (user != null) user.Next_Tutorial(tutorialType + 1);
        if (AccountSeams.Requests?.TutorialCompleteReq(Defines.TutorialType.Main) != true)
            Debug.LogWarning($"TutorialCompleteReq of {tutorialType} not sent: no game-server connection");
    }

    /// <summary>Drops the references once the tutorial is closed and takes its overlay away.</summary>
    public virtual void Destroy()
    {
        tutorialController = null;
        if (uiObj != null) Object.Destroy(uiObj);
        uiObj = null;
        panelTr = null;
    }
}
