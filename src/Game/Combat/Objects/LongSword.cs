namespace Game.Combat.Objects;

/// <summary>A wide swing: every actor it touches is hurt once per contact; it does not end on a hit.</summary>
public class LongSword : Swing
{
    protected override void Touch(GameObject other)
    {
        if (Ignores(other)) return;
        if (IsActor(other)) Damage_Character(other, false);
        else ClashAttack(other);
    }
}
