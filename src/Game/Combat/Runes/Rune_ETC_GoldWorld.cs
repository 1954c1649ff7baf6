namespace Game.Combat.Runes;

/// <summary>Raises the gold of monster kills by the rune's first value, in percent.</summary>
public class Rune_ETC_GoldWorld : RuneEffect
{
    public int defaultGoldPercent;

    public override void StatUpdate() => defaultGoldPercent = Stat(1);

    public override void Init() => MountInfo?.SetGoldPercent(0f);

    public override void Mounting()
    {
        if (MountInfo is { } mount) mount.SetGoldPercent(mount.GoldPercent + defaultGoldPercent);
    }
}
