using Game.Account;
using Game.Actors;

namespace Game.Combat;

/// <summary>
/// The world battlefields' part for the hero's automatic attackers (the world map, the world boss and the co-op raid):
/// the hero's own target when it has one, else the monster nearest to the hero, summons included and the hero's
/// excluded target never, within each attacker's range (0 or less: any distance). The chapter's stage gives them the
/// nearest at any distance itself.
/// </summary>
public static class AutoAttackTargeting
{
    public static void SetAutoAttackObjectTarget(IReadOnlyList<Character> monsters, IReadOnlyList<Character> summons)
    {
        var hero = PlayerManager.Inst.Player;
        if (hero == null || !hero.IsAutoAttackObject) return;
        var move = hero.CharMove;
        if (move == null) return;
        if (move.TargetTr != null)
        {
            hero.SetAutoAttackObjectTargetTr(move.TargetTr);
            return;
        }
        var list = hero.autoAttackObjList;
        for (int i = 0; i < list.Count; i++)
        {
            var attacker = list[i];
            if (attacker == null || attacker.targetTr != null) continue;
            Character? nearest = null;
            float distance = float.MaxValue;
            NearestTarget.Scan(monsters, hero.transform.position, move.OutTargetTr, ref nearest, ref distance);
            NearestTarget.Scan(summons, hero.transform.position, move.OutTargetTr, ref nearest, ref distance);
            if (nearest == null || (attacker.attackRadius > 0f && distance > attacker.attackRadius)) continue;
            attacker.targetTr = nearest.transform;
        }
    }
}
