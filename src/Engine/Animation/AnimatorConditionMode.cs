namespace Engine;

/// <summary>
/// Tests of a transition condition: <see cref="If"/>/<see cref="IfNot"/> on a bool or trigger, the comparisons with the
/// threshold on a float or int.
/// </summary>
public enum AnimatorConditionMode
{
    If = 1,
    IfNot = 2,
    Greater = 3,
    Less = 4,
    Equals = 6,
    NotEqual = 7,
}
