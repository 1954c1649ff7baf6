namespace Protocol;

/// <summary>A lobby banner.</summary>
[ShallowCopy]
public sealed partial class PopupBanner
{
    public long UUID;
    public DateTime startTime;
    public DateTime endTime;
    public Defines.NoticePlatform platformID;
    public string? downloadURL;
    // Web page opened by a web-link banner.
    public string? landingURL;
    public int rankLimit;
    public Defines.ShortcutsType shortcutsType;
    // The scene of a scene shortcut.
    public int shortcutsValue;

    public bool CompareKey(long uUID)
        => UUID == uUID;

    public bool CompareKey(PopupBanner? other)
        => other is not null
           && UUID == other.UUID;
}
