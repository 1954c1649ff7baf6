/*
 * Guards the way to the next stage with a trigger box that Awake creates switched off and OpenGate
 * switches on. The first touch by the player locks the hero, lets go of the joystick and ends in
 * Chapter.NextJoinStage, directly or as the skill popup's callback.
 */
using Game.Account;
using Game.Actors;
using Game.Framework;

namespace Game.Modes.ChapterPlay;

/// <summary>
/// The exit gate at a stage's end point: closed until the stage is cleared, then the hero walking in stops there,
/// chooses a skill when a level is due, and goes on to the next stage, once however often it touches the gate.
/// </summary>
public sealed class StagePortalObject : Behaviour
{
    public static readonly Vector3 GateSize = new(13f, 1f, 11f);
    /// <summary>
    /// With GateSize this spans local z from -0.5 to 10.5 and x from -6.5 to 6.5, so the box lies
    /// almost wholly beyond the end point.
    /// </summary>
    public static readonly Vector3 GateCenter = new(0f, 0f, 5f);

    public Chapter? chapter;
    public BoxCollider? boxCollider;
    public GameObject? exitEffectObj;
    public ParticleSystem? exitEffect;
    /// <summary>
    /// Set on the first touch and not reset in this class, so each gate object serves one passage.
    /// </summary>
    public bool isTriggerCheck;

    public bool IsOpen => boxCollider != null && boxCollider.enabled;

    protected override void Awake()
    {
        boxCollider = GetComponent<BoxCollider>();
        if (boxCollider == null) boxCollider = gameObject.AddComponent<BoxCollider>();
        boxCollider.isTrigger = true;
        boxCollider.size = GateSize;
        boxCollider.center = GateCenter;
        boxCollider.enabled = false;
        var effect = transform.Find("Exit_Effect");
        exitEffectObj = effect != null ? effect.gameObject : null;
        exitEffect = effect != null ? effect.GetComponent<ParticleSystem>() : null;
        if (exitEffectObj != null) exitEffectObj.SetActive(false);
    }

    public void OpenGate()
    {
        if (boxCollider != null) boxCollider.enabled = true;
        if (exitEffectObj != null) exitEffectObj.SetActive(true);
        if (chapter != null) chapter.SetPortalOpen(true);
    }

    void OnTriggerEnter(Collider other)
    {
        if (isTriggerCheck || other.gameObject.tag != "Player") return;
        isTriggerCheck = true;
        var hero = PlayerManager.Inst.Player;
        if (hero != null)
        {
            // The lock stays on through the popup; the next stage's C_Start releases it.
            hero.SetMoveLock(true);
            if (hero.CharMove != null) hero.CharMove.SetIdleState();
        }
        // A finger still on the stick would otherwise leave its drag and press flags set.
        JoyStick.SetIsPointDrag(false);
        JoyStick.SetIsPointDown(false);
        var stickObj = UIManager.Inst.JoyStick;
        var stick = stickObj != null ? stickObj.GetComponent<JoyStick>() : null;
        if (stick != null) stick.Cancel();

        var info = hero != null ? hero.charInfo : null;
        // Reaching the need exactly counts: 100 of 100 opens the popup, 99 goes straight on, as
        // does a missing hero.
        if (info != null && info.GetExp() >= info.GetNeedExp())
            GameManager.Inst.Show_Skill3ChoicePopup(NextJoinStage);
        else
            NextJoinStage();
    }

    void NextJoinStage()
    {
        if (chapter != null) chapter.NextJoinStage();
    }
}
