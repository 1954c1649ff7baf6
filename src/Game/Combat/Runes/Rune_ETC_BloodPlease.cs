using Game.Account;

namespace Game.Combat.Runes;

/// <summary>Every hero object made for play starts with the chapter skill that heals on kills, without its gain effect.</summary>
public class Rune_ETC_BloodPlease : RuneEffect
{
    // It writes no record, so it binds to none.
    public override void DataSetting(RuneController runeController) { }

    public override void GameModeMount(Enums.GameMode mode)
    {
        var hero = LocalHero;
        if (hero != null) hero.skillInventory.AddSkillName(Enums.SkillNameID.BloodPlease, false);
    }
}
