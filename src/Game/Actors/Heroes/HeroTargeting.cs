using Game.Account;

namespace Game.Actors.Heroes;

/// <summary>The battlefields' rule for the local hero's target: the nearest living monster, then summon.</summary>
public static class HeroTargeting
{
    /// <summary>
    /// Drops a target that died or was hidden; without a target the hero gets the nearest active monster not in
    /// <c>Die</c>, the monster list before the summons, measured in a straight line from the hero, skipping the
    /// target the hero left out, the earlier of equals. Nothing without a local hero in play.
    /// </summary>
    public static void SetPlayerTarget(IReadOnlyList<Character> monsterList, IReadOnlyList<Character> summonsList)
    {
        var hero = PlayerManager.Inst.Player;
        if (hero == null) return;
        var move = hero.CharMove;
        if (move == null) return;
        var current = move.TargetTr;
        if (current != null)
        {
            var target = current.GetComponent<Character>();
            if (current.gameObject.activeInHierarchy && (target == null || target.charState != Enums.CharState.Die)) return;
            move.SetTargetTr(null);
        }
        var from = hero.transform.position;
        Character? nearest = null;
        float best = float.MaxValue;
        NearestTarget.Scan(monsterList, from, move.OutTargetTr, ref nearest, ref best);
        NearestTarget.Scan(summonsList, from, move.OutTargetTr, ref nearest, ref best);
        if (nearest != null) move.SetTargetTr(nearest.transform);
    }
}
