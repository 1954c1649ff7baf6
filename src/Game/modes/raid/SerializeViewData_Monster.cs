namespace Game.Modes.Raid;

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

/// <summary>A replicated placement: yaw in degrees about the vertical axis and position.</summary>
public sealed class TransformViewData
{
    public float angle;
    public Vector3 pos;
}

/// <summary>The replicated animator parameters.</summary>
public sealed class AnimatorViewData
{
    public List<SyncParameter> parameters = new();
}

/// <summary>One animator parameter by name and kind code (1 float, 3 integer, 4 bool, 9 trigger).</summary>
public sealed class SyncParameter
{
    public const int Float = 1;
    public const int Int = 3;
    public const int Bool = 4;
    public const int Trigger = 9;

    public string name = "";
    public int type;
    public float floatValue;
    public int intValue;
    public bool boolValue;
}
