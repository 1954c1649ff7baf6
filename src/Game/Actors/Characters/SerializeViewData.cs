namespace Game.Actors.Characters;

/// <summary>A room state snapshot of a character: its state, its placement and its animator parameters.</summary>
public class SerializeViewData
{
    public int charState;
    public bool sameAniCallCheck;
    public TransformViewData transformData = new();
    public AnimatorViewData animatorData = new();
}

/// <summary>Where a replicated character stands: its heading in degrees about the vertical axis and its position.</summary>
public class TransformViewData
{
    public float angle;
    public Vector3 pos;
}

/// <summary>The animator parameters a snapshot carries, in the order they are applied.</summary>
public class AnimatorViewData
{
    public List<SyncParameter> parameters = new();
}

/// <summary>One animator parameter: kind 1 float, 3 integer, 4 bool, 9 trigger.</summary>
public class SyncParameter
{
    public string name = "";
    public int type;
    public float floatValue;
    public int intValue;
    public bool boolValue;
}
