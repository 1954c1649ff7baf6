namespace Game.Combat;

/// <summary>
/// The chapter skills one actor was given, in the order given. Until the skill rows decide which skills stack, every
/// skill counts as non-stacking: a skill already held is not given again.
/// </summary>
public class SkillInventory
{
    public readonly List<Enums.SkillNameID> skillNameList = [];

    public void AddSkillName(Enums.SkillNameID skill, int count)
    {
        if (count <= 0 || skillNameList.Contains(skill)) return;
        skillNameList.Add(skill);
    }

    /// <summary>Forgets every skill (a new run, leaving the chapter).</summary>
    public void ResetInit() => skillNameList.Clear();
}
