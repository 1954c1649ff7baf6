using Protocol;

namespace Game.Framework.Seams;

/// <summary>The attribution events the catalogue's table names, in table order.</summary>
public interface IAttributionEvents
{
    IEnumerable<(Defines.AdjustEventType type, string token)> Events { get; }
}
