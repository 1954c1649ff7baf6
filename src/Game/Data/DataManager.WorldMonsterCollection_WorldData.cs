namespace Game.Data;

public sealed partial class DataManager
{
    /// <summary>The monster collection of one world field: what to collect and the bonus steps it gives.</summary>
    public sealed class WorldMonsterCollection_WorldData
    {
        public readonly int worldNumber;
        public readonly int fieldNumber;
        public readonly string worldName;
        public readonly List<WorldmapCollectionBuffScript> bonusData;
        public readonly List<WorldmapCollectionScript> collData;

        public WorldMonsterCollection_WorldData(int worldNumber, int fieldNumber, string worldName,
            List<WorldmapCollectionBuffScript> bonusData, List<WorldmapCollectionScript> collData)
        {
            this.worldNumber = worldNumber;
            this.fieldNumber = fieldNumber;
            this.worldName = worldName;
            this.bonusData = bonusData;
            this.collData = collData;
        }

        /// <summary>The field's collection group: world x 1000 + field, the key of its collection and bonus rows.</summary>
        public int collectionGroup => worldNumber * 1000 + fieldNumber;
    }
}
