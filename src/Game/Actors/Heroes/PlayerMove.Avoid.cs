/*
 * Runs the hero's dodge while its state is Avoid. Each physics step PlayerMove.Move calls
 * AvoidCtrl, whose first call fixes the heading, start and end point. The later calls wait for the
 * animator to reach "Avoid", then advance the timers. Animation events do the rest: Avoid_Start
 * and Avoid_End open and close the stretch in which the curve places the hero, and Avoid_Attack
 * releases the hit sphere. The effects and the sphere come from pools that SetStageInit must fill
 * beforehand and DestroyStageInit removes. When the clip's time is up the hero goes back to Idle
 * or plays the buffered dodge.
 */
using Game.Framework;

namespace Game.Actors.Heroes;

// The dodge: a leap along the dodge curve toward the joystick heading, cut short at what blocks the way, a hit sphere
// where it starts, and a second dodge buffered near the end of the first.
public partial class PlayerMove
{
    const string AvoidEndEffectPoolName = "Avoid_EndEffect";
    const int StartEffectPoolCount = 5;
    const int EndEffectPoolCount = 2;
    const int AvoidAttackPoolCount = 3;
    const float AvoidRayMargin = 0.2f;
    static readonly string[] AvoidBlockTags = ["Box", "Water", "Wall", "Obstacle"];

    protected AvoidInfo? avoidInfo;
    protected AnimationCurve? avoidCurve;
    protected string avoidEndEffectName = "";
    protected float reserveEndCheckTimer;
    /// <summary>
    /// Seconds the stick has been dragged inside the buffer window; each step without a drag sets
    /// it back to zero.
    /// </summary>
    protected float reserveTimer;
    protected Vector3 startPos;
    protected Vector3 endPos;
    protected GameObject? avoidEndPrefab;
    protected string startEffectName = "";
    protected bool reserveTrigger;
    protected Quaternion pushRotation = Quaternion.identity;
    /// <summary>
    /// Length in seconds of the animator state read at set-up. The maximum value keeps the buffer
    /// window shut until a dodge has measured it.
    /// </summary>
    protected float reserveEndCheckTime = float.MaxValue;
    protected float reserveEndTime;
    /// <summary>
    /// Dodge time scaled by AvoidSpeed, unlike reserveEndCheckTimer, which counts plain seconds.
    /// </summary>
    protected float avoidTimer;
    /// <summary>
    /// False makes the next AvoidCtrl call run the set-up again, so whatever ends or aborts a dodge
    /// must clear it.
    /// </summary>
    protected bool isVoidInit;
    protected bool isAvoidMove;
    GameObject? avoidAttackTemplate;

    /// <summary>The pool the dodge-end effect comes from; a chapter skill may give the dodge its own.</summary>
    public string AvoidEndEffectName { get => avoidEndEffectName; set => avoidEndEffectName = value; }

    protected virtual void AvoidCtrl()
    {
        if (player == null || playerObj == null) return;
        if (!isVoidInit)
        {
            // Targets are dropped here too, so the hero chooses afresh after landing. The rotation
            // must come before MoveTargetPosSetting, which measures along the hero's forward.
            reserveTrigger = false;
            reserveEndCheckTimer = 0f;
            avoidTimer = 0f;
            targetTr = null;
            outTargetTr = null;
            reserveEndCheckTime = CurrentStateLength();
            playerObj.transform.rotation = CharChmeraMoveConvert(movement.x, movement.z, false);
            MoveTargetPosSetting();
            isVoidInit = true;
            sameAnimCallCheck = false;
        }
        if (!IsState("Avoid")) return;

        float speed = avoidInfo != null ? avoidInfo.AvoidSpeed : 1f;
        // Time runs from the moment the animator is in "Avoid", not from Avoid_Start, so the curve
        // is read at that age: 0.2 seconds at speed 1.5 reads it at 0.3.
        avoidTimer += Time.deltaTime * speed;
        ReserveCtrl();

        if (isAvoidMove)
        {
            float t = avoidCurve != null ? avoidCurve.Evaluate(avoidTimer) : avoidTimer;
            playerObj.transform.position = Vector3.Lerp(startPos, endPos, t);
            // The curve alone places the hero: a walk's leftover velocity would carry it past the end point.
            if (rigidbody != null) rigidbody.velocity = Vector3.zero;
        }
        else if (avoidTimer >= CurrentStateLength())
        {
            // isAvoidMove is false before the leap as well as after it; only the elapsed clip
            // length tells that the dodge is over. The state stays Avoid for a buffered dodge, so
            // clearing isVoidInit is what gives it a new start and end point.
            isVoidInit = false;
            reserveEndCheckTimer = 0f;
            reserveTimer = 0f;
            if (!reserveTrigger)
            {
                SetCharState(Enums.CharState.Idle);
                return;
            }
            // The state does not change between the two dodges, so this flag marks it as entered
            // again; the next set-up clears it.
            sameAnimCallCheck = true;
            SetTrigger("Avoiding");
            playerObj.transform.rotation = pushRotation;
        }
    }

