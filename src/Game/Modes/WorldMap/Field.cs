using System.Collections;
using Game.Account;
using Game.Actors;
using Game.Combat;
using Game.Framework;
using Game.Net;
using Protocol;
using R3;

namespace Game.Modes.WorldMap;

/// <summary>
/// The current field of the world map. It holds the field's living monsters and summons and gives the hero, its
/// automatic attackers and the pets their targets every frame (the hero also when it asks); respawns and portals
/// come with the world map.
/// </summary>
public sealed class Field : Behaviour
{
    public readonly List<Character> monsterList = new();
    public readonly List<Character> summonsList = new();
    /// <summary>The monster last chosen as the hero's target, whose bar carries the target mark.</summary>
    public Character? targetMonster;
    /// <summary>The spawn points of each field of the map, by field index.</summary>
    public readonly List<RespawnGroup> respawnGroupArr = new();
    /// <summary>The field being played, -1 before the first one is entered.</summary>
    public int fieldIndex = -1;
    public World? world;
    /// <summary>The map's fields, children of "RespawnGroup" in field order.</summary>
    public readonly List<GameObject> fieldObjArr = new();
    public Transform? monsterGroupTr;
    bool isSetUp;

    public Transform? MonsterGroupTr => monsterGroupTr;

    public void SetWorld(World? value) => world = value;

    public void SetFieldIndex(int index) => fieldIndex = Math.Max(0, index);

    /// <summary>Reads the map's fields and spawn points and listens for the join's answer; the next start step enters the field.</summary>
    public void SettingInit()
    {
        FindGameObjects();
        InitScripts();
        SetStream();
        isSetUp = true;
    }

    void FindGameObjects()
    {
        monsterGroupTr = transform.Find("Monster");
        var groups = transform.Find("RespawnGroup");
        if (groups == null) return;
        for (int i = 0; i < groups.childCount; i++)
        {
            var fieldObj = groups.GetChild(i).gameObject;
            fieldObjArr.Add(fieldObj);
            // A spawn point tied to an event is present only while that event runs, for the life of this map.
            var points = new List<RespawnInfo>();
            foreach (Transform point in fieldObj.transform)
            {
                var info = point.GetComponent<RespawnInfo>();
                if (info == null) continue;
                point.gameObject.SetActive(info.EventType == Defines.EventType.None || AccountData.IsContainsEvent(info.EventType));
            }
            foreach (var info in fieldObj.GetComponentsInChildren<RespawnInfo>(true))
                if (info.gameObject.activeSelf) points.Add(info);
            var group = new RespawnGroup();
            group.SetField(this);
            group.SetMonsterTr(monsterGroupTr);
            group.SetRespawnInfoArr(points.ToArray());
            respawnGroupArr.Add(group);
        }
    }

    void InitScripts()
    {
        foreach (var fieldObj in fieldObjArr) fieldObj.SetActive(false);
    }

    void SetStream()
    {
        AccountEvents.OnWorldmapJoin.Subscribe(OnJoin).AddTo(this);
        AccountEvents.OnWorldmapJoinFail.Subscribe(OnJoinFail).AddTo(this);
    }

    protected override void Start()
    {
        if (isSetUp) EnterField(fieldIndex);
    }

    /// <summary>
    /// Shows the field, makes its monsters and tells the game server which stand where: uids in order, each with its
    /// kind and whether it is a boss (which stands only once the server has let it respawn).
    /// </summary>
    public void EnterField(int index)
    {
        index = Math.Max(0, index);
        if (index >= fieldObjArr.Count)
        {
            Debug.LogError($"Field: the map {name} has no field {index + 1}; nothing is entered");
            return;
        }
        fieldIndex = index;
        fieldObjArr[index].SetActive(true);
        var group = respawnGroupArr[index];
        group.SettingInit();
        var list = new List<WorldmapMonsterInfo>(group.Monsters.Count);
        foreach (var monster in group.Monsters)
            list.Add(new WorldmapMonsterInfo { monsterUID = monster.monsterUID, monsterID = monster.monsterID, isKill = monster.isBoss });
        int worldNumber = world != null ? world.worldNumber : GameManager.Inst.worldNumber;
        int fieldNumber = world != null ? world.fieldNumber : index + 1;
        CharacterPosSetting();
        GameServerManager.Inst.WorldMapJoin(worldNumber, fieldNumber, list);
        StartCoroutine(C_StartField());
        StartCoroutine(C_PetStageEnter());
    }

