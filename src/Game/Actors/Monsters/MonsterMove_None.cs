namespace Game.Actors.Monsters;

/// <summary>A monster that never moves and never leaves its idle phase.</summary>
public class MonsterMove_None : MonsterMove
{
    public override void Move() { }
    public override void IdleCtrl() { }
    public override void MoveCtrl() { }
    public override void DashMoveCtrl() { }
}
