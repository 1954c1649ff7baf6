namespace Game.Combat.Tests;

/// <summary>An actor that keeps every hit it takes, with the time it came, and dies when told to.</summary>
public class Dummy : Character
{
    public readonly List<(AttackInfoData hit, Vector3 push, float at)> hits = new();

    public override void SetDamage(AttackInfoData hit, Vector3 push) => hits.Add((hit, push, Time.time));
}

/// <summary>An actor that reads each hit while it takes it and keeps nothing of it, as the game's actors do.</summary>
public sealed class Tally : Character
{
    public readonly List<int> attacks = new(64);

    protected override bool KeepsHitRecords => false;

    public override void SetDamage(AttackInfoData hit, Vector3 push)
    {
        attacks.Add(hit.attack);
        // Its copy is its own: what it writes must reach neither the shot nor the next hit.
        hit.attack = 0;
        hit.defender = "Tally";
    }
}

/// <summary>The game host with seeded random, the chapter play state and helpers that place actors, scenery and shots.</summary>
public abstract class CombatTest : GameHostTest
{
    public const string AttackObjBundle = "Prefab/AttackObj";

    protected CombatTest()
    {
        Random.InitState(5);
        GameManager.Inst.SetGameMode(Enums.GameMode.Chapter);
        Step();
    }

    /// <summary>An actor with a solid capsule body on its side's layer, facing +z.</summary>
    protected static Dummy Actor(string name, Vector3 at, string tag = "Monster", float radius = 0.5f) => Actor<Dummy>(name, at, tag, radius);

    protected static T Actor<T>(string name, Vector3 at, string tag = "Monster", float radius = 0.5f) where T : Character
    {
        var actor = new GameObject(name).AddComponent<T>();
        actor.gameObject.tag = tag;
        actor.gameObject.layer = LayerMask.NameToLayer(tag);
        actor.transform.position = at;
        var body = actor.gameObject.AddComponent<CapsuleCollider>();
        body.radius = radius;
        body.center = new Vector3(0f, 1f, 0f);
        var rigid = actor.gameObject.AddComponent<Rigidbody>();
        rigid.isKinematic = true;
        rigid.useGravity = false;
        return actor;
    }

    protected static GameObject Wall(Vector3 at, Vector3 size, string tag = "Wall")
    {
        var wall = new GameObject(tag) { tag = tag };
        wall.transform.position = at;
        wall.AddComponent<BoxCollider>().size = size;
        return wall;
    }

    /// <summary>Registers the shipped template's pool, as its owner does when it is set up.</summary>
    protected static void Pool(string name, int count = 3)
    {
        var template = ResourceManager.Inst.LoadGameObject(AttackObjBundle, name);
        Assert.True(template != null, $"no template {name}");
        ObjectPoolManager.Inst.SetAddPooledObject(name, template!, count);
    }

    /// <summary>Fires a pooled shot from a spawn point facing <paramref name="forward"/>, as a launcher does.</summary>
    protected static AttackObject Fire(string name, Vector3 at, Vector3 forward, AttackInfoData record, Enums.CharType side = Enums.CharType.Player)
    {
        var spawn = new GameObject("FirePos").transform;
        spawn.position = at;
        spawn.forward = forward;
        var shot = Utile.FireShoot(name, spawn, side, record);
        Assert.True(shot != null, $"{name} did not fire");
        return shot!;
    }

    protected static AttackInfoData Record(int attack = 10, float speed = 900f, int near = 0) =>
        new() { ownerName = Enums.OwnerName.Player, attack = attack, attackSpeed = speed, attackNearCount = near, addForcePower = 3 };

    protected static int PoolFree(string name) => ObjectPoolManager.Inst.GetPoolItem(name)!.poolList.Count;
}
