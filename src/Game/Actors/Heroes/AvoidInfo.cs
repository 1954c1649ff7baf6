namespace Game.Actors.Heroes;

/// <summary>
/// A hero's dodge settings, set on its costume model: the curve from start to end point over the dodge's progress,
/// the length in units, how fast the progress runs and the radius of the dodge's hit sphere.
/// </summary>
public class AvoidInfo : Behaviour
{
    public virtual AnimationCurve AvoidCurve => AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public virtual float AvoidDistance => 0f;
    public virtual float AvoidSpeed => 1f;
    public virtual float AvoidRadius => 0f;
}
