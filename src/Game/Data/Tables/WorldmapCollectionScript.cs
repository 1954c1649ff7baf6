namespace Game.Data.Tables;

/// <summary>One monster kind to collect in one field.</summary>
public class WorldmapCollectionScript
{
    public int collectionGroup;
    public int worldNumber;
    public int fieldNumber;
    public int monsterID;
    public int collectionMaxCount;
    public int collectionIndex;
}
