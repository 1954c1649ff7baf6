namespace Engine;

/// <summary>Kinds of animator parameters; the numbers are the ones streamed between raid clients.</summary>
public enum AnimatorControllerParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,
    Trigger = 9,
}
