/*
 * Subscribes to the sign-in subject and to the result stream of its reply while no client exists,
 * then signs two accounts in through two fake hubs attached in turn to one client. Both
 * subscriptions must survive the change of hub, because they hang on AccountEvents and not on the
 * connection.
 */
using Game;
using Protocol;
using R3;

namespace Game.Net.Tests;

/// <summary>The outcome subjects live on the account side, so a listener needs no connection to subscribe.</summary>
public class EarlySubscriberTests : GameHostTest
{
    public EarlySubscriberTests()
    {
        Manager.SetMgrGroupObj();
    }

    [Fact]
    public void A_subscriber_from_before_any_connection_hears_the_acknowledgements_of_the_first_and_of_a_reconnect()
    {
        var heard = new List<string>();
        using var signIns = AccountEvents.OnSignUser.Subscribe(login => heard.Add($"{login.accountInfo!.NickName} / mirror {AccountData.NickName}"));
        using var codes = AccountEvents.SubscribeAck(EPGameServer.SignUserAck).Subscribe(code => heard.Add($"code {code}"));
        Assert.True(GameServerClient.Current == null);

        var client = new GameObject("GameServer").AddComponent<GameServerClient>();
        foreach (var (id, nickname) in new[] { (8L, "Bob"), (9L, "Carol") })
        {
            // Each connection object registers the replies afresh, as a reconnect does.
            var hub = new FakeHubConnection();
            client.HubInstance = hub;
            GameServerHubClient.InitGameServerCallBack(client);
            var login = new LoginAccountData { AccountID = id, accountInfo = new AccountInfo { AccountID = id, NickName = nickname } };
            hub.Deliver("SignUserAck", Errors.S_OK, new PSignUserAck { loginData = login });
        }

        // AccountData is read inside the first callback, so "mirror Bob" shows the account was
        // stored before its subject fired, and the result code follows last.
        Assert.Equal(["Bob / mirror Bob", "code S_OK", "Carol / mirror Carol", "code S_OK"], heard);
    }
}
