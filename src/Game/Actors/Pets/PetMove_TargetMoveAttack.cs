namespace Game.Actors.Pets;

/// <summary>
/// The pet movement of move type TargetMoveAttack: it walks all the way to its target and never dashes. A pet that was
/// following the hero keeps the hero's stopping distance on the way.
/// </summary>
public class PetMove_TargetMoveAttack : PetMove
{
    protected override bool CanDash => false;

    public override void MonsterTargetMove()
    {
        if (pet == null) return;
        if (TargetChar == null)
        {
            SetCharState(Enums.CharState.Idle);
            return;
        }
        if (pet.TargetMoveCharType == Enums.CharType.None) TakeMonsterStoppingDistance();
        if (!InState("Run")) return;
        NavMeshAgentMoveCtrl(TargetChar.transform.position);
        if (RemainingDistance() <= dashStopDistance && DistanceTo(TargetChar.gameObject) < dashStopDistance)
            SetCharState(Enums.CharState.Attack);
    }
}
