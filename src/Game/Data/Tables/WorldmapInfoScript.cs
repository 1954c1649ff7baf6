namespace Game.Data.Tables;

/// <summary>What opens one field of the world map.</summary>
public class WorldmapInfoScript
{
    public int worldmapID;
    public int fieldID;
    public int clearChapterID;
    public int clearDificult;
}
