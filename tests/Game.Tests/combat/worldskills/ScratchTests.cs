/*
 * Casts the hero's first skill at a monster and prints the skill state, live shots and hits every
 * fifth frame, followed by the game's log and errors. Its one assertion is that the cast is
 * accepted.
 */
namespace Game.Tests.Combat.WorldSkills;

public class ScratchTests : ActiveWorldSkillTest
{
    [Fact]
    public void Scratch()
    {
        var monster = Monster(new Vector3(0f, 0f, 4f) + Vector3.zero);
        var hero = Equip(Enums.CharName.Merlin, 1, 1);
        // Placed again once the hero exists, so that the monster is 4 ahead of wherever the hero
        // stands.
        monster.transform.position = hero.transform.position + new Vector3(0f, 0f, 4f);
        var skill = Slot(0);
        Console.WriteLine($"skill {skill.GetType().Name} state {skill.WorldSkillState} clip {skill.AnimationClip?.name} obj {skill.WorldSkillObjName} target {hero.CharMove?.TargetTr?.name}");
        Assert.True(Cast(0));
        for (int i = 0; i < 80; i++)
        {
            Step();
            var info = hero.animator!.GetCurrentAnimatorStateInfo(0);
            if (i % 5 == 0) Console.WriteLine($"{i} {skill.WorldSkillState} {hero.charState} shots {LiveShots("Merlin_WorldSkillObj_1").Count} hits {monster.hits.Count} ws0 {info.IsName("WorldSkill_0")}");
        }
        Console.WriteLine(string.Join("\n", logs.TakeLast(20)));
        Console.WriteLine("ERR " + string.Join("\n", errors));
    }
}
