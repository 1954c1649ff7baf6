namespace Game.Actors.Pets;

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
        // The lists are walked one after the other rather than through an array of both, which would be garbage on
        // every call a pet goes without a target.
        NearestTarget.Scan(monsters, pet.transform.position, move.OutTargetTr, ref nearest, ref best);
        NearestTarget.Scan(summons, pet.transform.position, move.OutTargetTr, ref nearest, ref best);
        if (nearest == null) return;
        float radius = pet.charInfo.GetAttackRadius();
        if (radius > 0f && best > radius) return;
        move.SetTargetChar(nearest);
    }
}
