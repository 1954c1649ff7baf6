/*
 * Checks that GameStart.Compose fills the seams through which the lower layers reach the server
 * requests and the scene and play state. It composes twice, compares what is installed after each
 * call, then sends one report out and one acknowledgement in through a fake hub.
 */
using Game;
using Protocol;
using R3;

namespace Game.Start.Tests;

public class CompositionTests : GameHostTest
{
    /// <summary>
    /// The order matters only in that both snapshots share it: they are compared place by place.
    /// </summary>
    static object?[] Installed() =>
    [
        AccountSeams.Requests, AccountSeams.ItemRequests, AccountSeams.ChapterRun, AccountSeams.RoyalClub,
        AccountSeams.Lobby, CatalogueSeams.LabRequests, CatalogueSeams.Scenes,
    ];

    [Fact]
    public void Every_seam_gets_its_layers_implementation_and_a_second_compose_wires_nothing_twice()
    {
        GameStart.Compose();
        var first = Installed();
        GameStart.Compose();

        Assert.Equal(first, Installed());
        Assert.IsType<GameServerRequests>(AccountSeams.Requests);
        Assert.Same(AccountSeams.Requests, AccountSeams.ItemRequests);
        Assert.Same(AccountSeams.Requests, CatalogueSeams.LabRequests);
        Assert.IsType<PlayStateLink>(AccountSeams.ChapterRun);
        Assert.Same(AccountSeams.ChapterRun, AccountSeams.RoyalClub);
        Assert.IsType<SceneStateLink>(AccountSeams.Lobby);
        Assert.Same(AccountSeams.Lobby, CatalogueSeams.Scenes);

        // One report from the mirror is one request on the wire, and one acknowledgement one event.
        var hub = new FakeHubConnection();
        var client = new GameObject("GameServer").AddComponent<GameServerClient>();
        client.HubInstance = hub;
        GameServerHubClient.InitGameServerCallBack(client);
        var cleared = new List<int>();
        using var _ = AccountEvents.OnMissionClear.Subscribe(cleared.Add);

        AccountData.AdjustReport(Defines.AdjustEventType.Adjust3);
        hub.Deliver("MissionClearAck", Errors.S_OK, new PMissionClearAck { missionID = 4 });

        // Compose has run twice by now, so a handler wired by each call would show here as two
        // requests or as 4 received twice.
        Assert.Equal(["AdjustReq"], hub.Sent.Select(sent => sent.target));
        Assert.Equal([4], cleared);
    }
}
