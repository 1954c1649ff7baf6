using System.Collections;

namespace Engine;

/// <summary>Handle of a running routine; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Behaviour owner;
    internal readonly string? methodName;
    internal readonly Stack<IEnumerator> stack = new();
    internal IEnumerator root;
    internal object? current;
    internal double resumeAt;
    internal Coroutine? waitingOn;
    internal Coroutine? parentWaiting;
    internal bool finished;

    internal Coroutine(Behaviour owner, IEnumerator root, string? methodName)
    {
        this.owner = owner;
        this.root = root;
        this.methodName = methodName;
        stack.Push(root);
    }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsFinished => finished;
}
