/*
 * MinMaxCurve's constructors choose Constant for one number, TwoConstants for a range.
 */
namespace Engine;

public enum ParticleSystemCurveMode
{
    Constant = 0,
    Curve = 1,
    TwoCurves = 2,
    TwoConstants = 3,
}
