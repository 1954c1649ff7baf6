namespace Engine;

/// <summary>Base of the wait objects a routine yields. They are immutable, so one instance may be shared.</summary>
public abstract class YieldInstruction
{
}

/// <summary>Waits scaled seconds: resumes in the first frame with at least that much elapsed, never the same frame.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) => this.seconds = seconds;
}

/// <summary>Waits real seconds; runs at time scale 0.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public readonly float waitTime;
    public WaitForSecondsRealtime(float time) => waitTime = time;
}

/// <summary>Waits until the condition holds; continues at once when it already does.</summary>
public sealed class WaitUntil : YieldInstruction
{
    internal readonly Func<bool> predicate;
    public WaitUntil(Func<bool> predicate) => this.predicate = predicate;
}

/// <summary>Waits while the condition holds; continues at once when it already does not.</summary>
public sealed class WaitWhile : YieldInstruction
{
    internal readonly Func<bool> predicate;
    public WaitWhile(Func<bool> predicate) => this.predicate = predicate;
}

/// <summary>Resumes after the frame's layout and drawing.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}

/// <summary>Resumes after the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
}

/// <summary>A wait defined by a condition polled once per frame.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool keepWaiting { get; }
}
