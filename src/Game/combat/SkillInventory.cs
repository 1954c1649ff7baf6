namespace Game.Combat;

/// <summary>
/// The chapter skills one actor was given, in the order given. Until the skill rows decide which skills stack, every
/// skill counts as non-stacking: a skill already held is not given again.
/// </summary>
public class SkillInventory
{
    public readonly List<Enums.SkillNameID> skillNameList = [];

    /// <summary>The skills that add to the actor's attacks; the skill rules fill it.</summary>
    public readonly List<Enums.SkillNameID> attackInfoPlusList = [];

    public void AddSkillName(Enums.SkillNameID skill, int count)
    {
        if (count <= 0 || skillNameList.Contains(skill)) return;
        skillNameList.Add(skill);
    }

    /// <summary>The actor enters play; the stand-in has nothing to prepare.</summary>
    public void Init() { }

    /// <summary>Steps the running buffs and debuffs once a frame; the stand-in runs none.</summary>
    public void UpdateSkills() { }

    /// <summary>Forgets every skill (a new run, leaving the chapter).</summary>
    public void ResetInit()
    {
        skillNameList.Clear();
        attackInfoPlusList.Clear();
    }
}
