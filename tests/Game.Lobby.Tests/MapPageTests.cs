/*
 * Plays the lobby's map page against running local services instead of a fake hub. A test signs a
 * new player in, may change that player's rows in the services' database, signs in again so the
 * client loads them, and then enters the lobby through the title's start button. After acting on
 * the page it compares three things: what the page shows, what the client's managers hold and what
 * the database now says. Server state goes through the SQL helpers and device state through
 * preferences or GameManager, and EnterLobby fixes the order in which the two are applied.
 */
using Game;
using Game.Modes.ChapterPlay;
using Microsoft.Data.Sqlite;

namespace Game.Lobby.Tests;

/// <summary>
/// The lobby's map page for a player signed in on the real local services: what the play button allows, what a
/// press sends and what the server's answer does, and what the page takes over from the last run.
/// </summary>
public class MapPageTests(LocalServicesFixture services) : LiveSessionTest(services.Services.BaseAddress), IClassFixture<LocalServicesFixture>
{
    const long StaminaItemType = 1_002_000;
    const string Play = "PlayBtnGroup/ChapterPlayBtn";

    /// <summary>
    /// Read from the game's constant table, so the stamina tests follow a changed cost.
    /// </summary>
    static long StartCost => DataManager.JsonData.GetConstValue(Protocol.Defines.ConstDefType.ChapterStartStaminaCost);

    // The services' own database, read and written beside the running server as an operator would.
    T OnTheServer<T>(string sql, Func<SqliteCommand, T> run, params (string Name, object Value)[] values)
    {
        // Each call opens its own unpooled connection, so no handle on the file stays behind, and
        // waits up to five seconds when the server holds a lock.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(services.DataFolder, "game.db")};Pooling=False;Default Timeout=5");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        // Bound for every statement, which limits the helpers to the signed-in player. They
        // therefore work only while AccountData holds the account, after sign-in and before Clear.
        command.Parameters.AddWithValue("$a", AccountData.AccountID);
        foreach (var (name, value) in values) command.Parameters.AddWithValue(name, value);
        // The connection closes on return, so the callback must read out its result and not hand
        // back a reader.
        return run(command);
    }

    void ExecuteOnTheServer(string sql, params (string Name, object Value)[] values) => OnTheServer(sql, c => c.ExecuteNonQuery(), values);

    /// <summary>
    /// What the server counts as available: the amount ever held minus the amount used. A player
    /// without a stamina row would make the cast fail.
    /// </summary>
    long ServerStamina() => OnTheServer(
        "SELECT item_count - used_count FROM items WHERE account_id = $a AND item_type = $t;", c => (long)c.ExecuteScalar()!, ("$t", StaminaItemType));

    /// <summary>The chapter and difficulty of the run the server has open; none without one.</summary>
    (long Chapter, long Difficulty)? ServerRun() => OnTheServer(
        "SELECT chapter_id, difficulty FROM chapter_run WHERE account_id = $a AND ended = 0;",
        c =>
        {
            // Only a run with ended = 0 counts, so null means that no start was accepted or that
            // the run is over.
            using var row = c.ExecuteReader();
            return row.Read() ? (row.GetInt64(0), row.GetInt64(1)) : ((long, long)?)null;
        });

    void ClearChaptersOnTheServer(int count)
    {
        // Writes chapters 1 to count as cleared on difficulty 1, each at its own last stage. A
        // count of zero writes nothing.
        for (int chapter = 1; chapter <= count; chapter++)
            ExecuteOnTheServer("INSERT INTO chapters (account_id, chapter_id, stage, is_clear, difficulty) VALUES ($a, $c, $s, 1, 1);",
                ("$c", chapter), ("$s", DataManager.Inst.GetChapterEndStage(chapter)));
    }

    // A refill clock ahead of the server's makes it start over from now, so no charge comes in during the test.
    void StaminaOnTheServer(long amount)
    {
        // Sets the held amount relative to the used one, so that the difference is exactly the
        // amount asked for: with 4 used and 10 wanted, item_count becomes 14.
        ExecuteOnTheServer("UPDATE items SET item_count = used_count + $n WHERE account_id = $a AND item_type = $t;", ("$n", amount), ("$t", StaminaItemType));
        ExecuteOnTheServer("UPDATE item_refresh SET last_update = $far WHERE account_id = $a AND item_uid IN "
            + "(SELECT item_uid FROM items WHERE account_id = $a AND item_type = $t);", ("$far", DateTime.MaxValue.Ticks), ("$t", StaminaItemType));
    }

