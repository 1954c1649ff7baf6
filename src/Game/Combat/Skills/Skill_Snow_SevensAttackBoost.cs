/*
 * Adds 30 points to the attack percent of each pattern record of the pets, skipping pets without
 * patterns or with the pattern check off.
 */
namespace Game.Combat.Skills;

/// <summary>Each copy raises every pet's attack by 30 percent, in each of its patterns.</summary>
public class Skill_Snow_SevensAttackBoost : Skill
{
    public Skill_Snow_SevensAttackBoost(Enums.SkillNameID id) : base(id) { }

    public override void StartSkill(bool isEffect)
    {
        foreach (var pet in SevensSkillUtile.Pets())
        {
            var patterns = pet.charInfo.characterPattern;
            if (patterns == null || !pet.charInfo.IsPatternCheck) continue;
            for (int i = 0; i < patterns.PatternCount; i++)
            {
                var record = patterns.GetSkillInfoDataArr(i);
                if (record != null) record.attackUpPercent += 30f;
            }
            // Called once per pet, after the loop has raised its records.
            patterns.SetPatternInfoData();
        }
    }
}
