/*
 * Holds the tables that describe actors, their projectiles, chapter experience, skills and buffs,
 * for other code to query. Each has a private list, filled through the generic Table helper and
 * read by predicate or as a whole. There is no derived lookup here, so callers supply their own
 * key conditions and combine rows from different tables themselves.
 */
namespace Game.Data;

// Heroes and other actors, chapter-run skills and stat bonus types.
public sealed partial class JsonDataManager
{
    /// <summary>
    /// Starts out empty instead of null, so reading before a load finds no rows but does not throw.
    /// </summary>
    readonly List<SkillInfoDataScript> listSkillInfoDataScript = [];
    public void LoadScriptSkillInfoData() => Table<SkillInfoDataScript>().Load();
    public void ClearSkillInfoData() => listSkillInfoDataScript.Clear();
    public SkillInfoDataScript? GetSkillInfoDataScript(Predicate<SkillInfoDataScript> match) => listSkillInfoDataScript.Find(match);
    public List<SkillInfoDataScript> GetSkillInfoDataScriptList => listSkillInfoDataScript;

    readonly List<CharInfoDataScript> listCharInfoDataScript = [];
    public void LoadScriptCharInfoData() => Table<CharInfoDataScript>().Load();
    public void ClearCharInfoData() => listCharInfoDataScript.Clear();
    /// <summary>
    /// The predicate must name enough columns to single out a row; if it fits more than one, the
    /// earliest in the list wins without any warning.
    /// </summary>
    public CharInfoDataScript? GetCharInfoDataScript(Predicate<CharInfoDataScript> match) => listCharInfoDataScript.Find(match);
    public List<CharInfoDataScript> GetCharInfoDataScriptList => listCharInfoDataScript;

    readonly List<CharProjectileInfoDataScript> listCharProjectileInfoDataScript = [];
    public void LoadScriptCharProjectileInfoData() => Table<CharProjectileInfoDataScript>().Load();
    public void ClearCharProjectileInfoData() => listCharProjectileInfoDataScript.Clear();
    public CharProjectileInfoDataScript? GetCharProjectileInfoDataScript(Predicate<CharProjectileInfoDataScript> match) => listCharProjectileInfoDataScript.Find(match);
    public List<CharProjectileInfoDataScript> GetCharProjectileInfoDataScriptList => listCharProjectileInfoDataScript;

    /// <summary>
    /// Its own list beside the character rows, so clearing or loading CharInfoDataScript leaves the
    /// chapter experience rows untouched.
    /// </summary>
    readonly List<CharChapterExpInfoDataScript> listCharChapterExpInfoDataScript = [];
    public void LoadScriptCharChapterExpInfoData() => Table<CharChapterExpInfoDataScript>().Load();
    public void ClearCharChapterExpInfoData() => listCharChapterExpInfoDataScript.Clear();
    public CharChapterExpInfoDataScript? GetCharChapterExpInfoDataScript(Predicate<CharChapterExpInfoDataScript> match) => listCharChapterExpInfoDataScript.Find(match);
    public List<CharChapterExpInfoDataScript> GetCharChapterExpInfoDataScriptList => listCharChapterExpInfoDataScript;

    /// <summary>
    /// Buffs and bonus buffs are two tables with separate row types. A search here does not look in
    /// listBonusBuffInfoScript, so code that may need either has to ask both.
    /// </summary>
    readonly List<BuffInfoScript> listBuffInfoScript = [];
    public void LoadScriptBuffInfo() => Table<BuffInfoScript>().Load();
    public void ClearBuffInfo() => listBuffInfoScript.Clear();
    public BuffInfoScript? GetBuffInfoScript(Predicate<BuffInfoScript> match) => listBuffInfoScript.Find(match);
    public List<BuffInfoScript> GetBuffInfoScriptList => listBuffInfoScript;

    readonly List<BonusBuffInfoScript> listBonusBuffInfoScript = [];
    public void LoadScriptBonusBuffInfo() => Table<BonusBuffInfoScript>().Load();
    public void ClearBonusBuffInfo() => listBonusBuffInfoScript.Clear();
    public BonusBuffInfoScript? GetBonusBuffInfoScript(Predicate<BonusBuffInfoScript> match) => listBonusBuffInfoScript.Find(match);
    /// <summary>
    /// Exposes the stored list itself, which a later ClearBonusBuffInfo empties even for callers
    /// that kept it.
    /// </summary>
    public List<BonusBuffInfoScript> GetBonusBuffInfoScriptList => listBonusBuffInfoScript;
}
