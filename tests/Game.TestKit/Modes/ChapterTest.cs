using Game;
using Protocol;

namespace Game.TestKit.Modes;

/// <summary>
/// A chapter scene over small stage templates built here: a signed-in stand-in account, the scene's layout (walls,
/// stage parent, navigation) with its <see cref="ChapterScene"/>, and stage templates by asset name, each a start and
/// an end point 10 units apart with the monsters a test asks for. The hub records what the game sends; the test
/// plays the server's answers.
/// </summary>
public abstract class ChapterTest : SessionTest
{
    protected const long AccountId = 7;
    protected const int Seed = 99;

    /// <summary>Templates by asset name; an asset not listed gets a stage with no monsters.</summary>
    protected readonly Dictionary<string, Func<GameObject>> stages = new();
    protected readonly List<(string bundle, string asset)> loaded = new();
    protected ChapterScene? scene;

    protected ChapterTest()
    {
        Random.InitState(Seed);
        Connect();
        var floor = new GameObject("Floor").AddComponent<NavWalkableArea>();
        floor.walkable.Add(new Rect(-60f, -60f, 120f, 120f));
        UseStandIn(StagePrefabController.TemplateSource, (bundle, asset) =>
        {
            loaded.Add((bundle, asset));
            return (stages.TryGetValue(asset, out var make) ? make : () => StageTemplate(asset, 0))();
        });
        SignIn();
        var game = GameManager.Inst;
        game.SetGameMode(Enums.GameMode.Chapter);
        game.SetChapterNumber(1);
        game.SetChapterLevel(1);
        game.SetStageNumber(0);
        hub.Sent.Clear();
    }

    /// <summary>The stand-in account: Merlin in its standard costume, and a saved run when given.</summary>
    protected static void SignIn(ChapterProgressInfo? saved = null)
    {
        const long costume = 100;
        AccountData.SetAccountData(new LoginAccountData
        {
            AccountID = AccountId,
            accountInfo = new AccountInfo { AccountID = AccountId, NickName = "Tester", selectUnit = (int)Enums.CharName.Merlin },
            units = [new UnitData { AccountID = AccountId, UnitID = (int)Enums.CharName.Merlin, selectCostume = costume }],
            items = [new ItemData { AccountID = AccountId, ItemUID = costume, ItemType = 6_000_000, ItemCount = 1 }],
            chapterProgressInfo = saved,
        });
        PlayerManager.Inst.SetPlayerCharName(Enums.CharName.Merlin);
    }

    /// <summary>
    /// A stage template named <paramref name="asset"/>, inactive as a template is: the hero starts at the origin and
    /// the gate stands 10 units ahead; <paramref name="monsters"/> ordinary monsters stand in a row 6 units out, the
    /// first <paramref name="bosses"/> of them bosses.
    /// </summary>
    protected static GameObject StageTemplate(string asset, int monsters, int bosses = 0, params string[] rewardPoints)
    {
        var root = new GameObject(asset);
        root.SetActive(false);
        var events = Child(root.transform, "EventGroup");
        Child(events, "StartPos");
        Child(events, "EndPos").position = new Vector3(0f, 0f, 10f);
        var group = Child(root.transform, "Monster");
        var template = MonsterTemplates.ChapterMonsters().First(e => !e.Template.GetComponent<Monster>()!.isBoss).Template;
        for (int i = 0; i < monsters; i++)
        {
            var monster = EngineObject.Instantiate(template, group, false);
            monster.transform.localPosition = new Vector3(-4f + 2f * i, 0f, 6f);
            monster.GetComponent<Monster>()!.isBoss = i < bosses;
        }
        if (rewardPoints.Length > 0)
        {
            var points = Child(root.transform, "ItemRewardPos");
            foreach (var name in rewardPoints) Child(points, name).position = new Vector3(2f, 0f, 3f);
        }
        return root;
    }

    static Transform Child(Transform parent, string name)
    {
        var child = new GameObject(name).transform;
        child.SetParent(parent, false);
        return child;
    }

