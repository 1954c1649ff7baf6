using Game.Actors;
using Game.Data;
using Game.Framework;

namespace Game.Combat.Objects;

/// <summary>
/// The battlefield that keeps summoned monsters (a chapter stage, a world field, the world boss fight). The
/// battlefields register one while they run; none means summons stay under the pool holder and are not counted.
/// </summary>
public interface ISummonsField
{
    /// <summary>Where summoned monsters live in the scene; none keeps them under the pool holder.</summary>
    Transform? MonsterGroupTr { get; }
    /// <summary>Only chapter stages keep the names, to tell summons from the stage's own monsters.</summary>
    void AddSummonsName(string name);
    void AddSummons(Character monster);
}

/// <summary>
/// A summoning circle: arming it brings one pooled monster to its place, scaled once for the running stage, and puts
/// the circle straight back in its pool without any ending effects.
/// </summary>
public class Summons : AttackObject
{
    public const int MonsterPoolCount = 10;

    /// <summary>The running battlefield, installed by the stage while it plays; a test may stand in a field of its own.</summary>
    public static readonly Service<ISummonsField> Battlefield = new("the running battlefield");

    /// <summary>The running battlefield; set by the stage or field while it plays, none between them.</summary>
    public static ISummonsField? field
    {
        get => Battlefield.Current;
        set
        {
            if (value == null) Battlefield.Uninstall();
            else Battlefield.Install(value);
        }
    }

    public GameObject? monsterPrefab;
    public string monsterName = "";
    public Transform? stageMonsterGroupTr;

    protected override void Awake()
    {
        base.Awake();
        if (monsterPrefab == null) return;
        monsterName = monsterPrefab.name;
        stageMonsterGroupTr = field?.MonsterGroupTr;
        ObjectPoolManager.Inst.SetAddPooledObject(monsterName, monsterPrefab, MarkPooled, MonsterPoolCount);
        if (ModeRules.Current.TellsSummonsFromStageMonsters && field != null)
        {
            field.AddSummonsName(monsterName);
            field.AddSummonsName(name.Replace("(Clone)", ""));
        }
    }

    protected override void OnEnable()
    {
        if (!isActive) return;
        var rules = ModeRules.Current;
        // In the raid the room creates the monster, so every client sees the one monster; the circle only goes away.
        if (!rules.SummonThroughRoom(monsterName, transform.position) && ObjectPoolManager.Inst.GetItemNameCheck(monsterName))
            Summon(rules.Scale);
        isActive = false;
        activateOnce = false;
        gameObject.SetActive(false);
        ObjectPoolManager.Inst.PushToPool(objName, gameObject, null, true);
    }

    // A summoned monster that falls goes back to this pool for the next summon instead of being destroyed. Its level
    // record is built from its table record now: a copy first wakes only when it is shown, after its summoner has
    // scaled that record, and a monster that wakes already scaled keeps it.
    static void MarkPooled(GameObject copy)
    {
        var monster = copy.GetComponent<Monster>();
        if (monster == null) return;
        monster.SetIsPooledObj(true);
        monster.charInfo.SetSubInfoData_Monster();
    }

    void Summon(StageScale scale)
    {
        var obj = ObjectPoolManager.Inst.PopFromPool(monsterName, stageMonsterGroupTr, true);
        if (obj == null) return;
        var monster = obj.GetComponent<Character>();
        if (monster != null && !monster.charInfo.alreadyMultiply)
            DataManager.Inst.Chapters.GetChapterMonsterStatSet(monster.charInfo, scale.Chapter, scale.Level, scale.Stage, false);
        obj.transform.position = new Vector3(transform.position.x, 0f, transform.position.z);
        obj.transform.rotation = Quaternion.identity;
        if (monster != null)
        {
            field?.AddSummons(monster);
            // Shown as new: full hit points, standing, its body on.
            monster.ShowActive(true);
        }
        obj.SetActive(true);
    }
}
