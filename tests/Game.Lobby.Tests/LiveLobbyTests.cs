using Game;
using Microsoft.Data.Sqlite;
using R3;

namespace Game.Lobby.Tests;

/// <summary>A new player signed in through the title into the lobby, against the real local services.</summary>
public class LiveLobbyTests(LocalServicesFixture services) : LiveSessionTest(services.Services.BaseAddress), IClassFixture<LocalServicesFixture>
{
    /// <summary>Counts the full stat applications: the club bonus is read by that step alone.</summary>
    sealed class CountingSources : StatusSources
    {
        public int Applications;

        public override bool IsRoyalActivate
        {
            get
            {
                Applications++;
                return base.IsRoyalActivate;
            }
        }
    }

    static LobbySceneUI? Lobby() => SceneManager.Inst.CurrScene is LobbyScene scene && scene != null ? scene.lobbyUI : null;

    /// <summary>From a new title: signs in, agrees to the terms if asked, presses start and waits for the lobby.</summary>
    LobbySceneUI SignInToTheLobby()
    {
        var before = Title();
        WaitForTheOverlayToClear();
        SceneManager.Inst.SceneEnter(Enums.SceneName.TitleScene);
        Until(() => Scenes.activeSceneName == "TitleScene" && Title() != null && Title() != before);
        SignedInAccount();
        var title = Title()!;
        if (title._panelTerms!.activeSelf) Click(title.transform, "PanelTerms/BtnAgree");
        Until(() => title._panelStart!.activeSelf);
        Click(title.transform, "PanelStart/BtnStart");
        Until(() => Lobby() != null && !UIManager.Inst.IsLoadingShow, 900);
        return Lobby()!;
    }

    long OpenRuns()
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(services.DataFolder, "game.db")};Pooling=False;Default Timeout=5");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM chapter_run WHERE account_id = $a AND ended = 0;";
        command.Parameters.AddWithValue("$a", AccountData.AccountID);
        return (long)command.ExecuteScalar()!;
    }

    [Fact]
    public void The_store_page_lays_out_the_servers_shop_list_and_the_stats_are_applied_once_for_the_visit()
    {
        var sources = new CountingSources();
        StatusManager.Inst.sources = sources;
        int shopLists = 0;
        using var _ = AccountEvents.OnShopData.Subscribe(_ => shopLists++);

        var lobby = SignInToTheLobby();
        Assert.Equal(Enums.LobbyPageType.Map, lobby.panelState);
        Until(() => shopLists > 0, 300);
        Advance(1f);

        var sections = lobby.storeUI!._panelRect!;
        Assert.All(new[] { "PanelEventPlace", "PanelPackage", "PanelRuneBox", "PanelLAB", "PanelSpecialRune", "PanelCashBox", "PanelGoldBox" },
            name => Assert.True(sections.Find(name)!.gameObject.activeSelf, name + " is empty"));
        Assert.Equal((1, 1), (shopLists, sources.Applications));
        Assert.Empty(Alerts());
    }

    /// <summary>Starts a run and loses the connection in it, so the server keeps the run open for resuming.</summary>
    void CutOffARun()
    {
        var lobby = SignInToTheLobby();
        Click(lobby.MapUI!.transform, "PlayBtnGroup/ChapterPlayBtn");
        Until(() => Scenes.activeSceneName == "ChapterScene" && !UIManager.Inst.IsLoadingShow, 900);
        Assert.Equal(1, OpenRuns());
        CloseConnection();
        AccountData.Clear();
    }

    [Fact]
    public void A_run_cut_off_by_a_lost_connection_is_offered_at_the_next_visit_and_dropping_it_ends_it_on_the_server()
    {
        CutOffARun();
        SignInToTheLobby();
        Until(() => Alerts().Count > 0, 120);
        Assert.Equal(Manager.String.GetString(LobbyScene.PauseSaveQuestionStringID), Alerts().Single().messageText);

        Answer(false);
        Outside(() => OpenRuns() == 0);
        Step(5);
        Assert.Empty(Alerts());
        Assert.False(AccountData.IsChapterProgressCheck);
    }

    [Fact]
    public void Play_pressed_before_the_resume_question_sends_no_start_and_the_question_still_comes()
    {
        CutOffARun();
        var lobby = SignInToTheLobby();
        // At once, before the visit's deferred checks have asked about the saved run.
        Click(lobby.MapUI!.transform, "PlayBtnGroup/ChapterPlayBtn");
        Until(() => Alerts().Count > 0, 120);
        Step(30);

        // A start the server refused would have put its code up over the question.
        Assert.Equal(Manager.String.GetString(LobbyScene.PauseSaveQuestionStringID), Alerts().Single().messageText);
        Assert.Equal(1, OpenRuns());
        Assert.Equal(Enums.SceneName.LobbyScene, SceneManager.Inst.CurrentSceneName);
    }
}
