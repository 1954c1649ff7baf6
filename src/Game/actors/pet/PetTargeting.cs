namespace Game.Actors;

/// <summary>
/// The battlefields' rule for a pet's target: a pet without one gets the nearest living monster, then summons,
/// within its attack radius; a target that has died is dropped, and the next call picks again.
/// </summary>
public static class PetTargeting
{
    public static void SetPetTarget(Pet pet, IReadOnlyList<Character> monsters, IReadOnlyList<Character> summons)
    {
        var move = pet.CharMove;
        if (move == null) return;
        var current = move.TargetChar;
        if (current != null)
        {
            if (current.charState == Enums.CharState.Die) move.SetTargetChar(null);
            return;
        }

        Character? nearest = null;
        float best = float.PositiveInfinity;
        // Strictly nearer replaces, so of equal distances the earlier one stays. The lists are walked one after the
        // other rather than through an array of both, which would be garbage on every call a pet goes without a target.
        Nearest(monsters, pet, ref nearest, ref best);
        Nearest(summons, pet, ref nearest, ref best);
        if (nearest == null) return;
        float radius = pet.charInfo.GetAttackRadius();
        if (radius > 0f && best > radius) return;
        move.SetTargetChar(nearest);
    }

    static void Nearest(IReadOnlyList<Character> list, Pet pet, ref Character? nearest, ref float best)
    {
        var move = pet.CharMove!;
        var from = pet.transform.position;
        for (int i = 0; i < list.Count; i++)
        {
            var monster = list[i];
            if (monster == null || !monster.gameObject.activeInHierarchy || monster.charState == Enums.CharState.Die) continue;
            if (move.OutTargetTr != null && monster.transform == move.OutTargetTr) continue;
            float distance = Vector3.Distance(from, monster.transform.position);
            if (distance < best)
            {
                best = distance;
                nearest = monster;
            }
        }
    }
}
