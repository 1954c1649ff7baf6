using Game.Framework;

namespace Game.Actors.Characters;

/// <summary>
/// Base of every movement object. An actor has one, or one per attack pattern; it moves the actor only in physics
/// steps and dispatches on the actor's state.
/// </summary>
public class CharacterMove
{
    /// <summary>The turn window of an attack whose actor locks its look: after it the actor stops turning.</summary>
    public const float LOOKAT_ANGLE_MAX_TIME = 0.2f;

    protected int patternIndex = -1;
    public Rigidbody? rigidbody;
    public NavMeshAgent? navMeshAgent;
    protected ParticleSystem? moveEffect;
    protected bool isCharRotation;
    protected float lookAtAngleTimer;

    GameObject? moveEffectObj;

    public virtual void Init() { }
    public virtual void Move() { }
    public virtual void AnimationCtrl() { }
    public virtual void OnDisable() { }
    public virtual void SetPlayer(Player player) { }
    public virtual void SetPet(Pet pet) { }
    public virtual void SetMonster(Component monster) { }
    public virtual void SetPatternReInit() { }
    public virtual void AttackFinish() { }
    public virtual void Die() { }
    public virtual void RePathFindMove() { }
    public virtual void SetCharState(Enums.CharState state) { }
    protected virtual void SetCharState_IsBoolCheck(Enums.CharState state) { }

    public Rigidbody? Rigidbody => rigidbody;
    public void SetRigidbody(Rigidbody? value) => rigidbody = value;
    public NavMeshAgent? NavMeshAgent => navMeshAgent;
    public void SetNavMeshAgent(NavMeshAgent? value) => navMeshAgent = value;
    public void SetPatternIndex(int value) => patternIndex = value;
    public int PatternIndex => patternIndex;
    public ParticleSystem? MoveEffect => moveEffect;

    /// <summary>Replaces the trail with a fresh instance of the template under the parent; none when it does not load.</summary>
    public ParticleSystem? LoadMoveEffect(string bundleName, string assetName, Transform parent)
    {
        if (moveEffectObj != null) Object.Destroy(moveEffectObj);
        moveEffectObj = null;
        moveEffect = null;

        var template = ResourceManager.Inst.LoadGameObject(bundleName, assetName);
        if (template == null)
        {
            Debug.LogWarning($"CharacterMove: no trail '{assetName}' in {bundleName} for {parent.gameObject.name}");
            return null;
        }
        var obj = Object.Instantiate(template);
        obj.name = template.name;
        obj.transform.SetParent(parent, false);
        obj.transform.localPosition = Vector3.zero;
        obj.transform.localRotation = Quaternion.identity;
        moveEffectObj = obj;
        moveEffect = obj.GetComponent<ParticleSystem>();
        return moveEffect;
    }

    /// <summary>Starts the trail unless it plays, stops it if it does; nothing without one.</summary>
    public void SetMoveEffect(bool play)
    {
        if (moveEffect == null) return;
        if (play) { if (!moveEffect.isPlaying) moveEffect.Play(); }
        else if (moveEffect.isPlaying) moveEffect.Stop();
    }

    /// <summary>Advances the attack's turn window by one physics step; closes it once it has lasted its time.</summary>
    protected void LookAtAngleStep(float deltaTime)
    {
        if (!isCharRotation) return;
        lookAtAngleTimer += deltaTime;
        if (lookAtAngleTimer < LOOKAT_ANGLE_MAX_TIME) return;
        isCharRotation = false;
        lookAtAngleTimer = 0f;
    }
}
