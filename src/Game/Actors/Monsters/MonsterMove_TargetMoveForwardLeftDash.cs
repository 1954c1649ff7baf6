namespace Game.Actors.Monsters;

/// <summary>Side-steps to its left while it keeps facing the target.</summary>
public class MonsterMove_TargetMoveForwardLeftDash : MonsterMove_DashPattern
{
    protected override Vector3 Direction(Transform monsterTr) => -monsterTr.right;
}
