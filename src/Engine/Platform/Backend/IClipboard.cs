namespace Engine;

/// <summary>The system clipboard behind <see cref="Clipboard.text"/>; failures may throw, the engine logs them.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text; "" or none when it holds no text.</summary>
    string? Read();

    void Write(string text);
}
