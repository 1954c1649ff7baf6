namespace Game.Combat.Objects;

/// <summary>A thrust at one actor: it hurts only its record's only-target, and ends on that hit.</summary>
public class ShotSword : Swing
{
    protected override void Touch(GameObject other)
    {
        if (Ignores(other)) return;
        var target = attackInfoData.onlyTargetObj;
        if (target != null && other == target) Damage_Character(other, true);
        else if (!IsActor(other)) ClashAttack(other);
    }
}
