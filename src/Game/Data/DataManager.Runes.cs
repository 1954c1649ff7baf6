using Protocol;
using Game.Framework;

namespace Game.Data;

// Rune and chapter-skill lookups and the rune books; the views live in RuneCatalogue and RuneBookCatalogue.
public sealed partial class DataManager
{
    RuneCatalogue? runeCatalogue;
    RuneBookCatalogue? runeBookCatalogue;

    public RuneCatalogue Runes => runeCatalogue ??= new RuneCatalogue(jsonData, id => Manager.String.GetString(id), Sprites);

    /// <summary>The rune books; made on first use with the account, the server reports and the stat totals wired in.</summary>
    public RuneBookCatalogue RuneBooks => runeBookCatalogue ??= new RuneBookCatalogue(jsonData, key => Prefs.GetString(key, ""), Sprites, new RuneBookHooks
    {
        AccountBooks = () => CatalogueSeams.Account?.RuneBookInfos ?? [],
        Reports = () => CatalogueSeams.Account?.RuneBookReports,
        IsLobby = () => CatalogueSeams.Scenes?.IsLobbyShown ?? false,
        ApplyRuneCollectionBonus = () => CatalogueSeams.Account?.ApplyRuneCollectionBonus(),
        // The refresh has already put the books' bonus on; only the totals need it. The other sources follow their
        // own acknowledgements, and the lobby applies them all once as it starts: re-applying every source here too
        // ran them twice each time the lobby's own shop list arrived.
        AfterReport = () => CatalogueSeams.Account?.RefreshTotalStatus(),
    });

    public string[] runeClassBoxString => RuneBooks.runeClassBoxString;
    public Dictionary<int, RuneBookData> RuneBookDatas => RuneBooks.RuneBookDatas;

    void RuneSetting() => Runes.RuneSetting();
    void RuneBookSetting() => RuneBooks.RuneBookSetting();

    public RuneInfo GetRuneInfo(Enums.RuneNameID runeNameID) => Runes.GetRuneInfo(runeNameID);
    public Sprite? GetRuneIcon(Enums.RuneNameID runeNameID) => Runes.GetRuneIcon(runeNameID);
    public int GetRuneStatCount(Enums.RuneNameID runeNameID) => Runes.GetRuneStatCount(runeNameID);
    public string GetRuneName(Enums.RuneNameID runeNameID) => Runes.GetRuneName(runeNameID);
    public string GetRuneStatName_1(Enums.RuneNameID runeNameID) => Runes.GetRuneStatName_1(runeNameID);
    public string GetRuneStatName_2(Enums.RuneNameID runeNameID) => Runes.GetRuneStatName_2(runeNameID);
    public int GetRuneSaleGold(Enums.RuneClass runeClass) => Runes.GetRuneSaleGold(runeClass);
    public RuneStatInfoDataScript? GetRuneStatInfo(Enums.RuneNameID runeNameID, Enums.RuneClass runeClass) => Runes.GetRuneStatInfo(runeNameID, runeClass);
    public List<RuneUpgradeInfoDataScript> GetRuneUpgradeInfoList() => Runes.GetRuneUpgradeInfoList();
    public int GetRuneUpgradeGoldInfo(int currentlevel) => Runes.GetRuneUpgradeGoldInfo(currentlevel);
    public SkillInfoDataScript? GetSkillInfo(Enums.SkillNameID skillNameID) => Runes.GetSkillInfo(skillNameID);
    public Sprite? GetSkillIcon(Enums.SkillNameID skillNameID) => Runes.GetSkillIcon(skillNameID);
    public string GetSkillName(Enums.SkillNameID skillNameID) => Runes.GetSkillName(skillNameID);
    public string GetSkillDescription(Enums.SkillNameID skillNameID) => Runes.GetSkillDescription(skillNameID);

    public void RuneBookUserDataSetting() => RuneBooks.RuneBookUserDataSetting();
    public void RefreshRuneBookAchievement() => RuneBooks.RefreshRuneBookAchievement();
    public void RefreshRuneBookActivate(RuneBookInfo info) => RuneBooks.RefreshRuneBookActivate(info);
    public int GetRuneBookID(int grade, Enums.RuneNameID runeID) => RuneBooks.GetRuneBookID(grade, runeID);

    // Marks are written only for books that were built, so an early shutdown never overwrites the stored ones.
    void SaveRuneBookNotifications()
    {
        if (runeBookCatalogue == null || !runeBookCatalogue.IsBuilt) return;
        Prefs.SetString(RuneBookCatalogue.NotificationKey, runeBookCatalogue.PendingMarksText());
        Prefs.Save();
    }
}
