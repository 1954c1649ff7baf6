using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The system clipboard through the window; needs the window open.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string? Read() => GetClipboardText_();

    public void Write(string text) => SetClipboardText(text);
}