    /// <summary>
    /// Signs a new player in; when <paramref name="arrange"/> is given it changes the server's records and the player
    /// signs in again, so the mirror is what the server now holds. <paramref name="onTheDevice"/> runs before the
    /// start button is pressed, as what this device kept from earlier sessions. Returns the page once it is up.
    /// </summary>
    LobbySceneUI_Map EnterLobby(Action? arrange = null, Action? onTheDevice = null)
    {
        EnterTitle();
        // The first sign-in creates the account on the server, so the rows that arrange changes
        // exist by then.
        SignedInAccount();
        if (arrange != null)
        {
            // Runs while AccountData still names the player, as the SQL helpers need its id. The
            // connection is closed and the mirror cleared only afterwards, so nothing of the old
            // state survives into the second sign-in.
            arrange();
            CloseConnection();
            AccountData.Clear();
            // The old title is remembered because the scene name may already be TitleScene; only a
            // different title object proves that the scene was loaded anew.
            var before = Title();
            WaitForTheOverlayToClear();
            SceneManager.Inst.SceneEnter(Enums.SceneName.TitleScene);
            Until(() => Scenes.activeSceneName == "TitleScene" && Title() != null && Title() != before);
            SignedInAccount();
        }
        // Comes after the last sign-in and before the lobby loads, so the sign-in cannot overwrite
        // these values and the page reads them as it is built.
        onTheDevice?.Invoke();
        var title = Title()!;
        // The terms are agreed to only when their panel is up; the start panel is awaited either
        // way.
        if (title._panelTerms!.activeSelf) Click(title.transform, "PanelTerms/BtnAgree");
        Until(() => title._panelStart!.activeSelf);
        Click(title.transform, "PanelStart/BtnStart");
        // The scene becomes current before its page is there, so the wait is for mapUI itself, and
        // then for the overlay to go.
        Until(() => SceneManager.Inst.CurrScene is LobbyScene { lobbyUI.mapUI: not null });
        WaitForTheOverlayToClear();
        var page = ((LobbyScene)SceneManager.Inst.CurrScene!).lobbyUI!.mapUI!;
        Step();
        return page;
    }

    static bool Playable(LobbySceneUI_Map page) => page.ChapterPlayBtn!.interactable;

    static string Text(LobbySceneUI_Map page, string path) => page.transform.FindComponent<Text>(path)!.text;

    static bool Shown(LobbySceneUI_Map page, string path) => page.transform.Find(path)!.gameObject.activeSelf;

    void PressPlay(LobbySceneUI_Map page) => Click(page.transform, Play);

    /// <summary>
    /// With n chapters cleared, chapter n + 1 can be played: 0 cleared opens chapter 1, and 2
    /// cleared opens chapter 3 but not 4. Chapter 5 stays shut even with 4 cleared.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(2, 3, true)]
    [InlineData(2, 4, false)]
    // Chapter 5 is open by the clears but beyond the chapters that can be started.
    [InlineData(4, 5, false)]
    public void The_play_button_opens_for_the_chapter_after_the_cleared_ones_and_never_from_chapter_five(int cleared, int chosen, bool playable)
    {
        var page = EnterLobby(cleared > 0 ? () => ClearChaptersOnTheServer(cleared) : null, () => GameManager.Inst.SetChapterNumber(chosen));

        // Shows that the rows written to the database came through the sign-in before the button
        // is judged by them.
        Assert.Equal(cleared, GameManager.Inst.chapterClearInfo.GetClearChapterNumber());
        Assert.Equal(string.Format("{0}. {1}", chosen, DataManager.Inst.GetChapterName(chosen)), Text(page, "ChapterName"));
        Assert.Equal(playable, Playable(page));
        Assert.Empty(errors);
    }

