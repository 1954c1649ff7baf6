using System.Collections;

namespace ScreenGallery;

/// <summary>
/// Steps written as iterators and run one frame at a time by the window's loop: <c>yield return null</c> waits for the
/// next frame, <c>yield return</c> of another iterator runs it to its end first (as a routine waits on a routine).
/// A <see cref="GalleryException"/> from any step ends the script with its message.
/// </summary>
public sealed class FrameScript
{
    readonly Stack<IEnumerator> running = new();

    public FrameScript(IEnumerator steps) => running.Push(steps);

    /// <summary>Why the script stopped early, or none.</summary>
    public string? Failure { get; private set; }

    /// <summary>Runs the script up to its next frame wait; true once it has ended, by finishing or failing.</summary>
    public bool Advance()
    {
        try
        {
            while (running.Count > 0)
            {
                var top = running.Peek();
                if (!top.MoveNext())
                {
                    running.Pop();
                    continue;
                }
                if (top.Current is IEnumerator inner)
                {
                    running.Push(inner);
                    continue;
                }
                return false;
            }
        }
        catch (GalleryException e)
        {
            Failure = e.Message;
            running.Clear();
        }
        return true;
    }
}

/// <summary>A screen that did not come, or a button that could not be pressed, within its frames.</summary>
public sealed class GalleryException(string message) : Exception(message);
