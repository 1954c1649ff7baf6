namespace Engine;

/// <summary>A particle setting given as one number or a range between two.</summary>
public struct MinMaxCurve
{
    public ParticleSystemCurveMode mode;
    public float constantMin;
    public float constantMax;

    public MinMaxCurve(float constant)
    {
        mode = ParticleSystemCurveMode.Constant;
        constantMin = constantMax = constant;
    }

    public MinMaxCurve(float min, float max)
    {
        mode = ParticleSystemCurveMode.TwoConstants;
        constantMin = min;
        constantMax = max;
    }

    public float constant
    {
        readonly get => constantMax;
        set
        {
            mode = ParticleSystemCurveMode.Constant;
            constantMin = constantMax = value;
        }
    }

    public static implicit operator MinMaxCurve(float constant) => new(constant);

    /// <summary>The largest value the setting can take.</summary>
    internal readonly float Largest => MathF.Max(constantMin, constantMax);
}
