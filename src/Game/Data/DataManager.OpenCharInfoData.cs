namespace Game.Data;

public sealed partial class DataManager
{
    /// <summary>Whether the player has opened a hero; stored as JSON under "OpenCharInfo" (the names are the stored keys).</summary>
    public sealed class OpenCharInfoData
    {
        public Enums.CharName charName = Enums.CharName.NULL;
        public bool isOpen;
    }
}
