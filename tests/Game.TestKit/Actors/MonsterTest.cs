namespace Game.TestKit.Actors;

/// <summary>
/// A play field for monsters: a walkable floor, the monsters' animator controller from their bundle, damage text pools,
/// a hub client that records what it sends, and builders of heroes, walls and monsters. The random stream is seeded.
/// </summary>
public abstract class MonsterTest : ActorTest
{
    protected const int Seed = 4242;
    protected const float PhysicsStep = 0.02f;

    protected readonly RecordingConnection hub = new();

    protected MonsterTest()
    {
        Random.InitState(Seed);
        var floor = new GameObject("Floor").AddComponent<NavWalkableArea>();
        floor.walkable.Add(new Rect(-60f, -60f, 120f, 120f));
        TextPool(CharMessageManager.NAME_CharMessage_Damage, 10);
        TextPool(CharMessageManager.NAME_CharMessage_CriticalDamage, 10);

        var client = new GameObject("GameServer").AddComponent<GameServerClient>();
        client.HubInstance = hub;
        GameServerHubClient.InitGameServerCallBack(client);
        GameServerManager.Inst.AttachClient(client);
    }

    protected static void Mode(Enums.GameMode mode) => GameManager.Inst.SetGameMode(mode);

    protected static Player Hero(Vector3 at)
    {
        var hero = new GameObject("Hero") { tag = "Player" }.AddComponent<Player>();
        hero.transform.position = at;
        hero.charInfo.levelInfoData.maxHp = 1000;
        hero.charInfo.SetFullHp();
        PlayerManager.Inst.allPlayerList.Add(hero);
        return hero;
    }

    /// <summary>A static box with that tag, centred at <paramref name="at"/>.</summary>
    protected static GameObject Wall(Vector3 at, Vector3 size, string tag = "Wall")
    {
        var wall = new GameObject(tag) { tag = tag };
        wall.transform.position = at;
        wall.AddComponent<BoxCollider>().size = size;
        return wall;
    }

    /// <summary>
    /// A monster of that movement type, standing upright at <paramref name="at"/>, without gravity: 100 hit points,
    /// speed 2, dash speed 20, dash start 5 and stop 4, a fixed idle time of 0.5 s, radius 0.5 and a detection range
    /// of 0 (hostile as soon as a hero lives). <paramref name="stats"/> changes its record before it wakes.
    /// </summary>
    protected Monster Monster(Enums.MoveType type, Vector3 at, Action<CharInfoData>? stats = null, CharInfoData[]? patterns = null,
        bool withBar = false)
    {
        var go = new GameObject("Monster") { tag = "Monster" };
        go.SetActive(false);
        go.transform.position = at;
        go.AddComponent<Rigidbody>().useGravity = false;
        var body = go.AddComponent<CapsuleCollider>();
        body.radius = 0.5f;
        body.center = new Vector3(0f, 1f, 0f);
        go.AddComponent<NavMeshAgent>();
        go.AddComponent<Animator>().runtimeAnimatorController = ResourceManager.Inst.LoadAnimatorController("Prefab/Monster", "Monster");
        if (withBar) SpriteBar().transform.SetParent(go.transform, false);
        var monster = go.AddComponent<Monster>();
        var d = monster.charInfo.defaultInfoData;
        d.charType = Enums.CharType.Monster;
        d.moveType = type;
        d.maxHp = 100;
        d.moveSpeed = 2f;
        d.dashMoveSpeed = 20f;
        d.dashStartDistance = 5f;
        d.dashStopDistance = 4f;
        d.idleTime = 0.5f;
        d.charRadius = 0.5f;
        stats?.Invoke(d);
        if (patterns != null)
        {
            d.classType = Enums.ClassType.pattern;
            monster.charInfo.characterPattern = new CharacterPattern { patternInfoDataArr = patterns };
        }
        go.SetActive(true);
        return monster;
    }

    /// <summary>A pattern record of that type with the fixture's numbers.</summary>
    protected static CharInfoData Pattern(Enums.MoveType type) => new()
    {
        charType = Enums.CharType.Monster,
        moveType = type,
        moveSpeed = 2f,
        dashMoveSpeed = 20f,
        dashStartDistance = 5f,
        dashStopDistance = 4f,
        idleTime = 0.5f,
        charRadius = 0.5f,
    };

    protected static AttackInfoData Hit(int attack) => new() { attack = attack, criticalPercent = -1f, ownerName = Enums.OwnerName.Player };

    protected static string AnimState(Monster monster)
    {
        var info = monster.animator!.GetCurrentAnimatorStateInfo(0);
        foreach (var name in new[] { "Idle", "Move", "AttackIdle", "Attack", "Dash", "Die" })
            if (info.IsName(name)) return name;
        return "?";
    }

    protected static Vector3 Flat(Vector3 v) => new(v.x, 0f, v.z);

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True((expected - actual).magnitude <= tolerance, $"{actual} is not {expected}");
}
