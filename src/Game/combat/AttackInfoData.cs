using Game.Actors;

namespace Game.Combat;

/// <summary>The values of one attack: who attacks and for whom it counts. The damage values come with the combat rules.</summary>
public sealed class AttackInfoData
{
    /// <summary>The attacking actor; none for an attack without one (an obstacle's).</summary>
    public Character? character;

    public Enums.OwnerName ownerName = Enums.OwnerName.None;

    /// <summary>A copy for one fired object, so a later change of the attacker's record does not reach a flying attack.</summary>
    public AttackInfoData Copy() => (AttackInfoData)MemberwiseClone();
}