    /// <summary>The end point: the dodge's length ahead, or the nearest blocking hit on the way.</summary>
    protected void MoveTargetPosSetting()
    {
        var tr = playerObj!.transform;
        float distance = avoidInfo != null ? avoidInfo.AvoidDistance : 0f;
        startPos = tr.position;
        var forward = tr.forward;
        endPos = startPos + forward * distance;

        float radius = player!.Collider != null ? player.Collider.radius : 0f;
        // The ray stops short by the hero's radius and the margin: a dodge of 5 with radius 0.5
        // looks 4.3 ahead. If nothing is left to look along, the full distance stands.
        float length = distance - radius - AvoidRayMargin;
        if (length <= 0f) return;
        float nearest = float.MaxValue;
        // RaycastAll gives its hits in no set order, so the loop keeps the smallest distance.
        // Colliders with other tags do not shorten the leap.
        foreach (var hit in Physics.RaycastAll(startPos, forward, length))
        {
            if (hit.collider == null || Array.IndexOf(AvoidBlockTags, hit.collider.gameObject.tag) < 0) continue;
            float d = Vector3.Distance(startPos, hit.point);
            if (d < nearest) nearest = d;
        }
        if (nearest < float.MaxValue) endPos = startPos + forward * nearest;
    }

    /// <summary>A second gesture given inside the window near the dodge's end is kept and played when the first ends.</summary>
    protected void ReserveCtrl()
    {
        reserveEndCheckTimer += Time.deltaTime;
        // With a state length of 1 second and a reserveEndTime of 0.3, gestures count from 0.7
        // seconds on.
        if (reserveEndCheckTimer < reserveEndCheckTime - reserveEndTime) return;
        bool gesture = (reserveTimer > 0f && reserveTimer <= player!.moveMaxTime && JoyStick.IsTouchMaxDistance)
            || JoyStick.IsInstantAcceleration;
        if (JoyStick.IsPointDrag)
        {
            // The gesture was judged before this step's time is added, so the first dragged step
            // has no time yet and clears a dodge kept earlier unless a flick is flagged. A drag
            // held beyond moveMaxTime clears it as well.
            reserveTimer += Time.deltaTime;
            if (gesture) pushRotation = CharChmeraMoveConvert(movement.x, movement.z, false);
            else reserveTrigger = false;
        }
        else
        {
            if (gesture)
            {
                // Only the release keeps the dodge. The flick flag is used up here, or the
                // standing step after this dodge would read it as another gesture.
                reserveTrigger = true;
                JoyStick.SetIsInstantAcceleration(false);
            }
            reserveTimer = 0f;
        }
    }

    // ---- effects and the hit sphere ----

    public virtual void SetStageInit()
    {
        if (player == null) return;
        var record = player.charInfo.defaultInfoData;
        startEffectName = record.dashStartEffectPrefabName;
        var resources = ResourceManager.Inst;
        var pools = ObjectPoolManager.Inst;
        var start = string.IsNullOrEmpty(startEffectName) ? null : resources.LoadGameObject(AttackObjBundle, startEffectName);
        avoidEndPrefab = string.IsNullOrEmpty(record.dashEndEffectPrefabName) ? null : resources.LoadGameObject(AttackObjBundle, record.dashEndEffectPrefabName);
        // An empty name stands for "no effect": ShowStartEffect and DestroyStageInit both skip it,
        // so a prefab that did not load needs no further check.
        if (start != null) pools.SetAddPooledObject(startEffectName, start, typeof(ParticleCtrl), null, StartEffectPoolCount);
        else startEffectName = "";
        if (avoidEndPrefab != null)
        {
            avoidEndEffectName = AvoidEndEffectPoolName;
            pools.SetAddPooledObject(avoidEndEffectName, avoidEndPrefab, typeof(ParticleCtrl), null, EndEffectPoolCount);
        }

        var hitTemplate = new GameObject(AvoidAttackPoolName, typeof(SphereCollider), typeof(Rigidbody), typeof(PlayerAvoidObjectMerlin));
        hitTemplate.SetActive(false);
        // Kept alive: an empty pool makes its next copy from the template.
        avoidAttackTemplate = hitTemplate;
        pools.SetAddPooledObject(AvoidAttackPoolName, hitTemplate, AvoidAttackPoolCount);
    }

