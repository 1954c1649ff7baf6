namespace Engine;

/// <summary>
/// A call a clip makes at a time: the method <see cref="functionName"/> on every component of the animator's object,
/// with one argument or none.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Seconds from the clip's start.</summary>
    public float time;
    public string functionName = "";
    public int intParameter;
    public float floatParameter;
    public string stringParameter = "";
    /// <summary>The argument as given, when one was given untyped; it wins over the typed parameters.</summary>
    public object? argument;

    /// <summary>
    /// What the receiving method is called with: <see cref="argument"/> when set, else the one typed parameter that was
    /// set (string, then float, then int), else none (a method with a number parameter then gets 0).
    /// </summary>
    public object? Argument
    {
        get
        {
            if (argument != null) return argument;
            if (!string.IsNullOrEmpty(stringParameter)) return stringParameter;
            if (floatParameter != 0f)
            {
                if (boxedFloat == null || !boxedFloatValue.Equals(floatParameter)) (boxedFloat, boxedFloatValue) = (floatParameter, floatParameter);
                return boxedFloat;
            }
            if (intParameter != 0)
            {
                if (boxedInt == null || boxedIntValue != intParameter) (boxedInt, boxedIntValue) = (intParameter, intParameter);
                return boxedInt;
            }
            return null;
        }
    }

    // A clip fires its events every time it plays: the number given is boxed once, not at every event.
    object? boxedFloat;
    float boxedFloatValue;
    object? boxedInt;
    int boxedIntValue;

    public override string ToString() => $"{functionName}@{time}";
}
