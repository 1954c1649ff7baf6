using Game;
using Protocol;
using R3;

namespace Game.TestKit.Net;

/// <summary>
/// A headless host with a game-server client whose connection object is a <see cref="FakeHubConnection"/>: every
/// reply is registered on it as on a real connection, so a test delivers a reply by message name and sees the
/// handler, the account mirror and the error stream react. Account <see cref="Me"/> is signed in unless a test
/// clears the mirror; platform achievements and chapter runs are recorded. The outcome subjects outlive every test,
/// so a test's subscriptions on them go into <see cref="subscriptions"/>.
/// </summary>
public class NetClientTest : GameHostTest, IDisposable
{
    protected const long Me = 7001;

    protected readonly GameServerClient client;
    protected readonly FakeHubConnection hub = new();
    protected readonly RecordingPlayGames playGames = new();
    protected (int chapterNumber, int chapterLevel) chapterRun = (1, 1);
    protected readonly CompositeDisposable subscriptions = new();

    protected NetClientTest()
    {
        Manager.SetMgrGroupObj();
        UseStandIn(SocialPlatforms.GoogleSlot, playGames);
        UseStandIn(AccountSeams.ChapterRunSlot, new ChapterRunStandIn { Run = () => chapterRun });

        client = new GameObject("GameServer").AddComponent<GameServerClient>();
        client.HubInstance = hub;
        GameServerHubClient.InitGameServerCallBack(client);

        AccountData.SetAccountData(new LoginAccountData
        {
            AccountID = Me,
            accountInfo = new AccountInfo { AccountID = Me, NickName = "Alice", UserExp = 10 },
        });
    }

    /// <summary>A change set that adds one item; after its merge the mirror holds item <paramref name="uid"/>.</summary>
    protected static ResultData AddsItem(long uid) => new()
    {
        changeItems = [new ChangeItemData { data = new ItemData { AccountID = Me, ItemUID = uid, ItemType = 13001001, ItemCount = 1 } }],
    };

    protected static bool Holds(long itemUID) => AccountData.GetItem(itemUID) != null;

    /// <summary>The texts of the short notices on screen.</summary>
    protected static List<string> Notices()
    {
        var notices = SimpleNotice.single;
        if (notices == null) return new List<string>();
        return notices.GetComponentsInChildren<SimpleNoticeElt>(true)
            .Where(element => element.gameObject != notices.elt)
            .Select(element => element.textNotice == null ? "" : element.textNotice.text)
            .ToList();
    }

    /// <summary>The requests sent on the fake connection, by name.</summary>
    protected List<string> SentNames() => hub.Sent.Select(sent => sent.target).ToList();

    /// <summary>A test class's own clean-up, run first.</summary>
    protected virtual void CleanUp()
    {
    }

    public new void Dispose()
    {
        CleanUp();
        subscriptions.Dispose();
        base.Dispose();
    }

    /// <summary>Keeps the achievement reports; sign-in is not used by these tests.</summary>
    protected sealed class RecordingPlayGames : IGooglePlayGames
    {
        public readonly List<(string id, double progress)> Reports = new();

        public void Activate(bool requestIdToken)
        {
        }

        public bool IsAuthenticated => false;

        public void Authenticate(Action<bool, string> callback) => callback(false, "not used");

        public string GetIdToken() => "";

        public void SignOut()
        {
        }

        public void ReportProgress(string achievementId, double progress, Action<bool>? callback) => Reports.Add((achievementId, progress));
    }
}
