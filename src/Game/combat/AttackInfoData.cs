using Game.Actors;

namespace Game.Combat;

/// <summary>
/// The values of one attack: who attacks, for whom it counts, and the attacker's values the stat model fills. The
/// critical roll and the skills come with the combat rules.
/// </summary>
public sealed class AttackInfoData
{
    /// <summary>The attacking actor; none for an attack without one (an obstacle's).</summary>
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
    public GameObject? onlyTargetObj;
    public GameObject? exceptionObj;
    public int ownerPhotonViewID;
    public bool isCritical;
    /// <summary>In the co-op raid, whether this client's hero dealt the hit (only such hits are relayed).</summary>
    public bool isMineAttack;
    /// <summary>The display name of the actor hit, for the developer log.</summary>
    public string defender = "";

    /// <summary>The developer log's breakdown of the hit.</summary>
    public string GetLog() =>
        $"[Attack] {(character != null ? character.charName.ToString() : ownerName.ToString())} -> {defender}\n attack {attack} (critical {isCritical}, {criticalPercent}% for +{criticalAttackPercent}%)";

    /// <summary>A copy for one fired object, so a later change of the attacker's record does not reach a flying attack.</summary>
    public AttackInfoData Copy() => (AttackInfoData)MemberwiseClone();
}
