namespace Game.Actors;

/// <summary>The nearest living candidate of the battlefields' lists, shared by the hero's and the pets' targeting.</summary>
internal static class NearestTarget
{
    /// <summary>
    /// Keeps in <paramref name="nearest"/> the active candidate of <paramref name="list"/> not in <c>Die</c> and not
    /// <paramref name="excluded"/> that is strictly nearer to <paramref name="from"/> than <paramref name="best"/>, so of
    /// equal distances the earlier one stays. Walked by index: targeting runs every frame, and an enumerator over the
    /// list interface would be garbage on each call.
    /// </summary>
    public static void Scan(IReadOnlyList<Character> list, Vector3 from, Transform? excluded, ref Character? nearest, ref float best)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var monster = list[i];
            if (monster == null || !monster.gameObject.activeInHierarchy || monster.charState == Enums.CharState.Die) continue;
            if (excluded != null && monster.transform == excluded) continue;
            float distance = Vector3.Distance(from, monster.transform.position);
            if (distance < best)
            {
                best = distance;
                nearest = monster;
            }
        }
    }
}
