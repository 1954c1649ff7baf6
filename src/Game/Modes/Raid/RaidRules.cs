using Game.Actors;
using Game.Combat;
using Game.Combat.Patterns;

namespace Game.Modes.Raid;

/// <summary>
/// The co-op raid's rules: play goes through the raid room. Each client acts only for the actors it owns, the
/// room's master runs the monsters, shots and summons are created through the room so every client sees them once,
/// the room reports no kills, pets wait for a downed hero and stay in the raid scene, shields return and the world
/// runes act.
/// </summary>
public sealed class RaidRules : PlayRules
{
    public override void MonsterFell(Monster monster) => monster.MonsterDie_Chapter();
    public override KillCheckKeeping KillCheck => KillCheckKeeping.None;

    public override bool PlaysThroughRoom => true;
    public override bool ActsFor(Character actor) => actor.replicatedView != null && actor.replicatedView.IsMine;
    public override int RoomViewId(Character actor) => actor.replicatedView != null ? actor.replicatedView.ViewID : 0;
    public override bool RunsMonstersHere => PunManager.Inst.IsMasterClient;

    /// <summary>Only the owner's client creates the shots, through the room, so each client sees them once.</summary>
    public override bool FireThroughRoom(string attackObjName, Enums.CharType charType, AttackInfoData record, Transform fireTr, int count, float width)
    {
        if (attackObjName.Length == 0) return true;
        if (record.ownerName is not (Enums.OwnerName.Player or Enums.OwnerName.Pet or Enums.OwnerName.Monster)) return true;
        var view = record.character == null ? null : record.character.replicatedView;
        var room = PunGameManager.Inst;
        if (view == null || !view.IsMine || room == null) return true;
        for (int i = 0; i < count; i++)
        {
            var pos = fireTr.position;
            pos.x += Projectile.SideOffset(width, count, i);
            var data = new PunCreateAttackInfoData();
            data.SetPunCreateAttackInfoData(charType, record, pos, fireTr.eulerAngles.y, Vector3.zero);
            room.CreateAttackObject(attackObjName, data);
        }
        return true;
    }

    public override bool FireShotThroughRoom(string attackObjName, Enums.CharType charType, AttackInfoData record, Transform fireTr)
    {
        switch (record.ownerName)
        {
            case Enums.OwnerName.Player:
            case Enums.OwnerName.Pet:
            case Enums.OwnerName.Monster:
                var attacker = record.character;
                var view = attacker == null ? null : attacker.replicatedView;
                if (view == null || !view.IsMine) return true;
                if (PunGameManager.Inst == null)
                {
                    Debug.LogWarning("Utile - FireShoot - no raid room to fire " + attackObjName);
                    return true;
                }
                var data = new PunCreateAttackInfoData();
                data.SetPunCreateAttackInfoData(charType, record, fireTr.position, fireTr.eulerAngles.y, fireTr.forward);
                PunGameManager.Inst.CreateAttackObject(attackObjName, data);
                return true;
            case Enums.OwnerName.Obstacle:
                return true;
            default:
                Debug.Log("Owner가 지정이 왜 안됨?");
                return true;
        }
    }

    /// <summary>The room's master creates the monster through the room, so every client sees the one monster.</summary>
    public override bool SummonThroughRoom(string monsterName, Vector3 at)
    {
        var room = PunGameManager.Inst;
        if (RunsMonstersHere && room != null) room.CreateMonster(monsterName, at.x, at.z, 0f, true);
        return true;
    }

    public override bool PetsReviveWhileHeroIsDown => false;
    public override bool PetsOutliveScenes => false;
    public override bool ShieldsReturn => true;
    public override bool WorldRunesAct => true;
}
