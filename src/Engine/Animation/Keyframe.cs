namespace Engine;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time and the slopes arriving at and leaving it.</summary>
public struct Keyframe
{
    public float time;
    public float value;
    /// <summary>Slope arriving at the key; an infinite slope holds the previous key's value up to this one.</summary>
    public float inTangent;
    /// <summary>Slope leaving the key; an infinite slope holds this key's value up to the next one.</summary>
    public float outTangent;

    public Keyframe(float time, float value)
        : this(time, value, 0f, 0f)
    {
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }

    public override readonly string ToString() => $"({time}, {value}, {inTangent}, {outTangent})";
}
