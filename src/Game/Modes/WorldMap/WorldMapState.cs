namespace Game.Modes.WorldMap;

/// <summary>
/// The running world map on the play state, written as members of <see cref="GameManager"/> where the scenes ask for
/// it; it lives with the world map, since the play state lies below its modes.
/// </summary>
public static class WorldMapState
{
    extension(GameManager game)
    {
        /// <summary>The running world map; none outside a world scene.</summary>
        public World? World => game.worldObject as World;

        public void SetWorld(World? world) => game.worldObject = world;
    }
}
