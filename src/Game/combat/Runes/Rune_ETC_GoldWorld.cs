/*
 * Caches the rune's first stat when data is set or stats update; Init zeroes the controller's gold
 * percent, then Mounting adds the cached value.
 */
using Game.Account;

namespace Game.Combat;

/// <summary>Raises the gold of monster kills by the rune's first stat, in percent.</summary>
public class Rune_ETC_GoldWorld : Item
{
    public RuneController? runeController;
    public int defaultGoldPercent;

    public override void DataSetting(RuneController runeController)
    {
        this.runeController = runeController;
        StatUpdate();
    }

    public override void StatUpdate() => defaultGoldPercent = RuneUtile.GettStatInfo(itemInfoData, 1);

    public override void Init() => runeController?.RuneMountingInfo.SetGoldPercent(0f);

    public override void Mounting()
    {
        if (runeController == null) return;
        var mounting = runeController.RuneMountingInfo;
        // Adds to the running percent, so mounting again without Init counts the stat twice.
        mounting.SetGoldPercent(mounting.GoldPercent + defaultGoldPercent);
    }
}
