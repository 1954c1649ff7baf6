namespace Game.Actors.Seams;

/// <summary>An actor's chapter skills as the actor drives them: each frame, at its death and when a hit brings some.</summary>
public interface ISkillControl
{
    void Init();
    void ResetInit();

    /// <summary>Drops every skill, the death skills too, for an actor that goes back to its pool.</summary>
    void ClearForReuse();

    void UpdateSkills();
    void StartDieSkill(Character character);

    /// <summary>The skills that ride on every attack the actor makes itself, shared by reference with each record.</summary>
    IReadOnlyList<IHitSkill> AttackInfoPlusList { get; }

    /// <summary>Gives the actor the skill unless it already holds one of that id.</summary>
    void AddSkillName(Enums.SkillNameID skillName, int count);

    /// <summary>A buff or nerf a hit brought runs on as the actor's own copy.</summary>
    void AddSkill_Char_Buffnerf(Character character, IHitSkill skill);

    /// <summary>A death skill a hit brought waits for the actor's death.</summary>
    void AddSkill_Char_Die(IHitSkill skill);
}
