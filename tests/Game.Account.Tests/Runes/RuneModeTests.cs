using Game;
using static Game.Enums;

namespace Game.Account.Tests.Runes;

/// <summary>The rune effects that act when a hero object is made for a play mode, and come off when it is removed.</summary>
public class RuneModeTests : RuneTest
{
    public RuneModeTests()
    {
        var rows = DataManager.JsonData.GetRuneStatInfoDataScriptList;
        rows.RemoveAll(row => row.runeNameID is RuneNameID.ETC_DesirePlace or RuneNameID.ETC_ChoiceFate);
        // Value 1 reads 10, value 2 reads 25, at any level.
        foreach (var id in new[] { RuneNameID.ETC_DesirePlace, RuneNameID.ETC_ChoiceFate })
            rows.Add(new RuneStatInfoDataScript { runeNameID = id, runeClass = RuneClass.Common, minValue_1 = 10, maxValue_1 = 10, minValue_2 = 25, maxValue_2 = 25, itemType = (long)id });
    }

    static Player CreateHero() => PlayerManager.Inst.CreatePlayerObj(CharName.Merlin, 0, 0, 0, 0, 0, 0, 1, true, null);

    [Theory]
    [InlineData(GameMode.Chapter, 0, 0f)]
    [InlineData(GameMode.ChapterTutorial, 0, 0f)]
    [InlineData(GameMode.World, 25, 25f)]
    [InlineData(GameMode.ChallengeBossRaid, 25, 25f)]
    public void The_clear_heal_rune_raises_maximum_hit_points_and_the_start_skill_rune_the_cool_down_only_in_the_world_modes(
        GameMode mode, int bonusPercent, float coolDownBonus)
    {
        SignIn([Rune(11, RuneNameID.ETC_DesirePlace), Rune(12, RuneNameID.ETC_ChoiceFate)], Loadout(11, 12));
        GameManager.Inst.SetGameMode(mode);
        var hero = CreateHero();
        var record = Runes.GetRuneEquipInfoData();

        Assert.Equal(10, record.clearHpPluse);
        Assert.Equal(bonusPercent, record.bonusMaxHpPercent);
        Assert.Equal(coolDownBonus, hero.worldSkillInventory.bonusCoolTimeMaxPercent);
        // The hero starts at the full hit points of its raised maximum.
        float otherBonus = hero.charInfo.GetBonusMaxHpPercent() - bonusPercent;
        int max = hero.charInfo.GetFinalMaxHpPoint();
        Assert.Equal(Utile.GetFinalMaxHpPoint(hero.charInfo.GetMaxHp(), otherBonus + bonusPercent), max);
        Assert.Equal(bonusPercent > 0, max > Utile.GetFinalMaxHpPoint(hero.charInfo.GetMaxHp(), otherBonus));
        Assert.Equal(max, hero.charInfo.GetHp());

        // Removing the hero takes the world bonus back; the clear heal stays with the worn rune.
        PlayerManager.Inst.RemovePlayerObj();
        Assert.Equal((10, 0f), (record.clearHpPluse, record.bonusMaxHpPercent));

        // Taking the rune off clears both.
        Runes.SetChangeRuneEquipInfo(new Protocol.ChangeRuneEquipInfo { changeIndex = 0, possessionUID = 11 });
        Assert.Equal((0, 0f), (record.clearHpPluse, record.bonusMaxHpPercent));
    }

    [Theory]
    [InlineData(GameMode.Chapter)]
    [InlineData(GameMode.World)]
    public void The_kill_heal_rune_gives_every_new_hero_its_skill_without_the_gain_effect(GameMode mode)
    {
        SignIn([Rune(11, RuneNameID.ETC_BloodPlease)], Loadout(11));
        GameManager.Inst.SetGameMode(mode);

        var hero = CreateHero();

        Assert.Equal([SkillNameID.BloodPlease], hero.skillInventory.skillNameList);
        Assert.Equal([SkillNameID.BloodPlease], hero.skillInventory.AttackInfoPlusList.Select(s => s.SkillName));
        Assert.Empty(errors);
    }
}
