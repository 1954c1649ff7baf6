namespace Game.Framework;

/// <summary>What <see cref="GameState"/> needs of a service slot whatever its interface.</summary>
public interface IServiceSlot
{
    string Name { get; }
    bool IsInstalled { get; }
    bool HasStandIn { get; }
    void GiveWay();
}
