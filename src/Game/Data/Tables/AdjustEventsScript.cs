using Protocol;

namespace Game.Data.Tables;

/// <summary>The attribution service's token of one attribution event kind.</summary>
public sealed class AdjustEventsScript
{
    public Defines.AdjustEventType adjustEventType;
    public string AdjustEventToken = "";
}
