namespace Game.Combat.Runes;

/// <summary>
/// Heals the hero by the rune's first value, in percent of its maximum, at each stage clear; in the world modes it
/// also raises the hero's maximum hit points by the second value, in percent, for as long as the hero is in play.
/// </summary>
public class Rune_PlayerStat_DesirePlace : RuneEffect
{
    public int defaultClearHp;
    public int defaultBonusMaxHpPercent;

    public override void StatUpdate()
    {
        defaultClearHp = Stat(1);
        defaultBonusMaxHpPercent = Stat(2);
    }

    public override void Init() => Clear();

    public override void UnMount() => Clear();

    public override void Mounting()
    {
        if (Equip is { } equip) equip.clearHpPluse += defaultClearHp;
    }

    public override void GameModeMount(Enums.GameMode mode)
    {
        var hero = LocalHero;
        if (!WorldRunesActIn(mode) || hero == null) return;
        hero.charInfo.equipInfoData.bonusMaxHpPercent += defaultBonusMaxHpPercent;
        hero.charInfo.SetFullHp();
    }

    public override void GameModeUnMount(Enums.GameMode mode)
    {
        var hero = LocalHero;
        if (!WorldRunesActIn(mode) || hero == null) return;
        hero.charInfo.equipInfoData.bonusMaxHpPercent -= defaultBonusMaxHpPercent;
    }

    void Clear()
    {
        if (Equip is not { } equip) return;
        equip.clearHpPluse = 0;
        equip.bonusMaxHpPercent = 0f;
    }
}
