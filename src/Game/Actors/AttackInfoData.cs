namespace Game.Actors;

/// <summary>
/// The values of one attack: who attacks, for whom it counts, and the attacker's values the stat model fills. Copied
/// by value at every step from the launcher to the target, so a rolled critical or a decremented count on one copy
/// never reaches another.
/// </summary>
public sealed class AttackInfoData
{
    /// <summary>Any target position whose height is at or below this means "no target".</summary>
    public const float NoTargetHeight = -900f;
    public static readonly Vector3 NoTargetPos = new(0f, -1000f, 0f);

    /// <summary>The attacking actor; none for an attack without one (an obstacle's, a body's, a cleared record).</summary>
    public Character? character;

    public Enums.OwnerName ownerName = Enums.OwnerName.None;
    public int attack;
    public float criticalAttackPercent;
    public float criticalPercent;
    public float aim;
    public float activeTime;
    public float attackSpeed;
    public int attackReflectCount;
    public int attackNearCount;
    public int addForcePower;
    public Vector3 targetPos;
    public Vector3 endPos;
    /// <summary>
    /// The chapter skills riding on the attack: the owner's own list of attack skills, shared and never copied, so a
    /// skill taken while a shot flies still acts when it lands. Holders only read it.
    /// </summary>
    public IReadOnlyList<IHitSkill>? skillList;
    /// <summary>What a world skill's hit does to its owner when it lands (heals); shared like the skill list, never changed by a holder.</summary>
    public List<AttackSkillActionData>? attackSkillActionDataList;
    public GameObject? onlyTargetObj;
    public GameObject? exceptionObj;
    public bool isCritical;
    /// <summary>In the co-op raid, whether this client's hero dealt the hit (only such hits are relayed).</summary>
    public bool isMineAttack;
    public int ownerPhotonViewID;
    /// <summary>In the co-op raid, the ids of <see cref="skillList"/>: skill objects do not cross the wire.</summary>
    public List<Enums.SkillNameID>? multiMode_SkillNameIDList;
    /// <summary>The attacker's and the hit actor's display names, for the developer log.</summary>
    public string attacker = "";
    public string defender = "";
    /// <summary>Share of the hero's attack a companion's hit uses, in percent; 0 for every other attack.</summary>
    public float attackPointPercent;

    /// <summary>Clears the record for reuse by a holder that keeps one; which client owns it stays as it was.</summary>
    public void SetInit()
    {
        character = null;
        ownerName = Enums.OwnerName.None;
        attack = 0;
        criticalAttackPercent = 0f;
        criticalPercent = 0f;
        aim = 0f;
        activeTime = 0f;
        attackSpeed = 0f;
        attackReflectCount = 0;
        attackNearCount = 0;
        addForcePower = 0;
        targetPos = NoTargetPos;
        endPos = NoTargetPos;
        skillList = null;
        attackSkillActionDataList = null;
        onlyTargetObj = null;
        exceptionObj = null;
        isCritical = false;
        ownerPhotonViewID = 0;
        multiMode_SkillNameIDList = null;
        attacker = "";
        defender = "";
        attackPointPercent = 0f;
    }

    public void DownAttackReflectCount() => attackReflectCount--;
    public void DownAttackNearCount() => attackNearCount--;

    /// <summary>
    /// Rolls the critical on this copy and returns the damage. The draw is one of 0..100, so even a 0 % chance hits
    /// once in 101; the boosted value is kept, so rolling the same copy twice compounds.
    /// </summary>
    public int GetDamageAttack()
    {
        int draw = Random.Range(0, 101);
        isCritical = criticalPercent >= draw;
        if (isCritical) attack = (int)((criticalAttackPercent / 100f + 1f) * attack);
        return attack;
    }

    public bool GetIsCritical() => isCritical;

    /// <summary>The developer log's breakdown of the hit; names the attacker the first time it is asked.</summary>
    public string GetLog()
    {
        if (attacker.Length == 0 && character != null)
            attacker = character.charName == Enums.CharName.NULL ? character.name : character.charName.ToString();
        return $"[Attack] {(attacker.Length > 0 ? attacker : ownerName.ToString())} -> {defender}\n attack {attack} (critical {isCritical}, {criticalPercent}% for +{criticalAttackPercent}%)";
    }

    /// <summary>
    /// A copy for one fired object, so a later change of the attacker's record does not reach a flying attack. The skill
    /// list is the owner's and goes along by reference (see <see cref="skillList"/>).
    /// </summary>
    public AttackInfoData Copy() => new AttackInfoData().CopyFrom(this);

    /// <summary>
    /// Overwrites every field with <paramref name="other"/>'s and returns this record: a holder that owns one record (a
    /// pooled attack object) takes each new attack into it instead of a new copy. Every field is listed here, since
    /// <see cref="Copy"/> is made by it too.
    /// </summary>
    public AttackInfoData CopyFrom(AttackInfoData other)
    {
        character = other.character;
        ownerName = other.ownerName;
        attack = other.attack;
        criticalAttackPercent = other.criticalAttackPercent;
        criticalPercent = other.criticalPercent;
        aim = other.aim;
        activeTime = other.activeTime;
        attackSpeed = other.attackSpeed;
        attackReflectCount = other.attackReflectCount;
        attackNearCount = other.attackNearCount;
        addForcePower = other.addForcePower;
        targetPos = other.targetPos;
        endPos = other.endPos;
        skillList = other.skillList;
        attackSkillActionDataList = other.attackSkillActionDataList;
        onlyTargetObj = other.onlyTargetObj;
        exceptionObj = other.exceptionObj;
        isCritical = other.isCritical;
        isMineAttack = other.isMineAttack;
        ownerPhotonViewID = other.ownerPhotonViewID;
        multiMode_SkillNameIDList = other.multiMode_SkillNameIDList;
        attacker = other.attacker;
        defender = other.defender;
        attackPointPercent = other.attackPointPercent;
        return this;
    }

    // Copies lent for the length of one call; nested calls (a hit that kills, whose death hits again) each take their own.
    [ThreadStatic] static Stack<AttackInfoData>? lendable;

    /// <summary>
    /// A copy of <paramref name="other"/> that is the caller's until it gives it back with <see cref="GiveBack"/>, for a
    /// copy that lives only inside one call: no new record once enough have been lent.
    /// </summary>
    public static AttackInfoData Lend(AttackInfoData other)
    {
        var free = lendable ??= new Stack<AttackInfoData>();
        return (free.Count > 0 ? free.Pop() : new AttackInfoData()).CopyFrom(other);
    }

    /// <summary>Takes back a lent copy, dropping what it referred to; the caller must not touch it afterwards.</summary>
    public static void GiveBack(AttackInfoData lent)
    {
        lent.SetInit();
        (lendable ??= new Stack<AttackInfoData>()).Push(lent);
    }
}