    public virtual void DestroyStageInit()
    {
        if (moveEffect != null) Object.Destroy(moveEffect.gameObject);
        moveEffect = null;
        var pools = ObjectPoolManager.Inst;
        // The end effect is removed under its current name, which may be one set through
        // AvoidEndEffectName.
        if (!string.IsNullOrEmpty(startEffectName)) pools.DestoryItem(startEffectName);
        if (!string.IsNullOrEmpty(avoidEndEffectName)) pools.DestoryItem(avoidEndEffectName);
        pools.DestoryItem(AvoidAttackPoolName);
        if (avoidAttackTemplate != null) Object.Destroy(avoidAttackTemplate);
        avoidAttackTemplate = null;
    }

    /// <summary>Animation event Jump_Start: the leap begins.</summary>
    public virtual void Avoid_Start()
    {
        // From the next AvoidCtrl call the curve sets the hero's position, until Avoid_End clears
        // this flag.
        isAvoidMove = true;
        ShowStartEffect();
    }

    protected void ShowStartEffect()
    {
        if (string.IsNullOrEmpty(startEffectName) || playerObj == null) return;
        var effect = ObjectPoolManager.Inst.PopFromPool(startEffectName, playerObj.transform);
        if (effect == null) return;
        effect.transform.localPosition = Vector3.zero;
        effect.transform.localRotation = Quaternion.identity;
        effect.SetActive(true);
    }

    /// <summary>Animation event Jump_End: the leap ends where the curve has put the hero.</summary>
    public virtual void Avoid_End()
    {
        isAvoidMove = false;
        ShowEndEffect();
    }

    protected void ShowEndEffect()
    {
        if (string.IsNullOrEmpty(avoidEndEffectName) || playerObj == null) return;
        var effect = ObjectPoolManager.Inst.PopFromPool(avoidEndEffectName, null);
        if (effect == null) return;
        // Unlike the start effect, which sits at the hero's own origin, this one is detached and
        // stays where the hero landed.
        effect.transform.SetParent(null, true);
        effect.transform.position = playerObj.transform.position;
        effect.transform.rotation = playerObj.transform.rotation;
        effect.transform.localScale = Vector3.one;
        effect.SetActive(true);
    }

    /// <summary>Animation event AvoidAttack: the hit sphere at the hero, carrying the hero's attack.</summary>
    public virtual void Avoid_Attack()
    {
        if (player == null || playerObj == null) return;
        var obj = ObjectPoolManager.Inst.PopFromPool(AvoidAttackPoolName, null);
        if (obj == null) return;
        obj.transform.SetParent(null, true);
        obj.transform.position = playerObj.transform.position;
        obj.transform.rotation = playerObj.transform.rotation;
        obj.transform.localScale = Vector3.one;
        var hit = obj.GetComponent<PlayerAvoidObjectMerlin>();
        // The sphere must be filled before SetActive: its OnEnable copies avoidRadius into the
        // collider, and its OnDisable wipes both values, so they are set anew for each dodge.
        if (hit != null)
        {
            var info = player.charInfo.GetOwnAttackInfoData();
            info.isMineAttack = ModeRules.Current.PlaysThroughRoom && IsOwnedHere();
            hit.attackInfoData = info;
            hit.avoidRadius = avoidInfo != null ? avoidInfo.AvoidRadius : 0f;
        }
        obj.SetActive(true);
    }

    /// <summary>Animation event MainChange: back to the main model at once.</summary>
    public virtual void MainChange()
    {
        if (player != null) player.Transformation(Enums.ModelType.Main, true);
        // AnimationCtrl passes this on to the animator as "DashChange"; it stays set until
        // SetisDashChange clears it.
        isDashChange = true;
    }

    // ---- accessors ----

    public Vector3 StartPos => startPos;
    public Vector3 EndPos => endPos;
    public bool ReserveTrigger => reserveTrigger;
    public bool IsAvoidMove => isAvoidMove;
    public AvoidInfo? AvoidInfo => avoidInfo;
}
