namespace Game.Combat.Runes;

/// <summary>Gives the hero the rune shield in every play scene.</summary>
public class Rune_ETC_FragileProtection : RuneEffect
{
    public override void Init() => MountInfo?.SetIsShield(false);

    public override void Mounting() => MountInfo?.SetIsShield(true);
}
