namespace Game.Modes;

/// <summary>The world map as the play state asks it: it moves to another field.</summary>
public interface IWorldBattlefield
{
    /// <summary>Moves to a field: in place within the same world, otherwise to the other world's map.</summary>
    void EnterWorld(int worldNumber, int fieldNumber);
}
