namespace Game;

/// <summary>
/// The game-data catalogue on the persistent host. It owns the table store and, when it is created, loads the data
/// tables, then the texts and the nickname word lists, so that whoever reads <see cref="JsonData"/> first finds them
/// filled.
/// </summary>
public sealed partial class DataManager : SingletonManager<DataManager>
{
    public readonly JsonDataManager jsonData = new();

    /// <summary>The table store; the first read creates the catalogue, which loads every table before this returns.</summary>
    public static JsonDataManager JsonData => Inst.jsonData;

    protected override void Awake() => Init();

    /// <summary>
    /// The build sequence, run once at creation. Nothing waits on the loads: the patcher has put the data bundles on the
    /// device before the title scene, so each load is answered inside its call.
    /// </summary>
    void Init()
    {
        jsonData.LoadAllParser();
        Manager.String.LoadStringInfo();
        Manager.String.LoadStringSlangInfo();
        BuildHeroes();
    }

    // Hero stat records and the open-hero list come right after the texts; the costume groups only read the costume
    // tables, so they are built here too rather than waiting for the later steps.
    void BuildHeroes()
    {
        CharSetting();
        CostumeSetting();
    }
}
