namespace Game.Modes.Raid;

/// <summary>
/// One animator parameter in a state snapshot: its name, its kind (the animator's codes: 1 float, 3 integer, 4 bool,
/// 9 trigger) and its value read as the kind says.
/// </summary>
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
