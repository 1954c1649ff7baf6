/*
 * Checks that a rune loadout sent to the game server replaces the stored one as a whole, and that
 * a loadout breaking a rule is refused. The tests share one host but sign in a new player each,
 * whose runes are added before the request names them by uid. The accepted case compares the
 * answer with the stored row, and the refused cases expect a particular error for each fault.
 */
using Protocol;

namespace Services.Tests.GameServer.Runes;

public sealed class RuneEquipTests(GameServerHost host) : IClassFixture<GameServerHost>
{
    [Fact]
    public async Task The_loadout_is_stored_as_sent_and_answered_as_stored()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        var first = player.Add(3_001_002);
        var second = player.Add(3_004_001);

        // AccountID 1 is deliberately not the player's own id: the answer must carry the signed-in
        // account's id whatever the request claims.
        var (code, ack) = await player.Probe.AskAsync<PRuneEquipAck>("RuneEquipReq", new PRuneEquipReq
        {
            runeEquipInfo = new RuneEquipInfo { AccountID = 1, RuneEquipSlot2 = first, RuneEquipSlot6 = second },
        });

        Assert.Equal(Errors.S_OK, code);
        var stored = ack.runeEquipInfo!;
        Assert.Equal((player.Id, 0, 0L, first, second), (stored.AccountID, stored.ContentsType, stored.RuneEquipSlot1, stored.RuneEquipSlot2, stored.RuneEquipSlot6));
        // The stored row reads account, contents type, then slots 1 to 6, so the first rune is the
        // second slot value and the other the last, with zeros between.
        Assert.Contains($"rune_equips:{player.Id},0,0,{first},0,0,0,{second}", player.Fingerprint());

        // Emptying a slot is a slot set to 0.
        var (_, emptied) = await player.Probe.AskAsync<PRuneEquipAck>("RuneEquipReq", new PRuneEquipReq
        {
            runeEquipInfo = new RuneEquipInfo { RuneEquipSlot6 = second },
        });
        // Slot 2 was left out of the second request and so went as 0; it comes back empty because
        // the new loadout is not merged with the old one.
        Assert.Equal((0L, second), (emptied.runeEquipInfo!.RuneEquipSlot2, emptied.runeEquipInfo.RuneEquipSlot6));
    }

    [Theory]
    [InlineData("no loadout", Errors.E_RuneEquip_Null)]
    [InlineData("second loadout", Errors.E_RuneEquip_NotContentsType)]
    [InlineData("unknown uid", Errors.E_RuneEquip_NoneTargetItem)]
    [InlineData("another account's rune", Errors.E_RuneEquip_NoneTargetItem)]
    [InlineData("a costume", Errors.E_RuneEquip_NoneTargetItem)]
    [InlineData("one rune twice", Errors.E_RuneEquip_Duplicated)]
    public async Task A_loadout_the_rules_forbid_is_refused_and_the_stored_one_kept(string fault, Errors expected)
    {
        await using var player = await ServerPlayer.NewAsync(host);
        var rune = player.Add(3_001_002);
        // Slot 1 holds a valid rune of the player, so in the cases that keep this loadout the
        // refusal comes from what the switch adds to it.
        var loadout = new RuneEquipInfo { RuneEquipSlot1 = rune };
        switch (fault)
        {
            case "no loadout":
                loadout = null;
                break;
            case "second loadout":
                loadout.ContentsType = 1;
                break;
            case "unknown uid":
                loadout.RuneEquipSlot2 = 123_456_789_012;
                break;
            case "another account's rune":
                await using (var other = await ServerPlayer.NewAsync(host))
                {
                    loadout.RuneEquipSlot2 = other.Add(3_001_003);
                }

                break;
            case "a costume":
                loadout.RuneEquipSlot2 = player.Login.items!.First(i => i.ItemType == 6_000_000).ItemUID;
                break;
            case "one rune twice":
                // The same uid now sits in slots 1 and 4; the rune itself is valid, and only its
                // repetition is wrong.
                loadout.RuneEquipSlot4 = rune;
                break;
        }

        await player.RefusedAsync<PRuneEquipAck>("RuneEquipReq", new PRuneEquipReq { runeEquipInfo = loadout }, expected);
    }
}
