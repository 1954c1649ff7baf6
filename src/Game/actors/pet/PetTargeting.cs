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

        var from = pet.transform.position;
        Character? nearest = null;
        float best = float.PositiveInfinity;
        // Strictly nearer replaces, so of equal distances the earlier one stays.
        foreach (var list in new[] { monsters, summons })
        {
            foreach (var monster in list)
            {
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
        if (nearest == null) return;
        float radius = pet.charInfo.GetAttackRadius();
        if (radius > 0f && best > radius) return;
        move.SetTargetChar(nearest);
    }
}
