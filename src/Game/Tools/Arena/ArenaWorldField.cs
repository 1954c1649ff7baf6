using Game.Actors;
using Game.Combat;
using Game.Framework;

namespace Game.Tools.Arena;

/// <summary>
/// The arena's world-mode field, as a world map's field stands in for it: a row of monsters that do not walk, for the
/// hero's world skills to hit, each back a few seconds after it falls, and the field's monster lists handed to the
/// hero's world skill inventory so that its skills find the nearest monster.
/// </summary>
public sealed class ArenaWorldField : Behaviour
{
    /// <summary>Seconds of game time before a fallen monster stands again.</summary>
    public const float RespawnAfter = 3f;

    /// <summary>Beside and behind the dummy, in the camera's view, each farther from the start than the dummy is.</summary>
    public static readonly Vector3[] Spots = [new(-3.3f, 0f, 3f), new(3.5f, 0f, 3.4f), new(-1.6f, 0f, 5.2f)];

    public readonly List<Monster> monsterList = new();
    public readonly List<Monster> summonsList = new();
    readonly float[] fallenFor = new float[Spots.Length];
    readonly Monster?[] standing = new Monster?[Spots.Length];
    MonsterTemplates.Entry? entry;

    protected override void Start()
    {
        entry = PickTemplate();
        if (entry == null)
        {
            Debug.LogWarning("Arena: no world map monster template to stand in the world field");
            return;
        }
        for (int i = 0; i < Spots.Length; i++) Spawn(i);
    }

    // A world map monster that stands still, so a cast always has something in reach; any world map monster otherwise.
    static MonsterTemplates.Entry? PickTemplate()
    {
        var entries = MonsterTemplates.WorldmapMonsters();
        bool Still(MonsterTemplates.Entry e)
        {
            var monster = e.Template.GetComponent<Monster>()!;
            var info = monster.charInfo;
            return !monster.isBoss && info.characterPattern?.patternInfoDataArr is not { Length: > 0 }
                && info.defaultInfoData.moveType is Enums.MoveType.None or Enums.MoveType.DontMoveAttack;
        }
        return entries.FirstOrDefault(Still) ?? entries.FirstOrDefault(e => !e.Template.GetComponent<Monster>()!.isBoss) ?? entries.FirstOrDefault();
    }

    void Spawn(int spot)
    {
        if (entry == null) return;
        var obj = Instantiate(entry.Template, Spots[spot], Quaternion.LookRotation(Vector3.back), transform);
        obj.name = $"{entry.TemplateName}_World{spot}";
        var monster = obj.GetComponent<Monster>()!;
        standing[spot] = monster;
        fallenFor[spot] = 0f;
        monsterList.Add(monster);
    }

    protected override void Update()
    {
        for (int i = 0; i < standing.Length; i++)
        {
            var monster = standing[i];
            if (monster != null && monster.charState != Enums.CharState.Die) continue;
            if (monster != null)
            {
                // Fallen: off the field's list at once, so no skill aims at it; its body goes when it stands again.
                monsterList.Remove(monster);
                fallenFor[i] += Time.deltaTime;
                if (fallenFor[i] < RespawnAfter) continue;
                Destroy(monster.gameObject);
            }
            standing[i] = null;
            Spawn(i);
        }
    }

    readonly List<Monster> live = new();

    /// <summary>The living monsters of the field, for the hero's choice of target; one list, refilled at each call.</summary>
    public IReadOnlyList<Monster> LiveMonsters()
    {
        live.Clear();
        foreach (var monster in monsterList)
            if (monster != null && monster.charState != Enums.CharState.Die) live.Add(monster);
        return live;
    }

    /// <summary>Gives the hero's world skills this field's monsters, as a world map's field does when it sets up.</summary>
    public void Bind(Player hero)
    {
        hero.worldSkillInventory.SetMonsterList(monsterList);
        hero.worldSkillInventory.SetSummonsList(summonsList);
    }
}
