namespace Game.Actors.Pets;

/// <summary>The pet movement of move type NormalAttack: a pet with a target attacks from wherever it stands.</summary>
public class PetMove_NormalAttack : PetMove
{
    protected override void IdleDecide()
    {
        if (TargetChar == null) base.IdleDecide();
        else SetCharState(Enums.CharState.Attack);
    }
}
