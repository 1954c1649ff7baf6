namespace Game.Actors.Monsters;

/// <summary>Dashes straight away from its target while still facing it.</summary>
public class MonsterMove_TargetMoveBackDash : MonsterMove_DashPattern
{
    protected override Vector3 Direction(Transform monsterTr) => -monsterTr.forward;
}
