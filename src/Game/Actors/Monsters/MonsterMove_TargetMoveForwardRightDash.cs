namespace Game.Actors.Monsters;

/// <summary>Side-steps to its right while it keeps facing the target.</summary>
public class MonsterMove_TargetMoveForwardRightDash : MonsterMove_DashPattern
{
    protected override Vector3 Direction(Transform monsterTr) => monsterTr.right;
}
