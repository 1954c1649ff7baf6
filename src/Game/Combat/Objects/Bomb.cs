namespace Game.Combat.Objects;

/// <summary>A blast: hurts every actor it touches during its 0.2 s, like a wide swing.</summary>
public class Bomb : Swing
{
    protected override void OnEnable()
    {
        if (!isActive) return;
        timer = 0f;
        InitLayMask();
    }

    protected override void Touch(GameObject other)
    {
        if (Ignores(other)) return;
        if (IsActor(other)) Damage_Character(other, false);
        else ClashAttack(other);
    }
}