    /// <summary>
    /// The limit is inclusive: stamina equal to the cost starts the chapter and leaves 0, while one
    /// less brings the two-button alert and changes nothing on the server.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void Stamina_equal_to_the_cost_starts_the_chapter_and_one_less_asks_to_get_more(int beyondCost)
    {
        var page = EnterLobby(() => StaminaOnTheServer(StartCost + beyondCost));
        Assert.Equal(StartCost + beyondCost, AccountData.GetStamina());

        PressPlay(page);
        if (beyondCost < 0)
        {
            // Gives a wrongly sent start time to reach the server before its records are checked.
            Step(30);
            var alert = Assert.Single(Alerts());
            Assert.Equal((Manager.String.GetString(100298), AlertPopup.ButtonType.Two), (alert.messageText, alert.buttonType));
            Assert.Null(ServerRun());
            Assert.Equal(StartCost - 1, ServerStamina());
            Answer(false);
            Assert.Equal("LobbyScene", Scenes.activeSceneName);
            return;
        }

        Until(() => Scenes.activeSceneName == "ChapterScene");
        // A fresh player starts on chapter 1 at difficulty 1, and the server has taken the whole
        // cost.
        Assert.Equal((1L, 1L), ServerRun());
        Assert.Equal(0, ServerStamina());
        Assert.Empty(Alerts());
    }

    [Fact]
    public void A_start_the_server_refuses_is_told_and_leaves_the_player_on_the_map_page()
    {
        // A difficulty this device remembers but the account has not opened: the server refuses it.
        var page = EnterLobby(onTheDevice: () => GameManager.Inst.SetChapterLevel(3));
        // Noted before the press, to show afterwards that the refusal cost no stamina and changed
        // no text.
        long stamina = ServerStamina();
        string chapterName = Text(page, "ChapterName");

        PressPlay(page);
        Until(() => Alerts().Count > 0);

        var alert = Assert.Single(Alerts());
        Assert.Equal((Manager.String.GetString(100330), AlertPopup.ButtonType.One), (alert.messageText, alert.buttonType));
        Answer(true);
        // Time for a late scene change or a loading overlay to appear; neither may.
        Step(30);
        Assert.Equal("LobbyScene", Scenes.activeSceneName);
        Assert.False(UIManager.Inst.IsLoadingShow);
        Assert.Equal(chapterName, Text(page, "ChapterName"));
        // The refused difficulty stays selected: the page does not fall back to level 1 by itself.
        Assert.Equal((1, 3), (GameManager.Inst.chapterNumber, GameManager.Inst.chapterLevel));
        Assert.Null(ServerRun());
        Assert.Equal(stamina, ServerStamina());
    }

    /// <summary>
    /// Entry i of the stored list belongs to chapter i + 1. In the first case entry 0 has a new
    /// level, so choiceLevel 1 moves on to 2 for chapter 1; in the second, entry 1 is a new
    /// chapter, so chapter 2 is chosen at its level 1.
    /// </summary>
    [Theory]
    [InlineData("""{"data":[{"choiceLevel":1,"isNewChapter":false,"isNewLevel":true},{},{},{},{}]}""", 1, 2)]
    [InlineData("""{"data":[{"choiceLevel":1,"isNewChapter":false,"isNewLevel":false},{"choiceLevel":1,"isNewChapter":true,"isNewLevel":false},{},{},{}]}""", 2, 1)]
    public void Back_from_a_run_that_opened_a_level_or_a_chapter_the_page_selects_it_once_and_plays_it(string leftByTheRun, int chapter, int level)
    {
        // Chapter 1 was cleared on its first level: the run opened its second level, or chapter 2.
        var page = EnterLobby(() => ClearChaptersOnTheServer(1), () => Prefs.SetString(SaveKey.ChoiceChapterLevelData, leftByTheRun));

        var info = GameManager.Inst.chapterClearInfo;
        Assert.Equal((chapter, level), (GameManager.Inst.chapterNumber, GameManager.Inst.chapterLevel));
        // This lookup counts chapters from zero, hence the minus one.
        Assert.Equal(level, info.GetChoiceChapterLevel(chapter - 1));
        Assert.False(info.GetNewCheck());
        Assert.Equal(string.Format("LV {0:d2}", level), Text(page, "LevelSpeechBubble/Text"));
        Assert.Equal(string.Format("{0}. {1}", chapter, DataManager.Inst.GetChapterName(chapter)), Text(page, "ChapterName"));
        var atlas = ResourceManager.Inst.LoadSpriteAtlas("Image/Atlas", "ChapterIcon")!;
        Assert.Same(atlas.GetSprite("Chapter_" + chapter), page.chapterImg!.sprite);
        Assert.False(Shown(page, "woldC/NewPop"));
        // Taken over once: the stored choices no longer carry the news.
        Assert.DoesNotContain("true", Prefs.GetString(SaveKey.ChoiceChapterLevelData));

        PressPlay(page);
        Until(() => Scenes.activeSceneName == "ChapterScene");
        Assert.Equal((chapter, level), ServerRun());
    }

