using System.Collections;

namespace Engine;

/// <summary>Handle of a running routine; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Behaviour owner;
    internal readonly string? methodName;
    internal readonly IEnumerator root;
    internal Stack<IEnumerator>? outer;
    internal Coroutine? waitingOn;
    internal Coroutine? parentWaiting;
    // What the step reads for every routine every frame is declared last: the runtime lays references out in
    // declaration order ahead of the numbers, so these fields sit side by side (mostly in one cache line) instead of
    // at both ends of the object. The wait lives on the routine itself for the same reason.
    // `top` is the enumerator that runs now: the root, or the innermost routine it yielded. Kept apart from the stack
    // of those it interrupted (made only when one nests), so the step of a plain routine reads this object and its
    // enumerator alone.
    internal IEnumerator top;
    internal object? current;
    internal double resumeAt;
    internal int yieldFrame;
    internal RoutineWait wait;
    internal bool finished;

    internal Coroutine(Behaviour owner, IEnumerator root, string? methodName)
    {
        this.owner = owner;
        this.root = root;
        this.methodName = methodName;
        top = root;
    }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsFinished => finished;
}

/// <summary>What a routine waits for before the step resumes it.</summary>
internal enum RoutineWait : byte { None, Frame, Scaled, Realtime, Until, While, EndOfFrame, Fixed, Child, Async, Custom }
