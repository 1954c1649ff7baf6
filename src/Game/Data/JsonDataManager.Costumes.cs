/*
 * Stores the tables behind player cosmetics, each in its own list that starts empty and is loaded,
 * cleared and searched without touching the others. Control runs from a load call through the
 * generic Table helper, and later reads go straight to the list in memory. Nothing here joins one
 * table to another: a caller that needs a costume together with its effects or bonus makes a
 * separate lookup in each table and handles a missing row itself.
 */
namespace Game.Data;

// Costumes with their visual overrides and ownership bonus, profile frames, effects and emoticons.
public sealed partial class JsonDataManager
{
    /// <summary>
    /// One list for the manager's lifetime; clearing empties it but never replaces it, so
    /// references already handed out stay connected to the table.
    /// </summary>
    readonly List<CostumeInfoDataScript> listCostumeInfoDataScript = [];
    public void LoadScriptCostumeInfoData() => Table<CostumeInfoDataScript>().Load();
    public void ClearCostumeInfoData() => listCostumeInfoDataScript.Clear();
    /// <summary>
    /// Searches from the start and stops at the first match, giving null when there is none. The
    /// cost grows with the table, so keep the row found instead of searching again inside a loop.
    /// </summary>
    public CostumeInfoDataScript? GetCostumeInfoDataScript(Predicate<CostumeInfoDataScript> match) => listCostumeInfoDataScript.Find(match);
    /// <summary>
    /// The table's own list. Filter it into a new list, for instance with FindAll, before sorting
    /// or trimming it for one caller.
    /// </summary>
    public List<CostumeInfoDataScript> GetCostumeInfoDataScriptList => listCostumeInfoDataScript;

    readonly List<PhotoFrameInfoDataScript> listPhotoFrameInfoDataScript = [];
    public void LoadScriptPhotoFrameInfoData() => Table<PhotoFrameInfoDataScript>().Load();
    public void ClearPhotoFrameInfoData() => listPhotoFrameInfoDataScript.Clear();
    public PhotoFrameInfoDataScript? GetPhotoFrameInfoDataScript(Predicate<PhotoFrameInfoDataScript> match) => listPhotoFrameInfoDataScript.Find(match);
    public List<PhotoFrameInfoDataScript> GetPhotoFrameInfoDataScriptList => listPhotoFrameInfoDataScript;

    /// <summary>
    /// Not to be confused with listCostumeEffectDataScript: the two hold different row types, and
    /// loading or clearing one has no effect on the other.
    /// </summary>
    readonly List<EffectInfoDataScript> listEffectInfoDataScript = [];
    public void LoadScriptEffectInfoData() => Table<EffectInfoDataScript>().Load();
    public void ClearEffectInfoData() => listEffectInfoDataScript.Clear();
    public EffectInfoDataScript? GetEffectInfoDataScript(Predicate<EffectInfoDataScript> match) => listEffectInfoDataScript.Find(match);
    public List<EffectInfoDataScript> GetEffectInfoDataScriptList => listEffectInfoDataScript;

    readonly List<EmoticonInfoDataScript> listEmoticonInfoDataScript = [];
    public void LoadScriptEmoticonInfoData() => Table<EmoticonInfoDataScript>().Load();
    public void ClearEmoticonInfoData() => listEmoticonInfoDataScript.Clear();
    public EmoticonInfoDataScript? GetEmoticonInfoDataScript(Predicate<EmoticonInfoDataScript> match) => listEmoticonInfoDataScript.Find(match);
    public List<EmoticonInfoDataScript> GetEmoticonInfoDataScriptList => listEmoticonInfoDataScript;

    /// <summary>
    /// The first of three tables with similar names, along with the skill effect and plain costume
    /// effect ones. They share no rows or lookups, so a change to how one is loaded or searched has
    /// to be repeated for the others.
    /// </summary>
    readonly List<CostumeWorldEffectDataScript> listCostumeWorldEffectDataScript = [];
    public void LoadScriptCostumeWorldEffectData() => Table<CostumeWorldEffectDataScript>().Load();
    public void ClearCostumeWorldEffectData() => listCostumeWorldEffectDataScript.Clear();
    public CostumeWorldEffectDataScript? GetCostumeWorldEffectDataScript(Predicate<CostumeWorldEffectDataScript> match) => listCostumeWorldEffectDataScript.Find(match);
    public List<CostumeWorldEffectDataScript> GetCostumeWorldEffectDataScriptList => listCostumeWorldEffectDataScript;

    /// <summary>
    /// A full refresh of the costume data has to include this table by name, since loading
    /// CostumeInfoDataScript does not call its load method.
    /// </summary>
    readonly List<CostumeSkillEffectDataScript> listCostumeSkillEffectDataScript = [];
    public void LoadScriptCostumeSkillEffectData() => Table<CostumeSkillEffectDataScript>().Load();
    public void ClearCostumeSkillEffectData() => listCostumeSkillEffectDataScript.Clear();
    public CostumeSkillEffectDataScript? GetCostumeSkillEffectDataScript(Predicate<CostumeSkillEffectDataScript> match) => listCostumeSkillEffectDataScript.Find(match);
    public List<CostumeSkillEffectDataScript> GetCostumeSkillEffectDataScriptList => listCostumeSkillEffectDataScript;

    readonly List<CostumeEffectDataScript> listCostumeEffectDataScript = [];
    public void LoadScriptCostumeEffectData() => Table<CostumeEffectDataScript>().Load();
    public void ClearCostumeEffectData() => listCostumeEffectDataScript.Clear();
    /// <summary>
    /// If several rows fit the predicate, only the earliest comes back. To gather all of them, use
    /// FindAll on GetCostumeEffectDataScriptList.
    /// </summary>
    public CostumeEffectDataScript? GetCostumeEffectDataScript(Predicate<CostumeEffectDataScript> match) => listCostumeEffectDataScript.Find(match);
    public List<CostumeEffectDataScript> GetCostumeEffectDataScriptList => listCostumeEffectDataScript;

    readonly List<CostumeBonusDataScript> listCostumeBonusDataScript = [];
    public void LoadScriptCostumeBonusData() => Table<CostumeBonusDataScript>().Load();
    /// <summary>
    /// Clears the bonus rows only. The costume rows stay in place, so a costume can still be found
    /// while its bonus lookup gives null.
    /// </summary>
    public void ClearCostumeBonusData() => listCostumeBonusDataScript.Clear();
    public CostumeBonusDataScript? GetCostumeBonusDataScript(Predicate<CostumeBonusDataScript> match) => listCostumeBonusDataScript.Find(match);
    public List<CostumeBonusDataScript> GetCostumeBonusDataScriptList => listCostumeBonusDataScript;
}
