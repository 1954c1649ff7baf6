namespace Game.Actors.Monsters;

/// <summary>Dashes to its right (seen facing the target) and turns to run there.</summary>
public class MonsterMove_TargetMoveRightDash : MonsterMove_DashPattern
{
    protected override Vector3 Direction(Transform monsterTr) => monsterTr.right;

    protected override bool RunsAlongDash => true;
}
