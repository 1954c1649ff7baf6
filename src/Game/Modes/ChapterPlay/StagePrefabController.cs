using Game.Data;
using Game.Framework;

namespace Game.Modes.ChapterPlay;

/// <summary>
/// Chooses each stage's template: the start map, the boss and middle-boss maps and the three groups of normal maps,
/// each group drawing its maps in one order shuffled at the start of the run and repeated after that.
/// </summary>
public sealed class StagePrefabController
{
    public const int BOSS_GAP = 10;
    public const int MIDDLE_BOSS_GAP = 5;
    public const int MIDDLE_BOSS_MAX_STAGE_LEVEL = 15;

    /// <summary>The first stage of each group of normal maps.</summary>
    public static readonly int[] stageNameArr = [1, 6, 16];

    const int GroupBoss = 3;
    const int GroupMiddleBoss = 4;

    /// <summary>
    /// Where stage templates come from, by bundle and asset name: the composition root installs the asset bundles, and
    /// a test may stand its own small stages in their place.
    /// </summary>
    public static readonly Service<Func<string, string, GameObject?>> TemplateSource = new("the stage template source");

    /// <summary>The shipped source: the template from the asset bundles.</summary>
    public static GameObject? FromBundles(string bundle, string asset) => ResourceManager.Inst.LoadGameObject(bundle, asset);

    public int chapterNumber;
    public ChapterInfoDataScript? chapterInfoData;
    public readonly MapNumberGroup[] mapNumberGroupArr = new MapNumberGroup[5];

    /// <summary>The maps of one group in the run's order; <see cref="currentIndex"/> is the last one handed out.</summary>
    public sealed class MapNumberGroup
    {
        public int[] mapNumberArr = [];
        public int currentIndex = -1;

        /// <summary>The next map of the group, round and round.</summary>
        public int GetMapNumber()
        {
            // A chapter row that counts no maps for a group still has its stages played: they take the group's
            // first map rather than a name that can never load and would leave the run waiting for ever.
            if (mapNumberArr.Length == 0) return 1;
            currentIndex = (currentIndex + 1) % mapNumberArr.Length;
            return mapNumberArr[currentIndex];
        }
    }

    /// <summary>Fills the five groups with the maps 1 to N of the chapter's row, each shuffled once.</summary>
    public void Init()
    {
        chapterNumber = GameManager.Inst.ChapterNumber;
        var row = chapterInfoData;
        int[] counts = row == null
            ? [0, 0, 0, 0, 0]
            : [row.stage01Count, row.stage06Count, row.stage16Count, row.stageBossCount, row.stageMiddleBossCount];
        for (int g = 0; g < mapNumberGroupArr.Length; g++)
        {
            var group = new MapNumberGroup { mapNumberArr = Enumerable.Range(1, Math.Max(0, counts[g])).ToArray() };
            SetMapNumberArrSuffle(group);
            mapNumberGroupArr[g] = group;
        }
    }

    static void SetMapNumberArrSuffle(MapNumberGroup group) => Utile.ArrSuffle(group.mapNumberArr);

    /// <summary>The largest first stage of a normal group that is not above the stage.</summary>
    public static int GetStageName(int stageNumber)
    {
        int name = stageNameArr[0];
        foreach (int first in stageNameArr)
            if (first <= stageNumber) name = first;
        return name;
    }

    int GetRandomMapNumber(int group) => mapNumberGroupArr[group] is { } g ? g.GetMapNumber() : 1;

    static int NormalGroup(int stageName) => Array.IndexOf(stageNameArr, stageName);

    /// <summary>
    /// The bundle and asset of a stage's template and the map it uses: the given map when above 0 (a resumed run,
    /// which advances no group), else the next of the stage's group.
    /// </summary>
    public (string bundle, string asset, int mapNumber) GetStagePrefabName(int stageNumber, int stageMapNumber)
    {
        int c = chapterNumber;
        int Map(int group) => stageMapNumber > 0 ? stageMapNumber : GetRandomMapNumber(group);
        if (stageNumber <= 0)
            return (Invariant($"Prefab/Chapter/Chapter_{c:D2}"), "Stage_Start", 0);
        if (stageNumber % BOSS_GAP == 0)
        {
            int m = Map(GroupBoss);
            return (Invariant($"Prefab/Chapter/Chapter_{c:D2}/Stage_Boss"), Invariant($"C{c:D2}_Boss_{m:D2}"), m);
        }
        if (stageNumber % MIDDLE_BOSS_GAP == 0 && stageNumber <= MIDDLE_BOSS_MAX_STAGE_LEVEL)
        {
            int m = Map(GroupMiddleBoss);
            return (Invariant($"Prefab/Chapter/Chapter_{c:D2}/Stage_MiddleBoss"), Invariant($"C{c:D2}_M_Boss_{m:D2}"), m);
        }
        int g = GetStageName(stageNumber);
        int map = Map(NormalGroup(g));
        return (Invariant($"Prefab/Chapter/Chapter_{c:D2}/Stage_{g:D2}"), Invariant($"C{c:D2}_S{g:D2}_{map:D2}"), map);
    }

    static string Invariant(FormattableString text) => FormattableString.Invariant(text);

    /// <summary>The stage's template (none when it does not load); the map it used becomes the run's current map.</summary>
    public GameObject? GetStagePrefab(int stageNumber, int stageMapNumber)
    {
        var (bundle, asset, map) = GetStagePrefabName(stageNumber, stageMapNumber);
        GameManager.Inst.SetStageMapNumber(map);
        return TemplateSource.Get()(bundle, asset);
    }
}
