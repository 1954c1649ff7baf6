namespace Game.Framework.UI;

/// <summary>
/// Turns a busy indicator in whole steps, one dot of its ring at a time, on unscaled time so it keeps turning over a
/// paused game. Only a look: nothing waits on it.
/// </summary>
public sealed class SpinnerTurn : Behaviour
{
    /// <summary>The angle between two dots of the ring.</summary>
    public float stepDegrees = 45f;
    public float stepsPerSecond = 10f;
    float steps;

    protected override void Update()
    {
        if (stepDegrees <= 0f) return;
        int perTurn = Math.Max(1, (int)MathF.Round(360f / stepDegrees));
        steps = (steps + Time.unscaledDeltaTime * stepsPerSecond) % perTurn;
        // The kit's ring trails clockwise behind its largest dot, so the ring turns the other way, head first.
        transform.localRotation = Quaternion.Euler(0f, 0f, MathF.Floor(steps) * stepDegrees);
    }
}
