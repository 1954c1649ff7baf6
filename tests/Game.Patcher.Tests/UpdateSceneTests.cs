/*
 * Follows the update scene from its first service request to the scene it hands over to, with a
 * local ContentServer playing both the service and the content host. The constructor sets up the
 * case where everything is fine: an open service and a content list equal to the shipped one. A
 * test changes that with Answer, the server's files or the reachability before calling Enter, then
 * waits on a box or on the active scene name. The server's hit counts show which requests the
 * scene made and which it held back.
 */
using System.Text;
using System.Text.Json;
using Game;
using Protocol;

namespace Game.Patcher.Tests;

public class UpdateSceneTests : GameHostTest, IDisposable
{
    readonly ContentServer server = new();
    static readonly DateTime Now = new(2026, 5, 4, 10, 0, 0);

    public UpdateSceneTests()
    {
        // Has to be set before a scene is entered, since the first service request goes to this
        // address.
        UseStandIn(ServiceInfoManager.BaseUrlOverride, server.BaseAddress);
        // The content server names exactly what the test output ships: nothing to fetch unless a test adds something.
        var shipped = Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "Android", "downloadInfoAndroid.json");
        server.Files["cdn/downloadInfoAndroid.json"] = File.ReadAllBytes(shipped);
        // Gives every test an open service to start from; a test that needs another state calls
        // Answer again, which replaces the body.
        Answer();
    }

    // Re-implemented so that the reachability set here never leaks into the next test class.
    void IDisposable.Dispose()
    {
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        server.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// With no time given the service is open; with one it is in maintenance and ends that long
    /// after curTime, so a negative span is an end already past. A call in the middle of a test
    /// changes only what the next request gets.
    /// </summary>
    void Answer(Defines.ClientStateType client = Defines.ClientStateType.Service, TimeSpan? maintenanceLeft = null)
    {
        // Short texts that the assertions can match exactly. They are the same in all three
        // languages, so the result does not depend on the language the game runs in.
        var strings = new Dictionary<int, string>
        {
            [300000] = "update needed", [300001] = "no network", [300004] = "failed: {0}", [300006] = "download?",
            [300007] = "{0} MiB", [300009] = "Yes", [300010] = "No", [300011] = "done", [300034] = "{0} of {1}",
            [300035] = "{0}:{1}:{2}",
        };
        var answer = new AGameService
        {
            serviceInfo = new OVServiceInfo { ClientState = client, CDNInfo = server.BaseAddress + "cdn" },
            serviceState = new OVTotalServiceStateInfo
            {
                ServiceState = maintenanceLeft == null ? Defines.ServiceStateType.Service : Defines.ServiceStateType.Maintenance,
                curTime = Now,
                EndMaintenance = Now + (maintenanceLeft ?? TimeSpan.Zero),
            },
            serviceStringTable = strings.Select(s => new OVStringTable { StringID = s.Key, English = s.Value, Korean = s.Value, Portuguese = s.Value }).ToList(),
            serviceMarketInfo = [new OVMarketInfo { PlatformType = Defines.RuntimePlatform.Android, marketAddress = "https://store.example/game" }],
        };
        server.Files["GameService"] = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(answer, ProtocolJson.Options));
    }

    UpdateSceneUI Enter()
    {
        Assert.NotNull(Scenes.LoadAsync("UpdateScene"));
        Until(() => EngineObject.FindObjectOfType<UpdateSceneUI>() != null);
        return EngineObject.FindObjectOfType<UpdateSceneUI>()!;
    }

    static bool Shown(UpdateSceneUI.MessageBox box) => box.objBox != null && box.objBox.activeSelf;

    static bool Shown(Button? button) => button != null && button.gameObject.activeSelf;

    [Theory]
    [InlineData(0, "IntroScene")]
    [InlineData(1, "TitleScene")]
    public void With_nothing_to_fetch_no_question_is_asked_and_the_intro_comes_once(int introShown, string next)
    {
        Prefs.SetInt(UpdateSceneUI.IntroShowKey, introShown);
        var view = Enter();
        // The wait also ends on a message box, so an unwanted question fails at the next line
        // instead of holding the test until the wait gives up.
        Until(() => Scenes.activeSceneName == next || Shown(view._msgBox));
        Assert.Equal(next, Scenes.activeSceneName);
        Assert.Equal(1, Prefs.GetInt(UpdateSceneUI.IntroShowKey));
        Assert.Equal(1, server.HitsOf("cdn/downloadInfoAndroid.json"));
        // The list is read once and matches what is shipped, so no bundle may be requested.
        Assert.DoesNotContain(server.Hits.Keys, k => k.StartsWith("cdn/Android/"));
    }

    /// <summary>
    /// Three ways to have no answer: the device is offline, the body is not JSON, or the JSON
    /// parses but carries no service state. All must lead to the same box.
    /// </summary>
    [Theory]
    [InlineData("offline")]
    [InlineData("not json")]
    [InlineData("no state")]
    public void Without_a_usable_service_answer_the_box_offers_a_retry_that_asks_again(string fault)
    {
        Prefs.SetInt(UpdateSceneUI.IntroShowKey, 1);
        // Kept before the fault overwrites it, so the same answer can be put back for the retry.
        var good = server.Files["GameService"];
        if (fault == "offline") Application.internetReachability = NetworkReachability.NotReachable;
        if (fault == "not json") server.Files["GameService"] = Encoding.UTF8.GetBytes("<html>proxy error</html>");
        if (fault == "no state") server.Files["GameService"] = Encoding.UTF8.GetBytes("{\"serviceInfo\":{}}");

        var view = Enter();
        Until(() => Shown(view._msgBox));
        Assert.Contains("network", view._msgBox.textMessage!.text, StringComparison.OrdinalIgnoreCase);
        Assert.True(Shown(view._msgBox.btnYes) && Shown(view._msgBox.btnNo) && !Shown(view._msgBox.btnConfirm));

        // Both causes are cleared before Yes is pressed, because the press sends the new request
        // and would otherwise meet the same fault.
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        server.Files["GameService"] = good;
        Click(view._msgBox.btnYes!);
        Until(() => Scenes.activeSceneName == "TitleScene");
    }

    [Fact]
    public void A_required_update_stops_with_the_store_link_and_fetches_nothing()
    {
        Answer(Defines.ClientStateType.Update);
        var view = Enter();
        Until(() => Shown(view._msgBox));
        Assert.Equal("update needed", view._msgBox.textMessage!.text);
        Assert.True(Shown(view._msgBox.btnConfirm) && !Shown(view._msgBox.btnYes));

        Click(view._msgBox.btnConfirm!);
        // Leaves time for a wrong move to show up: after the store link is opened the box must
        // still stand and the scene must not have changed.
        Advance(2f);
        Assert.Equal("https://store.example/game", Application.OpenedUrls[^1]);
        Assert.True(Shown(view._msgBox));
        Assert.Equal("UpdateScene", Scenes.activeSceneName);
        // The required update is decided from the service answer alone, before the content list is
        // asked for.
        Assert.Equal(0, server.HitsOf("cdn/downloadInfoAndroid.json"));
    }

    /// <summary>
    /// The time left is EndMaintenance minus curTime, both taken from the answer: 90 seconds reads
    /// as 00:01:30, and an end 30 seconds in the past is held at zero rather than shown as
    /// negative.
    /// </summary>
    [Theory]
    [InlineData(90, "00:01:30")]
    [InlineData(25 * 3600, "25:00:00")]   // total hours: a day and an hour never reads as one hour
    [InlineData(-30, "00:00:00")]
    public void Maintenance_shows_the_time_left(int seconds, string shown)
    {
        Answer(maintenanceLeft: TimeSpan.FromSeconds(seconds));
        var view = Enter();
        Until(() => view._maintenanceBox.objBox!.activeSelf);
        Assert.Equal(shown, view._maintenanceBox.textMessage!.text);
    }

    [Fact]
    public void Maintenance_counts_down_each_second_then_asks_again_and_goes_on()
    {
        Prefs.SetInt(UpdateSceneUI.IntroShowKey, 1);
        Answer(maintenanceLeft: TimeSpan.FromSeconds(90));
        var view = Enter();
        Until(() => view._maintenanceBox.objBox!.activeSelf);
        var box = view._maintenanceBox;

        // From 90 seconds, one second leaves 89, shown as 00:01:29, and 88 more leave 00:00:01. Up
        // to that point the service has been asked only once.
        Advance(1f);
        Assert.Equal("00:01:29", box.textMessage!.text);
        Advance(88f);
        Assert.Equal("00:00:01", box.textMessage.text);
        Assert.Equal(1, server.HitsOf("GameService"));

        // Must be in place before the last second runs out, because reaching zero sends the second
        // request, and that one has to find the service open.
        Answer();
        Advance(1f);
        Assert.False(box.objBox!.activeSelf);
        Until(() => Scenes.activeSceneName == "TitleScene");
        Assert.Equal(2, server.HitsOf("GameService"));
    }

    /// <summary>
    /// The question counts whole MiB of 1,048,576 bytes: 1,572,864 is 1.5 and is announced as 1,
    /// while 524,288 is 0.5, which would drop to 0 and is raised to 1. The progress text keeps the
    /// fraction and writes a half without a leading zero.
    /// </summary>
    [Theory]
    [InlineData(1_572_864, "1 MiB", "1.5 of 1.5")]
    [InlineData(524_288, "1 MiB", ".5 of .5")]     // whole MiB, but a download is never announced as 0
    public void A_newcomer_is_asked_with_the_size_then_sees_count_and_bytes_and_goes_on_after_the_download(int size, string announced, string progress)
    {
        Prefs.SetInt(UpdateSceneUI.IntroShowKey, 1);
        var extra = new Listed("extra", 1, Size: size);
        server.Files["cdn/Android/extra"] = extra.Body();
        // The shipped list plus one entry: everything else is already held, so the download is
        // exactly this file and the count ends at 1/1.
        var list = PatchInfo.Parse(Encoding.UTF8.GetString(server.Files["cdn/downloadInfoAndroid.json"]), out _)!;
        list.patchlist.Add(extra.Info());
        server.Files["cdn/downloadInfoAndroid.json"] = Encoding.UTF8.GetBytes(list.ToLocalListText());

        var view = Enter();
        Until(() => Shown(view._msgBox));
        Assert.Equal("download?\n" + announced, view._msgBox.textMessage!.text);
        // Nothing is shown as under way while the question is still open; the panel appears after
        // Yes.
        Assert.False(view.panelProgress!.gameObject.activeSelf);

        Click(view._msgBox.btnYes!);
        Until(() => view.textDownloadCount!.text == "1/1");
        Assert.True(view.panelProgress.gameObject.activeSelf);
        Assert.Equal(progress, view.textProgress!.text);
        Assert.Equal(1f, view.imgProgressBar!.fillAmount);
        Until(() => Scenes.activeSceneName == "TitleScene");
        Assert.Equal(extra.Body(), File.ReadAllBytes(Path.Combine(dataDir, "ovragames", "AssetBundle", "extra")));
    }
}
