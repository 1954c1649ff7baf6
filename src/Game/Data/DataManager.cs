using Game.Framework;

namespace Game.Data;

/// <summary>
/// The game-data catalogue on the persistent host. It owns the table store and, when it is created, loads the data
/// tables, the texts and the nickname word lists, then derives every view the rest of the client reads, so that
/// whoever reads <see cref="JsonData"/> first finds all of it built.
/// </summary>
public sealed partial class DataManager : SingletonManager<DataManager>
{
    public readonly JsonDataManager jsonData = new();
    public readonly IconLibrary iconLibrary = new();

    CatalogueSprites? sprites;

    /// <summary>The table store; the first read creates the catalogue, which builds everything before this returns.</summary>
    public static JsonDataManager JsonData => Inst.jsonData;

    public IconLibrary IconLibrary => iconLibrary;

    // Every picture the views load goes through here, so content without a picture bundle builds with empty slots.
    CatalogueSprites Sprites => sprites ??= CatalogueSprites.FromAssetLoader();

    protected override void Awake() => Init();

    /// <summary>
    /// The build sequence, run once at creation. Nothing waits on the loads: the patcher has put the data bundles on the
    /// device before the title scene, so each load is answered inside its call. The order matters: the collections
    /// read texts loaded in the second step, and the rune books sort the book table that later lookups scan.
    /// </summary>
    void Init()
    {
        jsonData.LoadAllParser();
        Manager.String.LoadStringInfo();
        Manager.String.LoadStringSlangInfo();
        WorldSetting();
        CharSetting();
        RuneSetting();
        WorldMonsterCollectionSetting();
        WorldSkillSetting();
        WorldStatusCommonDataLoad();
        WorldStatusLevelDataSetting();
        WorldWoodbearSetting();
        RarevazarLabSetting();
        CostumeSetting();
        RuneBookSetting();
        IconLibrary.Init();
    }

    protected override void OnDestroy()
    {
        SaveRuneBookNotifications();
        if (runeBookCatalogue != null) runeBookCatalogue.Dispose();
        base.OnDestroy();
    }
}
