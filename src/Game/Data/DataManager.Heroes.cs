/*
 * Puts the catalogue's hero and costume lookups over one lazily made HeroCatalogue, to which
 * nearly all members forward, so they share its state. Init loads the tables and texts first, then
 * runs CharSetting early in the build and CostumeSetting near its end. Model handling is done here
 * instead: GetCharModel finds the costume row, loads its prefab and instantiates it, and
 * PushCharModel destroys the result.
 */
using Protocol;
using Game.Framework;

namespace Game.Data;

// Hero stat records, the open-hero list and the costume groups; the views themselves live in HeroCatalogue.
public sealed partial class DataManager
{
    /// <summary>
    /// Null until Heroes is first read, which CharSetting does during Init at the latest; the same
    /// instance then serves later calls.
    /// </summary>
    HeroCatalogue? heroCatalogue;

    /// <summary>The hero and costume views; made on first use over this catalogue's store and the player's preferences.</summary>
    public HeroCatalogue Heroes => heroCatalogue ??= new HeroCatalogue(jsonData, key => Prefs.GetString(key, ""), Prefs.SetString);

    public CharInfoData[] charInfoDataArr => Heroes.charInfoDataArr;
    public OpenCharInfoData[] openCharInfoDataArr => Heroes.openCharInfoDataArr;
    /// <summary>
    /// Reads the same view as openCharInfoDataArr, under a second spelling.
    /// </summary>
    public OpenCharInfoData[] OpenCharInfoDataArr => Heroes.openCharInfoDataArr;
    public Dictionary<Enums.CharName, List<CostumeData>> costumeDatas => Heroes.costumeDatas;

    void CharSetting() => Heroes.CharSetting();

    void CostumeSetting() => Heroes.CostumeSetting();

    public CharInfoData? GetCharInfoData(Enums.CharName charName) => Heroes.GetCharInfoData(charName);

    public CharInfoData? GetCharInfoData(Enums.CharName charName, long costumeType) => Heroes.GetCharInfoData(charName, costumeType);

    /// <summary>
    /// Skips Heroes and reads the table store, so these are the table's rows and not the derived
    /// CharInfoData views.
    /// </summary>
    public List<CharInfoDataScript> GetCharInfoDataScriptList() => jsonData.GetCharInfoDataScriptList;

    public void OpenNewChar(Enums.CharName charName) => Heroes.OpenNewChar(charName);

    public bool GetIsOpenChar(Enums.CharName charName) => Heroes.GetIsOpenChar(charName);

    public void SaveOpenCharInfo() => Heroes.SaveOpenCharInfo();

    public int[] GetCharChapterNeedExpArr() => Heroes.GetCharChapterNeedExpArr();

    public CostumeInfoDataScript? GetCostumeInfo(long costumeType) => Heroes.GetCostumeInfo(costumeType);

    public CostumeInfoDataScript? GetCostumeInfo(Enums.CharName charName, long costumeItemType) => Heroes.GetCostumeInfo(charName, costumeItemType);

    public CostumeData? GetCostumeData(long costumeType) => Heroes.GetCostumeData(costumeType);

    public CostumeEffectDataScript? GetCostumeEffectDataScript(Enums.CharName charName, long costumeType) =>
        Heroes.GetCostumeEffectDataScript(charName, costumeType);

    public CostumeSkillEffectDataScript? GetCostumeSkillEffectData(long costumeType, Enums.SkillNameID skillID) =>
        Heroes.GetCostumeSkillEffectData(costumeType, skillID);

    public CostumeWorldEffectDataScript? GetCostumeWorldEffectDataScript(Enums.CharName charName, long costumeType, Enums.WorldSkillNameID skillName) =>
        Heroes.GetCostumeWorldEffectDataScript(charName, costumeType, skillName);

    /// <summary>A new inactive model of the hero in that costume, named after the hero; none when the costume or its model is missing.</summary>
    public GameObject? GetCharModel(Enums.CharName charName, long costumeType)
    {
        // The costume row supplies the model name, so an unknown costume ends here, before any
        // asset is asked for.
        var costume = Heroes.GetCostumeInfo(charName, costumeType);
        if (costume == null) return null;
        var template = ResourceManager.Inst.LoadGameObject("Prefab/PlayerModel", costume.ModelName);
        if (template == null) return null;
        var model = Object.Instantiate(template, Vector3.zero, Quaternion.identity);
        // Replaces the name the clone got from Instantiate, so the object can be found by the
        // hero's enum name.
        model.name = charName.ToString();
        // Handed over switched off; the caller must activate it to show it.
        model.SetActive(false);
        return model;
    }

    /// <summary>
    /// Takes back a model by destroying it. Nothing is pooled, so the next GetCharModel
    /// instantiates afresh, and null is accepted, so a failed GetCharModel result can be passed
    /// straight in.
    /// </summary>
    public void PushCharModel(GameObject? model)
    {
        if (model != null) Object.Destroy(model);
    }
}