    /// <summary>
    /// The hero arrives at the portal it came through: back from a later field at the forward portal, otherwise at
    /// the portal back. The pets gather at the same point.
    /// </summary>
    void CharacterPosSetting()
    {
        var arrival = ArrivalPoint();
        if (arrival == null) return;
        var hero = PlayerManager.Inst.Player;
        if (hero != null) hero.PosSetting(arrival);
        InventoryManager.Inst.PetController.AllPosSetting(arrival);
    }

    Transform? ArrivalPoint()
    {
        bool fromLater = world != null && (world.oldWorldNumber, world.oldFieldNumber).CompareTo((world.worldNumber, world.fieldNumber)) > 0
            && world.oldWorldNumber > 0;
        var portal = transform.Find(fromLater ? "EventGroup/Next/CharPos" : "EventGroup/Previous/CharPos");
        return portal;
    }

    /// <summary>Play begins once the loading overlay has come down (the join's confirmation lifts it), a moment later.</summary>
    IEnumerator C_StartField()
    {
        yield return null;
        while (UIManager.Inst.IsLoadingShow) yield return null;
        yield return new WaitForSeconds(0.1f);
        var hero = PlayerManager.Inst.Player;
        if (hero != null) hero.SetMoveLock(false);
        GameManager.Inst.SetGameState(Enums.GameState.Play);
    }

    IEnumerator C_PetStageEnter()
    {
        yield return null;
        InventoryManager.Inst.PetController.StageEnter();
    }

    /// <summary>Leaves the current field for another of the same map.</summary>
    public void ChangeField(int fieldNumber)
    {
        DestoryField();
        EnterField(fieldNumber - 1);
    }

    /// <summary>Leaves the field: its monsters are destroyed and its spawn points stop.</summary>
    public void DestoryField()
    {
        if (fieldIndex >= 0 && fieldIndex < respawnGroupArr.Count)
        {
            respawnGroupArr[fieldIndex].Destroy();
            fieldObjArr[fieldIndex].SetActive(false);
        }
        monsterList.Clear();
        summonsList.Clear();
        targetMonster = null;
    }

    void OnJoin(Errors code)
    {
        if (code == Errors.S_OK)
        {
            if (world != null) world.OnStartWorldmap();
            return;
        }
        // A code the connection layer lets through as no error but which is no confirmation: the field is not ours.
        StopAllCoroutines();
        SceneManager.Inst.SceneEnter(Enums.SceneName.LobbyScene);
    }

    /// <summary>A refused join steps the saved field back by one (not below the first) and returns to the lobby.</summary>
    void OnJoinFail(Errors code)
    {
        var game = GameManager.Inst;
        game.SetWorldFieldNumber(Math.Clamp(game.worldFieldNumber - 1, 1, 99));
        StopAllCoroutines();
        SceneManager.Inst.SceneEnter(Enums.SceneName.LobbyScene);
    }

    protected override void Update()
    {
        SetPlayerTarget();
        AutoAttackTargeting.SetAutoAttackObjectTarget(monsterList, summonsList);
        foreach (var pet in InventoryManager.Inst.PetController.petArr)
            if (pet != null) SetPetTarget(pet);
        if (fieldIndex >= 0 && fieldIndex < respawnGroupArr.Count) respawnGroupArr[fieldIndex].UpdateCtrl();
    }