    [Fact]
    public void A_chapter_picked_in_the_chooser_is_shown_on_the_page_and_played()
    {
        // One cleared chapter makes chapter 2 the highest that can be played, so the chooser has
        // somewhere to go.
        var page = EnterLobby(() => ClearChaptersOnTheServer(1));

        Click(page.transform, "ChapterChoiceBtn");
        var chooser = PopupManager.Inst.m_PopupList.OfType<ChapterChoicePopup>().Single();
        // The popup joins the list before its view exists; clicking earlier would meet a null
        // popupUI.
        Until(() => chooser.popupUI != null);
        Click(chooser.popupUI!.chapterIconArr[0].transform, "Panel/LevelBox/ChapterUp");
        // Lets the move to chapter 2 finish, so the confirming press below takes that chapter and
        // not the one it started on.
        Advance(1f);
        Click(chooser.popupUI.currentChapterLockBtn!);
        Until(() => !PopupManager.Inst.HasPopup());

        Assert.Equal(string.Format("{0}. {1}", 2, DataManager.Inst.GetChapterName(2)), Text(page, "ChapterName"));
        var atlas = ResourceManager.Inst.LoadSpriteAtlas("Image/Atlas", "ChapterIcon")!;
        Assert.Same(atlas.GetSprite("Chapter_2"), page.chapterImg!.sprite);
        Assert.True(Playable(page));
        PressPlay(page);
        Until(() => Scenes.activeSceneName == "ChapterScene");
        Assert.Equal((2L, 1L), ServerRun());
    }

    /// <summary>
    /// Two chapters cleared on one difficulty each make two cleared levels, and the button's text
    /// and the popup must agree on that.
    /// </summary>
    [Fact]
    public void The_clear_bonus_button_counts_the_cleared_levels_and_opens_what_they_give()
    {
        var page = EnterLobby(() => ClearChaptersOnTheServer(2));
        Assert.Equal("2", Text(page, "TopIcon/ChapterClearBonusBtn/PercentText"));

        Click(page.transform, "TopIcon/ChapterClearBonusBtn");
        var bonus = Assert.IsType<ClearBonusPopup>(Assert.Single(PopupManager.Inst.m_PopupList));
        Assert.Equal(2, bonus.clearCount);
    }

    [Fact]
    public void The_chapter_help_mark_shows_until_the_first_press_and_stays_away_on_later_visits()
    {
        var page = EnterLobby();
        // Keeps the page's own list, not a copy, so the checks below see the word as soon as the
        // page adds it.
        var notifications = page.lobbySceneUI!.initialNotificationList;
        Assert.True(Shown(page, "LevelSpeechBubble/NewIcon"));

        Click(page.transform, "LevelSpeechBubble");
        Assert.False(Shown(page, "LevelSpeechBubble/NewIcon"));
        Assert.Equal(["Chapter"], notifications);

        // A second press must not add the word again.
        Click(page.transform, "LevelSpeechBubble");
        Assert.False(Shown(page, "LevelSpeechBubble/NewIcon"));
        Assert.Equal(["Chapter"], notifications);

        // Back in the lobby later, as after a run: the word was kept, so the mark stays away.
        SceneManager.Inst.SceneEnter(Enums.SceneName.LobbyScene);
        // The page being left also matches the pattern, so only a different page object ends the
        // wait.
        Until(() => SceneManager.Inst.CurrScene is LobbyScene { lobbyUI.mapUI: { } later } && later != page);
        WaitForTheOverlayToClear();
        var again = ((LobbyScene)SceneManager.Inst.CurrScene!).lobbyUI!.mapUI!;
        Assert.False(Shown(again, "LevelSpeechBubble/NewIcon"));
        Assert.Empty(errors);
    }

