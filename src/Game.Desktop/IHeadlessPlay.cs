namespace Game.Desktop;

/// <summary>A headless player of one task (a chapter, a world field): it looks at the game after each frame until done.</summary>
public interface IHeadlessPlay
{
    /// <summary>Looks at the game once; called after each frame.</summary>
    void AfterFrame();

    bool Done { get; }

    /// <summary>The line to print once done; none before.</summary>
    string? ResultLine { get; }

    /// <summary>Whether the run did what it set out to do, which decides the exit code.</summary>
    bool Succeeded { get; }

    /// <summary>Where the game stood when the run did not end, followed by <paramref name="why"/>.</summary>
    string Describe(string why);
}
