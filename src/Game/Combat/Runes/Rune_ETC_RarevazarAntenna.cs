namespace Game.Combat.Runes;

/// <summary>Starts every chapter in automatic play, with the automatic hunting box shown.</summary>
public class Rune_ETC_RarevazarAntenna : RuneEffect
{
    public override void Init() => MountInfo?.SetIsAutoHunting(false);

    public override void Mounting() => MountInfo?.SetIsAutoHunting(true);

    public override void UnMount() => MountInfo?.SetIsAutoHunting(false);
}
