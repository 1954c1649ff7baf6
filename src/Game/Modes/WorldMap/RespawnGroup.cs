using Game.Actors;

namespace Game.Modes.WorldMap;

/// <summary>
/// The spawn points of one world field. Its monsters take uids from 1 upward across the spawn points in order, each
/// point a run of as many as it holds; the field's join lists them in that order.
/// </summary>
public sealed class RespawnGroup
{
    public Field? field;
    public Transform? monsterTr;
    public RespawnInfo[] respawnInfoArr = [];
    readonly List<Monster> _monsters = new();

    public RespawnInfo[] RespawnInfoArr => respawnInfoArr;
    public IReadOnlyList<Monster> Monsters => _monsters;

    public void SetField(Field? value) => field = value;
    public void SetMonsterTr(Transform? value) => monsterTr = value;
    public void SetRespawnInfoArr(RespawnInfo[] value) => respawnInfoArr = value;

    public void SettingInit() => InitScripts();

    void InitScripts()
    {
        long uid = 1;
        foreach (var info in respawnInfoArr)
        {
            info.SetField(field);
            info.SetMonsterTr(monsterTr);
            for (int i = 0; i < info.MaxCount; i++) info.InitCreateMonster(uid++, _monsters.Add);
            info.InitAllRespawnMonster();
            info.SetStream();
        }
    }

    /// <summary>The frame's respawn step; a spawn point whose monsters all stand is not looked at.</summary>
    public void UpdateCtrl()
    {
        foreach (var info in respawnInfoArr)
            if (info != null && info.MonsterCount < info.MaxCount) info.UpdateCtrl();
    }

    public void Destroy()
    {
        foreach (var info in respawnInfoArr)
            if (info != null) info.Destroy();
        _monsters.Clear();
    }
}