    /// <summary>
    /// The clock is put 3.5 seconds short of full, where a configured hour of, say, 8 would read
    /// 07:59:56. The test first watches single seconds pass and then lets the time run over the
    /// limit.
    /// </summary>
    [Fact]
    public void The_time_bonus_clock_counts_up_each_second_and_shows_the_full_oven_from_the_configured_hour()
    {
        var page = EnterLobby();
        var claimed = AccountData.HansDonutClaimTimeUTC;
        int fullAfter = DataManager.Inst.GetConfigHansDonutProgressHour();
        Assert.True(fullAfter > 0);

        host.SetUtcNow(claimed.AddHours(fullAfter).AddSeconds(-3.5));
        string Clock() => Text(page, "PlayBtnGroup/HansDonutBtn/CoolTimeText");
        string beforeTheJump = Clock();
        // The text changes once a second, so the one on show is still from before the jump.
        // Waiting for the first change, 61 frames at most, lines the count up with a tick.
        Until(() => Clock() != beforeTheJump, 61);
        var seen = new List<string> { Clock() };
        // Even if the first change took a full second, 130 frames end about 3.2 seconds after the
        // jump, still before the full mark at 3.5.
        for (int frame = 0; frame < 130; frame++)
        {
            Step();
            if (seen[^1] != Clock()) seen.Add(Clock());
        }

        // A little over two seconds of frames: the clock moves on a whole second at a time, once a second, counting up.
        Assert.Equal(3, seen.Count);
        Assert.All(seen, text => Assert.Matches($"^{fullAfter - 1:d2}:59:5[6-9]$", text));
        // The fixed-width digits make ordinal text order the same as time order, so an unchanged
        // list means the clock only went up.
        Assert.Equal(seen.OrderBy(text => text, StringComparer.Ordinal), seen);
        Assert.False(Shown(page, "PlayBtnGroup/HansDonutBtn/NewIcon"));

        // Together with the 130 frames this is over 4 seconds, past the 3.5 that were left.
        Advance(2f);
        Assert.Equal(Manager.String.GetString(100676), Text(page, "PlayBtnGroup/HansDonutBtn/CoolTimeText"));
        Assert.True(Shown(page, "PlayBtnGroup/HansDonutBtn/NewIcon"));
    }

    [Fact]
    public void Screens_that_are_not_in_the_game_yet_are_shown_locked_and_the_menu_folds_out()
    {
        var page = EnterLobby();
        var menu = page.hambergerMenuContent!;
        // The resting height is taken before the first press, for comparison both with the
        // unfolded menu, which lies lower, and with the menu folded again.
        float folded = menu.anchoredPosition.y;

        Click(page.transform, "TopIcon/HambergerMenuToggle");
        Advance(0.5f);
        Assert.True(page.hambergerMenuTgl!.isOn);
        Assert.True(menu.anchoredPosition.y < folded);
        foreach (var name in new[] { "OptionBtn", "PostBtn", "FriendBtn", "MissionBtn", "RankBtn", "CalenderBtn", "PassBtn", "BannerBtn" })
        {
            var button = menu.FindComponent<Button>(name)!;
            // The name is passed as the failure message, so a failing run tells which button was
            // open.
            Assert.False(button.interactable, name);
            Assert.True(button.transform.Find("Lock")!.gameObject.activeSelf, name);
        }
        Assert.False(page.worldPlayBtn!.interactable);

        Click(page.transform, "TopIcon/HambergerMenuToggle");
        Advance(0.5f);
        // An exact comparison: the fold has to end on the starting height, or the menu would drift
        // with every use.
        Assert.Equal(folded, menu.anchoredPosition.y);
        Assert.Empty(errors);
    }
}