    /// <summary>The scene's layout with the chapter scene on it, as the scene bundle carries it; set up by the next frame.</summary>
    protected ChapterScene OpenScene()
    {
        var root = new GameObject("ChapterScene");
        var chapter = Child(root.transform, "Chapter");
        var walls = Child(chapter, "WallGroup");
        (Vector3 at, Vector3 scale)[] placing =
        [
            (new Vector3(-8f, 0f, 0f), new Vector3(1f, 4f, 100f)),
            (new Vector3(8f, 0f, 0f), new Vector3(1f, 4f, 100f)),
            (new Vector3(0f, 0f, 40f), new Vector3(16f, 4f, 1f)),
            (new Vector3(0f, 0f, -4f), new Vector3(16f, 4f, 1f)),
        ];
        foreach (var (at, scale) in placing)
        {
            var wall = Child(walls, "Wall");
            wall.position = at;
            wall.localScale = scale;
            wall.gameObject.AddComponent<BoxCollider>();
            wall.gameObject.AddComponent<NavMeshObstacle>();
        }
        // The forward wall's third child closes the gate.
        var forward = walls.GetChild(2);
        for (int i = 0; i < 3; i++) Child(forward, "Part" + i).gameObject.AddComponent<BoxCollider>();
        Child(chapter, "Stage");
        Child(root.transform, "Navigation");
        scene = root.AddComponent<ChapterScene>();
        Step(3);
        return scene;
    }

    protected static Stage CurrentStage => GameManager.Inst.Chapter!.Stage!;
    protected static Player Hero => PlayerManager.Inst.Player!;

    protected List<T> Sent<T>(string name) => hub.Sent.Where(s => s.target == name).Select(s => (T)s.args[0]!).ToList();

    /// <summary>
    /// A run of chapter <paramref name="chapter"/> opened one stage before <paramref name="stage"/>, whose first map
    /// has no monsters and an open gate, walked through to that stage, whose start the server accepts.
    /// </summary>
    protected Stage PlayTo(int stage, int chapter = 1)
    {
        GameManager.Inst.SetChapterNumber(chapter);
        GameManager.Inst.SetStageNumber(stage - 1);
        OpenScene();
        // A first map past stage 0 reports its start too.
        if (stage > 1) AcceptStage();
        PassGate();
        AcceptStage();
        Until(() => GameManager.Inst.GameState == Enums.GameState.Play && !UIManager.Inst.IsLoadingShow, 300);
        return CurrentStage;
    }

    /// <summary>The server accepts the stage start.</summary>
    protected void AcceptStage()
    {
        var start = Sent<PChapterNextStageReq>("ChapterNextStageReq").Last();
        hub.Deliver("ChapterNextStageAck", Errors.S_OK, new PChapterNextStageAck
        {
            stageCount = start.stageCount, stageID = start.stageID, maxCount = start.maxCount, unitHp = start.unitHp,
        });
    }

    long goldHeld = 3000;

    /// <summary>
    /// The server accepts a kill, with the gold it grants and whether a rune drops: as the server answers, the change
    /// carries the account's new gold in full and, beside it, the amount added.
    /// </summary>
    protected void AcceptKill(long uid, int gold = 0, bool rune = false, Defines.ChapterKillType killType = Defines.ChapterKillType.Normal)
    {
        goldHeld += gold;
        var adds = new ResultData
        {
            changeItems = gold == 0 ? [] :
            [
                new ChangeItemData
                {
                    data = new ItemData { AccountID = AccountId, ItemUID = 1, ItemType = 1_001_000, ItemCount = goldHeld },
                    changeData = new ItemData { AccountID = AccountId, ItemUID = 1, ItemType = 1_001_000, ItemCount = gold },
                },
            ],
        };
        hub.Deliver("ChapterMonsterKillAck", Errors.S_OK, new PChapterMonsterKillAck { monsterUID = uid, killType = killType, isItemDrop = rune, addDatas = adds });
    }

    /// <summary>A hit of the hero's that fells the monster.</summary>
    protected static void Fell(Character monster) =>
        monster.SetDamage(new AttackInfoData { attack = 1_000_000, criticalPercent = -1f, ownerName = Enums.OwnerName.Player }, Vector3.zero);

    /// <summary>The hero walks through the open gate; the next stage comes in behind the overlay.</summary>
    protected void PassGate()
    {
        var portal = CurrentStage.stagePortalObject!;
        // The hero can move once the stage has started; only then can it reach the gate.
        Until(() => portal.IsOpen && !Hero.IsMoveLock, 300);
        var stage = CurrentStage;
        Hero.transform.position = portal.transform.position + new Vector3(0f, 0f, 3f);
        Until(() => GameManager.Inst.Chapter!.Stage != stage, 300);
    }

    public new void Dispose()
    {
        Time.timeScale = 1f;
        base.Dispose();
    }
}
