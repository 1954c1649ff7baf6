/*
 * Checks composing runes from rune pieces, and the weighted draw that picks a row. The request
 * tests sign in a new player on the shared host, add a stack of pieces and compare the change set
 * in the answer with the items read back afterwards. Because the runes are drawn at random, those
 * tests check their number, group and class, not which ones came out. The draw itself is tested
 * without a server, on a seeded DrawSource.
 */
using Protocol;
using Services.Accounts;

namespace Services.Tests.GameServer.Runes;

public sealed class RunePieceComposeTests(GameServerHost host) : IClassFixture<GameServerHost>
{
    private const long HeroPieces = 4_001_000;

    // Group 1, which the hero pieces compose from.
    private static readonly long[] GroupOne =
    [
        3_001_001, 3_001_002, 3_001_003, 3_001_004, 3_001_005,
        3_002_001, 3_002_002, 3_002_003, 3_002_004, 3_002_005, 3_002_006, 3_002_007, 3_002_008, 3_002_009, 3_002_010,
    ];

    /// <summary>
    /// One composition costs 30 pieces, so the two cases pay 30 and 300 and must yield 1 and 10
    /// runes.
    /// </summary>
    [Theory]
    [InlineData(Defines.RunePieceComposeCountType.One, 1)]
    [InlineData(Defines.RunePieceComposeCountType.Ten, 10)]
    public async Task Pieces_are_paid_as_used_and_each_composition_draws_a_rune_of_the_pieces_group(
        Defines.RunePieceComposeCountType countType, int runes)
    {
        await using var player = await ServerPlayer.NewAsync(host);
        // 310 pieces cover the 300 that ten compositions cost and leave 10 over, so one stack
        // serves both cases.
        var pieces = player.Add(HeroPieces, count: 310);
        // Taken after the pieces are added, so that whatever is missing from this set later was
        // created by the request.
        var before = player.Items().Select(item => item.ItemUID).ToHashSet();

        var (code, ack) = await player.Probe.AskAsync<PRunePieceComposeAck>("RunePieceComposeReq", new PRunePieceComposeReq
        {
            itemUID = pieces,
            runePieceComposeCountType = countType,
        });

        Assert.Equal(Errors.S_OK, code);
        Assert.Equal(pieces, ack.itemUID);
        var changes = ack.addDatas!.changeItems!;
        var paid = Assert.Single(changes, pair => pair.data!.ItemUID == pieces);
        // Payment goes into UsedCount while ItemCount stays at 310; the change part therefore
        // shows 0 gained and 30 or 300 used.
        Assert.Equal((310L, 30L * runes, 0L, 30L * runes), (paid.data!.ItemCount, paid.data.UsedCount, paid.changeData!.ItemCount, paid.changeData.UsedCount));

        // The gains are the runes the result popup shows: one record each, of the group, at the bottom class.
        var gained = changes.Where(pair => pair.changeData!.UsedCount <= 0).ToList();
        // The same rune type drawn twice still has to make two records of count 1, otherwise this
        // number would fall below the number of compositions.
        Assert.Equal(runes, gained.Count);
        Assert.All(gained, pair => Assert.Contains(pair.data!.ItemType, GroupOne));
        Assert.All(gained, pair => Assert.Equal((1L, 1L, 0), (pair.data!.ItemCount, pair.changeData!.ItemCount, pair.data.transcend)));
        var stored = player.Items().Where(item => !before.Contains(item.ItemUID)).ToList();
        // Both sides are sorted because only the set of uids matters, not the order in which the
        // answer lists them.
        Assert.Equal(gained.Select(pair => pair.data!.ItemUID).Order(), stored.Select(item => item.ItemUID).Order());
        Assert.Equal(30L * runes, player.Item(pieces)!.UsedCount);
    }

    [Theory]
    [InlineData("unknown uid", Errors.E_RunePieceCompose_NoneItem)]
    [InlineData("another account's pieces", Errors.E_RunePieceCompose_NoneItem)]
    [InlineData("a costume", Errors.E_RunePieceCompose_NotItemType)]
    [InlineData("pieces that compose nothing", Errors.E_RunePieceCompose_NotItemType)]
    [InlineData("a count of five", Errors.E_RunePieceCompose_NotCountType)]
    [InlineData("one piece short", Errors.E_RunePieceCompose_NoneCost)]
    [InlineData("short for ten", Errors.E_RunePieceCompose_NoneCost)]
    public async Task A_composition_the_rules_forbid_changes_nothing(string fault, Errors expected)
    {
        await using var player = await ServerPlayer.NewAsync(host);
        // 100 pieces pay for one composition (30) but not for ten (300), so this stack suits the
        // faults unrelated to cost as well as the shortage for ten.
        var uid = player.Add(HeroPieces, count: 100);
        var countType = Defines.RunePieceComposeCountType.One;
        switch (fault)
        {
            case "unknown uid":
                uid = 123_456_789_012;
                break;
            case "another account's pieces":
                await using (var other = await ServerPlayer.NewAsync(host))
                {
                    uid = other.Add(HeroPieces, count: 100);
                }

                break;
            case "a costume":
                uid = player.Login.items!.First(i => i.ItemType == 6_000_000).ItemUID;
                break;
            case "pieces that compose nothing":
                uid = player.Add(4_003_000, count: 100);
                break;
            case "a count of five":
                // C# lets an enum variable hold a number it does not name, so the request can
                // carry a count the server has to turn down.
                countType = (Defines.RunePieceComposeCountType)5;
                break;
            case "one piece short":
                // What counts is held minus used: 40 - 11 = 29, one below the 30 needed, although
                // the 40 held would be enough.
                uid = player.Add(4_002_000, count: 40, used: 11);
                break;
            case "short for ten":
                countType = Defines.RunePieceComposeCountType.Ten;
                break;
        }

        await player.RefusedAsync<PRunePieceComposeAck>("RunePieceComposeReq",
            new PRunePieceComposeReq { itemUID = uid, runePieceComposeCountType = countType }, expected, ack => ack.addDatas);
    }

    /// <summary>
    /// The only row with weight stands between two rows of weight 0, so a draw that slips over
    /// either edge of its range would return a wrong name.
    /// </summary>
    [Fact]
    public void A_draw_only_ever_lands_on_rows_that_weigh_something()
    {
        // The fixed seed makes the 200 draws the same on each run, so a failure can be repeated.
        var draws = new DrawSource(new Random(7));
        string[] rows = ["never", "always", "nor this"];
        int[] weights = [0, 3, 0];

        for (var i = 0; i < 200; i++)
        {
            Assert.Equal("always", draws.Pick(rows, row => weights[Array.IndexOf(rows, row)]));
        }

        // With a total weight of 0 there is nothing to choose, and Pick answers null instead of
        // falling back to some row.
        Assert.Null(draws.Pick(rows, _ => 0));
    }
}
