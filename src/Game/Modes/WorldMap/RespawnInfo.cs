using System.Collections;
using Game.Account;
using Game.Actors;
using Game.Net;
using Protocol;

namespace Game.Modes.WorldMap;

/// <summary>
/// A spawn point of a world field: a fixed number of monsters of one kind, made once when the field is entered and
/// reused for every life. A fallen monster waits for its kind's respawn time, then a roll decides whether the game
/// server is asked; only the server's approval brings it back, at a random spot around the point.
/// </summary>
public sealed class RespawnInfo : Behaviour
{
    public Defines.EventType eventType;
    public GameObject? monsterPrefab;
    public GameObject? showEffectPrefab;
    public float showMonsterDelayTime;
    public float radius;
    public int maxCount = 1;
    /// <summary>Percent, 0 to 100: the chance that a monster whose time has come is asked for.</summary>
    public float respawnProbability = 100f;

    public Field? field;
    public Transform? monsterTr;
    public readonly List<Monster> monsterList = new();
    // Insertion order is uid order: the monsters are made in ascending uids.
    readonly Dictionary<long, RespawnMonsterData> _dicRespawnMonster = new();
    IDisposable? respawnDisposable;

    public Defines.EventType EventType => eventType;
    public GameObject? MonsterPrefab => monsterPrefab;
    public GameObject? ShowEffectPrefab => showEffectPrefab;
    public int MaxCount => maxCount;
    public int MonsterCount => monsterList.Count;
    public IReadOnlyDictionary<long, RespawnMonsterData> Records => _dicRespawnMonster;

    public void SetField(Field? value) => field = value;
    public void SetMonsterTr(Transform? value) => monsterTr = value;

    /// <summary>Makes one monster, hidden, scaled for the current world field, and records it under its uid.</summary>
    public void InitCreateMonster(long uid, Action<Monster> callback)
    {
        if (monsterPrefab == null)
        {
            Debug.LogWarning($"RespawnInfo {name}: no monster template; monster {uid} is not made");
            return;
        }
        var obj = Instantiate(monsterPrefab, transform.position, Quaternion.identity, monsterTr);
        var monster = obj.GetComponent<Monster>();
        if (monster == null)
        {
            Debug.LogWarning($"RespawnInfo {name}: template {monsterPrefab.name} has no monster; monster {uid} is not made");
            Destroy(obj);
            return;
        }
        monster.monsterUID = uid;
        monster.SetIsPooledObj(false);
        monster.SetIsRespawnObj(true);
        monster.ShowActive(false);
        var game = GameManager.Inst;
        var scale = DataManager.Inst.GetWorldChapterLevelData(game.worldNumber, game.worldFieldNumber);
        DataManager.Inst.Chapters.GetChapterMonsterStatSet(monster.charInfo, scale.ChapterNumber, scale.ChapterLevel, scale.StageNumber, false);
        var row = DataManager.JsonData.GetWorldmapMonsterInfoScript(r => r.monsterID == monster.monsterID);
        RespawnMonsterData record;
        if (row != null) record = new RespawnMonsterData(monster, row.respawnTimeSec, Time.time);
        else
        {
            Debug.LogError("Not Worldmap Script Data Nill!!");
            record = new RespawnMonsterData(monster, 0f, 0f);
        }
        _dicRespawnMonster[uid] = record;
        callback(monster);
    }

    /// <summary>Every monster but the bosses stands at once; a boss waits a full respawn time and an approval.</summary>
    public void InitAllRespawnMonster()
    {
        if (showEffectPrefab != null)
            ObjectPoolManager.Inst.SetAddPooledObject(showEffectPrefab.name, showEffectPrefab, typeof(ParticleCtrl), null, maxCount);
        foreach (var (uid, record) in _dicRespawnMonster)
        {
            if (record._monster.isBoss) record.SetDead();
            else CreateMonster(uid, false);
        }
    }

    public void SetStream()
    {
        ReleaseStream();
        respawnDisposable = AccountEvents.OnWorldmapMonsterRespawn.Subscribe(uid =>
        {
            if (_dicRespawnMonster.ContainsKey(uid)) CreateMonster(uid, true);
        });
    }

    public void ReleaseStream()
    {
        respawnDisposable?.Dispose();
        respawnDisposable = null;
    }

    public void UpdateCtrl()
    {
        foreach (var (uid, record) in _dicRespawnMonster)
            if (record.IsRespawn) RespawnMonster(uid);
    }

    /// <summary>
    /// Rolls the point's chance: on success the monster is asked for once and waits for the answer; otherwise its
    /// wait starts over.
    /// </summary>
    public void RespawnMonster(long uid)
    {
        if (!_dicRespawnMonster.TryGetValue(uid, out var record)) return;
        float roll = Random.Range(0f, 100f);
        if (respawnProbability != 0f && roll <= respawnProbability)
        {
            record.SetWaitRespawn();
            var server = GameServerManager.Inst.Server;
            if (server != null) GameServerHubClient.WorldmapMonsterRespawnReq(server, uid);
            else Debug.LogWarning($"WorldmapMonsterRespawnReq: no game-server connection for monster {uid}");
            return;
        }
        record.SetDead();
    }

    public void CreateMonster(long uid, bool isShowEffect)
    {
        if (!_dicRespawnMonster.TryGetValue(uid, out var record)) return;
        record.SetAlive();
        var monster = record._monster;
        if (!monsterList.Contains(monster)) monsterList.Add(monster);
        if (field != null) field.AddMonster(monster);
        var spot = Random.onUnitSphere * radius;
        monster.transform.position = transform.position + new Vector3(spot.x, 0f, spot.z);
        monster.SetTargetRemoveAction(Callback_MonsterDie);
        float delay = 0f;
        if (isShowEffect && showEffectPrefab != null)
        {
            delay = showMonsterDelayTime;
            var effect = ObjectPoolManager.Inst.PopFromPool(showEffectPrefab.name, monsterTr, false);
            if (effect != null)
            {
                effect.transform.position = monster.transform.position;
                effect.SetActive(true);
            }
        }
        StartCoroutine(ShowMonster(monster, delay));
    }

    public IEnumerator ShowMonster(Monster monster, float showDelayTime)
    {
        if (showDelayTime > 0f) yield return new WaitForSeconds(showDelayTime);
        else yield return null;
        if (monster != null) monster.ShowActive(true);
    }

    /// <summary>The server confirmed the kill: the monster leaves the lists and its wait begins.</summary>
    public void Callback_MonsterDie(Monster monster)
    {
        if (!_dicRespawnMonster.TryGetValue(monster.monsterUID, out var record)) return;
        record.SetDead();
        monsterList.Remove(monster);
        if (field != null) field.RemoveMonster(monster);
        var hero = PlayerManager.Inst.Player;
        if (hero == null) return;
        var move = hero.CharMove;
        if (move != null && move.TargetTr == monster.transform) move.SetTargetTr(null);
        if (hero.IsAutoAttackObject) hero.SetAutoAttackObjectTargetTr(null);
    }

    public void DestroyMonster()
    {
        foreach (var record in _dicRespawnMonster.Values)
            if (record._monster != null) Destroy(record._monster.gameObject);
    }

    public void Destroy()
    {
        StopAllCoroutines();
        DestroyMonster();
        monsterList.Clear();
        _dicRespawnMonster.Clear();
        ReleaseStream();
    }

    protected override void OnDestroy() => ReleaseStream();
}
