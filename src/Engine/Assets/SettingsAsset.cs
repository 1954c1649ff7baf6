namespace Engine;

/// <summary>A settings record shipped as JSON ("OvraSetting", "PunGameSetting"), read into the game's own type on demand.</summary>
public sealed class SettingsAsset : Asset
{
    public SettingsAsset(string name, string text)
    {
        this.name = name;
        this.text = text;
    }

    /// <summary>The record's JSON text.</summary>
    public string text { get; }

    /// <summary>A new <typeparamref name="T"/> read from the text by EngineJson's rules; throws FormatException when it does not fit.</summary>
    public T Read<T>() => EngineJson.FromJson<T>(text);
}
