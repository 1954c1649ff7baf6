namespace Game.Actors.Characters;

/// <summary>One snapshot of a monster in the room's state stream, written by the room's master client.</summary>
public sealed class SerializeViewData_Monster
{
    public int charState;
    public int worldSkillIndex;
    public TransformViewData transformData = new();
    public AnimatorViewData animatorData = new();
    public bool sameAniCallCheck;
    public int patternIndex;
    public bool isMove;
    public bool isDash;
    public bool isIdle;
    public bool isAttack;
    public bool isDie;
    public bool isMoveCtrl;
    public bool isDashCtrl;
    public bool isAttackCtrl;
    public bool isAttackFinish;
}
