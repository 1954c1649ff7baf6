using Game;

namespace Game.Combat.Tests.WorldSkills;

/// <summary>
/// Snow's song on the arena's world field: its pets' attack buff (20 % for 5 s at level 1, 25 % at level 2) and how
/// it ends. Whatever happens while it runs, the pets end with exactly the attack they had before the cast, but for a
/// residue of 0.1 or less, which is cleared.
/// </summary>
public class CheeringSongTests : ActiveWorldSkillTest
{
    // One pet already holds 3 % from elsewhere, so a take-back of more than the song gave would show; another holds a
    // residue, which the take-back clears.
    static readonly float[] Before = [3f, 0.05f, 0f];
    static readonly float[] After = [3f, 0f, 0f];
    static readonly float[] Raised = [23f, 20.05f, 20f];

    Pet[] SongWithPets()
    {
        Equip(Enums.CharName.Snow, 1, 5);
        var pets = Pets();
        for (int i = 0; i < pets.Length; i++) pets[i].charInfo.skillInfoData.attackUpPercent = Before[i];
        // The song reaches pets whether they stand or not.
        pets[2].SetDamage(new AttackInfoData { attack = pets[2].charInfo.currentHp, ownerName = Enums.OwnerName.Monster }, Vector3.zero);
        Until(() => pets[2].charState == Enums.CharState.Die, 10);
        return pets;
    }

    static float[] Buffs(Pet[] pets) => pets.Select(pet => pet.charInfo.skillInfoData.attackUpPercent).ToArray();

    static void Same(float[] expected, float[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], actual[i], 4);
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("a level-up")]
    [InlineData("another skill in its slot")]
    [InlineData("a hero switch")]
    public void The_pets_get_the_song_percent_and_lose_exactly_that_when_it_ends_whatever_happened_meanwhile(string meanwhile)
    {
        var pets = SongWithPets();
        var skill = Slot(0);
        Assert.True(Cast(0));
        Until(() => Buffs(pets)[2] > 0f, 60);
        float raisedAt = Time.time;
        Same(Raised, Buffs(pets));
        Step(4);
        var mark = skill.GetWorldSkillData()!.TargetEffectName;
        Assert.Equal([1, 1, 1], pets.Select(pet => EffectsUnder(pet.transform, mark)));

        // Past the clip: the skill cools down while the buff runs on.
        Until(() => skill.WorldSkillState == Enums.WorldSkillState.CoolTime, 90);
        Same(Raised, Buffs(pets));

        switch (meanwhile)
        {
            case "a level-up":
                SetLevel(2);
                break;
            case "another skill in its slot":
                // As the world skill tab mounts a new pick once the server has confirmed it.
                Hero.worldSkillInventory.SlotMount(0, Enums.WorldSkillNameID.Snow_MagicBroom, true);
                Assert.Equal(Enums.WorldSkillNameID.Snow_MagicBroom, Slot(0).WorldSkillNameID);
                Same(After, Buffs(pets));
                return;
            case "a hero switch":
                Click(arena.uiObj!.transform, "TopBar/Button_Merlin");
                Step();
                Same(After, Buffs(pets));
                return;
        }
        Until(() => Time.time - raisedAt >= 4.9f, 400);
        Same(Raised, Buffs(pets));
        Until(() => Buffs(pets)[2] == 0f, 10);
        Assert.InRange(Time.time - raisedAt, 5f - 0.001f, 5.02f);
        Same(After, Buffs(pets));
        Assert.Empty(errors);
    }

    [Fact]
    public void In_the_raid_the_song_adds_nothing_so_its_end_takes_nothing()
    {
        var pets = SongWithPets();
        GameManager.Inst.SetGameMode(Enums.GameMode.ChallengeMultiRaid);
        Hero.replicatedView = new ReplicatedView { IsMine = true };
        var song = (WorldSkill_Snow_CheeringSong)Slot(0);

        Assert.True(Cast(0));
        Until(() => song.isbuffOn, 60);
        Assert.Equal(5f, song.buffMaxTime, 4);
        Same(Before, Buffs(pets));
        Until(() => !song.isbuffOn, 400);
        Same(Before, Buffs(pets));
        Assert.Empty(errors);
    }
}