    public void AddMonster(Character monster)
    {
        if (!monsterList.Contains(monster)) monsterList.Add(monster);
    }

    public void RemoveMonster(Character monster)
    {
        monsterList.Remove(monster);
        if (targetMonster == monster) targetMonster = null;
    }

    /// <summary>
    /// The hero's target on the world map. Under manual control the hero reaches only as far as its attack radius and
    /// lets go of a target that gets beyond it; automatic play reaches any distance and, once the field is cleared,
    /// leaves summons alone. A hero on the move or dodging keeps what it has.
    /// </summary>
    public void SetPlayerTarget()
    {
        var hero = PlayerManager.Inst.Player;
        if (hero == null || hero.charState is Enums.CharState.Move or Enums.CharState.Avoid) return;
        var move = hero.CharMove;
        if (move == null) return;
        float radius = hero.IsAutoPlay ? 0f : hero.charInfo.GetAttackRadius();
        var current = move.TargetTr;
        // A target that fell or was hidden is given up here, so a new one can be chosen in the same frame.
        if (current != null && (!current.gameObject.activeInHierarchy || current.GetComponent<Character>() is { charState: Enums.CharState.Die }))
        {
            move.SetTargetTr(null);
            current = null;
        }
        if (current == null)
        {
            if (targetMonster != null && targetMonster.spriteHpBar != null) targetMonster.spriteHpBar.SetTarget(false);
            bool summons = !hero.IsAutoPlay || !GameManager.Inst.IsStageClear;
            var chosen = GetMonsterDistanceMin(hero.transform, move.OutTargetTr, radius, summons);
            var monster = chosen != null ? chosen.GetComponent<Character>() : null;
            if (monster != null && monster.spriteHpBar != null) monster.spriteHpBar.SetTarget(true);
            targetMonster = monster;
            move.SetTargetTr(chosen);
            return;
        }
        if (radius > 0f && Vector3.Distance(hero.transform.position, current.position) > radius) move.SetTargetTr(null);
    }

    public void SetPetTarget(Pet pet) => PetTargeting.SetPetTarget(pet, monsterList, summonsList);

    /// <summary>
    /// The nearest monster to <paramref name="charTr"/> that stands (not in <c>Die</c>, active), the field's monsters
    /// before its summons and the first of equals, leaving out <paramref name="notMonstersTr"/>; none when it lies
    /// beyond a radius above 0 (a monster exactly at the radius is in reach; 0 or less reaches any distance).
    /// </summary>
    public Transform? GetMonsterDistanceMin(Transform charTr, Transform? notMonstersTr, float targetAttackRadius, bool isSummonsMonster)
    {
        if (monsterList.Count == 0 && (!isSummonsMonster || summonsList.Count == 0)) return null;
        Transform? best = null;
        float bestDistance = float.MaxValue;
        ListDistanceSet(monsterList, charTr, notMonstersTr, ref best, ref bestDistance);
        if (isSummonsMonster) ListDistanceSet(summonsList, charTr, notMonstersTr, ref best, ref bestDistance);
        if (targetAttackRadius > 0f && bestDistance > targetAttackRadius) return null;
        return best;
    }

    /// <summary>One list's part of <see cref="GetMonsterDistanceMin"/>, walked by index so a frame's scan allocates nothing.</summary>
    public static void ListDistanceSet(IReadOnlyList<Character> list, Transform charTr, Transform? notMonstersTr,
        ref Transform? currMonster, ref float charDistance)
    {
        var from = charTr.position;
        for (int i = 0; i < list.Count; i++)
        {
            var monster = list[i];
            if (monster == null) continue;
            var tr = monster.transform;
            if (notMonstersTr != null && tr == notMonstersTr) continue;
            float distance = Vector3.Distance(from, tr.position);
            if (distance >= charDistance) continue;
            if (monster.charState == Enums.CharState.Die || !monster.gameObject.activeInHierarchy) continue;
            charDistance = distance;
            currMonster = tr;
        }
    }
}
