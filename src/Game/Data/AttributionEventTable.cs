using Protocol;

namespace Game.Data;

/// <summary>
/// The attribution events of the catalogue's table, in table order; reading them builds the catalogue first. Holds
/// no state; installed once by the composition root.
/// </summary>
public sealed class AttributionEventTable : IAttributionEvents
{
    public IEnumerable<(Defines.AdjustEventType type, string token)> Events =>
        DataManager.JsonData.GetAdjustEventsScriptList.Select(row => (row.adjustEventType, row.AdjustEventToken));
}
