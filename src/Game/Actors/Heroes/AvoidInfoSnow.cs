/*
 * Replaces the base's fixed dodge values with public fields that can be set per model; left alone,
 * they match the base: linear curve, speed 1, zero distance and radius.
 */
namespace Game.Actors.Heroes;

/// <summary>Snow's dodge settings on its costume model.</summary>
public class AvoidInfoSnow : AvoidInfo
{
    public AnimationCurve avoidCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float avoidDistance;
    public float avoidSpeed = 1f;
    public float avoidRadius;

    public override AnimationCurve AvoidCurve => avoidCurve;
    public override float AvoidDistance => avoidDistance;
    public override float AvoidSpeed => avoidSpeed;
    public override float AvoidRadius => avoidRadius;
}
