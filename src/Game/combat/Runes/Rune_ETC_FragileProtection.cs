using Game.Account;

namespace Game.Combat;

/// <summary>Gives the hero the rune shield in every play scene.</summary>
public class Rune_ETC_FragileProtection : Item
{
    public RuneController? runeController;

    public override void DataSetting(RuneController runeController) => this.runeController = runeController;

    public override void Init() => runeController?.RuneMountingInfo.SetIsShield(false);

    public override void Mounting() => runeController?.RuneMountingInfo.SetIsShield(true);
}
