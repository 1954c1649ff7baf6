namespace Engine;

/// <summary>One condition of a transition: a test of the named parameter against a threshold.</summary>
public sealed class AnimatorCondition
{
    public AnimatorConditionMode mode { get; }
    public string parameter { get; }
    public float threshold { get; }
    /// <summary>Index of the parameter in the controller; -1 when the controller has none of that name.</summary>
    internal readonly int parameterIndex;

    internal AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold, int parameterIndex)
    {
        this.mode = mode;
        this.parameter = parameter;
        this.threshold = threshold;
        this.parameterIndex = parameterIndex;
    }

    public override string ToString() => $"{parameter} {mode} {threshold}";
}
