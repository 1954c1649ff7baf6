/*
 * Signs in with no client attached, then attaches one and fires its connected callback, to check
 * that the inventory built earlier still mounts rune 11 when the equip acknowledgement comes.
 */
using Game;
using static Game.Enums;

namespace Game.Account.Tests.Runes;

public class EarlyInventoryTests : RuneTest
{
    public EarlyInventoryTests() : base(attachClient: false) { }

    [Fact]
    public void An_inventory_built_before_the_first_connection_follows_the_acknowledgements_once_connected()
    {
        SignIn([Rune(11, RuneNameID.PlayerStat_EternalBlow, level: 10)], Loadout());

        GameServerManager.Inst.AttachClient(client);
        client._hubConnection!();
        GameServerManager.Inst.RuneEquipReq(0, 11);
        AcknowledgeLastEquip();

        Assert.Equal(new long[] { 11, 0, 0, 0, 0, 0 }, WornUIDs());
        Assert.Equal(110, Runes.GetRuneEquipInfoData().attack);
    }
}
