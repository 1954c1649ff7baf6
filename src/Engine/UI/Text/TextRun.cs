namespace Engine.UI.Text;

/// <summary>
/// A stretch of a text's characters drawn in one style. It points into the source string
/// rather than copying it, so re-parsing an unchanged style allocates nothing per run.
/// A null <see cref="Color"/> or <see cref="Size"/> means the control's own.
/// </summary>
public readonly record struct TextRun(string Source, int Start, int Length, Color? Color, bool Bold, bool Italic, float? Size)
{
    /// <summary>The run's characters, without copying.</summary>
    public ReadOnlySpan<char> Span => Source.AsSpan(Start, Length);

    /// <summary>The run's characters as a new string (for logs and tests).</summary>
    public string Text => Source.Substring(Start, Length);
}
