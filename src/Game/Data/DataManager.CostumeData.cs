namespace Game.Data;

public sealed partial class DataManager
{
    /// <summary>One costume of a hero with its colour variants and the effect rows of its standard variant.</summary>
    public sealed class CostumeData
    {
        public Enums.CharName charName;
        public long standardItemType;
        public int cromaGroup;
        public CostumeInfoDataScript standardcostumeData = null!;
        /// <summary>Every variant of the group, standard included, by colour index.</summary>
        public List<CostumeInfoDataScript> costumeInfoDataScriptList = [];
        public CostumeEffectDataScript? effectData;
        public Dictionary<Enums.SkillNameID, CostumeSkillEffectDataScript> skillEffectData = [];
        public CostumeWorldEffectDataScript[] worldSkillEffectData = [];
    }
}
