/*
 * Runs the lab popup and its research dialog against real local services, so a click passes
 * through the client to the server's database and back. OpenLab signs in, lets the test write
 * records for that account straight into the database, then signs in again so the client loads
 * them. OpenResearch opens a card's dialog, and OnTheServer reads or writes the records behind the
 * screen. Answers arrive over a live connection, so the tests wait with Until for a visible or
 * stored result before they compare.
 */
using Game;
using Game.Data;
using Microsoft.Data.Sqlite;

namespace Game.Lobby.Tests;

/// <summary>
/// The lab opened from the map page by a player signed in on the real local services, whose researches the server
/// holds: what the research dialog allows, what its buttons make the server do, and the chosen type on closing.
/// Pino's first grade costs one gear a level at first; its level caps are 10, 20 ... 50 by transcend step.
/// </summary>
public class LabTests(LocalServicesFixture services) : LiveSessionTest(services.Services.BaseAddress), IClassFixture<LocalServicesFixture>
{
    const long PinoGrade0 = 7_001_000;
    const long Gears = 1_003_000;
    /// <summary>
    /// Shared by all tests of the class and raised with Interlocked, so each inserted row gets an
    /// item_uid of its own, from 9,200,000,001 up.
    /// </summary>
    static long nextUid = 9_200_000_000;

    /// <summary>
    /// Opens a connection of its own to the server's database file for one command and closes it
    /// for real, as pooling is off. The timeout lets it wait for up to five seconds while the
    /// server holds a lock. $a is bound to the account signed in on the client, so a sign-in has to
    /// come first. The run callback must finish reading, since command and connection are disposed
    /// when it returns.
    /// </summary>
    T OnTheServer<T>(string sql, Func<SqliteCommand, T> run, params (string Name, object Value)[] values)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(services.DataFolder, "game.db")};Pooling=False;Default Timeout=5");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$a", AccountData.AccountID);
        foreach (var (name, value) in values) command.Parameters.AddWithValue(name, value);
        return run(command);
    }

    void Execute(string sql, params (string Name, object Value)[] values) => OnTheServer(sql, c => c.ExecuteNonQuery(), values);

    /// <summary>
    /// A query that finds no row gives 0.
    /// </summary>
    long Scalar(string sql, params (string Name, object Value)[] values) => OnTheServer(sql, c => Convert.ToInt64(c.ExecuteScalar() ?? 0L), values);

    /// <summary>
    /// Adds a row without touching existing ones. What counts as usable is count minus used, so
    /// used stays 0 unless a test needs spent items.
    /// </summary>
    void Research(long itemType, int count, int level, int transcend = 0, int used = 0)
        => Execute("INSERT INTO items (item_uid, account_id, item_type, item_count, used_count, transcend, item_level, is_lock) "
            + "VALUES ($u, $a, $t, $c, $used, $s, $l, 0);",
            ("$u", Interlocked.Increment(ref nextUid)), ("$t", itemType), ("$c", count), ("$used", used), ("$s", transcend), ("$l", level));

    /// <summary>
    /// Replaces whatever gears the account has, so the amount is exact. For 0 no row is left at
    /// all.
    /// </summary>
    void GearsOnTheServer(long amount)
    {
        Execute("DELETE FROM items WHERE account_id = $a AND item_type = $t;", ("$t", Gears));
        if (amount > 0) Research(Gears, (int)amount, 0);
    }

    (long Level, long Transcend, long Usable) ServerResearch(long itemType) => OnTheServer(
        "SELECT item_level, transcend, item_count - used_count FROM items WHERE account_id = $a AND item_type = $t;",
        c =>
        {
            // An item the account does not have reads as (0, 0, 0).
            using var row = c.ExecuteReader();
            return row.Read() ? (row.GetInt64(0), row.GetInt64(1), row.GetInt64(2)) : (0L, 0L, 0L);
        }, ("$t", itemType));

    /// <summary>Signs a new player in, lets <paramref name="arrange"/> set the server's records, signs in again and opens the lab.</summary>
    RarevazarLabPopupUI OpenLab(Action arrange)
    {
        EnterTitle();
        SignedInAccount();
        // Has to run while the player is signed in, because the records are written for the
        // current account id.
        arrange();
        CloseConnection();
        AccountData.Clear();
        // Remembers the old title page, so the wait below ends only when a new one has replaced it
        // and not on the page still standing.
        var before = Title();
        WaitForTheOverlayToClear();
        SceneManager.Inst.SceneEnter(Enums.SceneName.TitleScene);
        Until(() => Scenes.activeSceneName == "TitleScene" && Title() != null && Title() != before);
        SignedInAccount();
        var title = Title()!;
        // The terms panel is not shown on each sign-in, so it is agreed to only when it is up.
        if (title._panelTerms!.activeSelf) Click(title.transform, "PanelTerms/BtnAgree");
        Until(() => title._panelStart!.activeSelf);
        Click(title.transform, "PanelStart/BtnStart");
        // Waits for the map page too and not just for the scene, since the lab is opened from a
        // button on it.
        Until(() => SceneManager.Inst.CurrScene is LobbyScene { lobbyUI.mapUI: not null });
        WaitForTheOverlayToClear();
        var page = ((LobbyScene)SceneManager.Inst.CurrScene!).lobbyUI!.mapUI!;
        Step();
        Click(page.transform, "TopIcon/BlessingBtn");
        var lab = PopupManager.Inst.m_PopupList.OfType<RarevazarLabPopup>().Single();
        Step();
        return lab.popupUI!;
    }

    /// <summary>
    /// The single dialog is required by Single, so an earlier one has to be closed before another
    /// card is opened.
    /// </summary>
    RarevazarContentPopupUI OpenResearch(RarevazarLabPopupUI lab, int type, int grade)
    {
        Click(lab.transform, $"Panel/Lists/List{type}/Activated/Card{grade}/ActivatedBtn");
        var dialog = PopupManager.Inst.m_PopupList.OfType<RarevazarContentPopup>().Single();
        Step();
        return dialog.popupUI!;
    }

    static string Text(Component root, string path) => root.transform.FindComponent<Text>(path)!.text;

    [Fact]
    public void A_research_level_is_paid_in_gears_on_the_server_and_the_card_and_the_dialog_follow()
    {
        var lab = OpenLab(() => { Research(PinoGrade0, count: 3, level: 3); GearsOnTheServer(10); });
        Assert.Equal("LV.03", Text(lab, "Panel/Lists/List0/Activated/Card0/ActivatedBtn/Level"));
        Assert.Equal("10", lab.gearAmount!.text);
        var dialog = OpenResearch(lab, 0, 0);
        Assert.True(dialog.levelUpButton!.interactable);

        Click(dialog.transform, "Panel/Level/LevelUpBtn");
        // The label changes only after the server has answered, so it marks the moment when the
        // stored record can be read.
        Until(() => dialog.levelText!.text == "LV.04");

        // The level rose from 3 to 4 and the three scrolls are still there: a level is paid in
        // gears alone.
        Assert.Equal((4L, 0L, 3L), ServerResearch(PinoGrade0));
        // Compares the gears spent as the server counts them with those spent as the client counts
        // them, so the price itself is not fixed here.
        Assert.Equal(10 - Scalar("SELECT SUM(item_count - used_count) FROM items WHERE account_id = $a AND item_type = $t;", ("$t", Gears)),
            10 - AccountData.GetRowel());
        Assert.Equal(AccountData.GetRowel().ToString("n0"), lab.gearAmount.text);
        Assert.Equal("LV.04", Text(lab, "Panel/Lists/List0/Activated/Card0/ActivatedBtn/Level"));
        Assert.Empty(Alerts());
    }

    /// <summary>
    /// Row 1 has no gears for a level. Row 2 stands at the cap of step 0, level 10, where 100 gears
    /// do not help and 4 scrolls are too few to transcend; row 3 has the fifth scroll that opens
    /// it. Row 4 is at level 50 and step 4, the end of both, so both buttons stay closed despite
    /// enough of everything.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 3, 0, false, 100334, false, 100261)]
    [InlineData(10, 0, 4, 100, false, 100608, false, 100261)]
    [InlineData(10, 0, 5, 100, false, 100608, true, 100261)]
    [InlineData(50, 4, 9, 100, false, 100334, false, 100583)]
    public void The_research_buttons_open_only_as_the_gears_the_scrolls_and_the_caps_allow(
        int level, int step, int scrolls, int gears, bool levelUp, int levelUpLabel, bool transcend, int transcendLabel)
    {
        var lab = OpenLab(() => { Research(PinoGrade0, count: scrolls, level: level, transcend: step); GearsOnTheServer(gears); });
        var dialog = OpenResearch(lab, 0, 0);

        Assert.Equal((levelUp, Manager.String.GetString(levelUpLabel)), (dialog.levelUpButton!.interactable, dialog.levelUpButtonText!.text));
        Assert.Equal((transcend, Manager.String.GetString(transcendLabel)), (dialog.transcendButton!.interactable, dialog.transcendButtonText!.text));
        // The cost is looked up by the current level, so at level 10 it is the price of going to
        // 11. At 50 there is no next level and "MAX" stands in its place.
        Assert.Equal(level >= 50 ? "MAX" : DataManager.Inst.rarevazarLevelupCost[0][level].ToString("n0"), dialog.requireGearsAmountText!.text);
    }

    [Fact]
    public void Eleven_scrolls_order_two_grade_ups_which_the_server_applies_one_by_one()
    {
        var lab = OpenLab(() => Research(PinoGrade0, count: 11, level: 2));
        var dialog = OpenResearch(lab, 0, 0);
        // With no grade-up ordered yet the button is closed; Plus has to be pressed first.
        Assert.False(dialog.upgrade!.interactable);

        Click(dialog.transform, "Panel/Upgrade/Plus");
        Click(dialog.transform, "Panel/Upgrade/Plus");
        // Two grade-ups take ten of the eleven scrolls, five each, and the one left cannot pay for
        // a third, so Plus closes at 2.
        Assert.Equal(2, dialog.mag);
        Assert.False(dialog.plus!.interactable);
        Click(dialog.transform, "Panel/Upgrade/Minus");
        // Minus goes back to 1 first, so that AllBtn has to raise the order to the maximum again.
        Click(dialog.transform, "Panel/Upgrade/AllBtn");
        Assert.Equal(("2", "-10", "+2"), (dialog.upgradeCountText!.text, dialog.currentScrollRequireText!.text, dialog.nextScrollGainText!.text));

        Click(dialog.transform, "Panel/Upgrade/UpgradeBtn");
        // Waits for the server's record and the dialog's text together, as the grade-ups arrive
        // one at a time and the first alone would give 1 and not 2.
        Until(() => ServerResearch(PinoGrade0 + 1).Usable == 2 && dialog.currentScrollQuantityText!.text == "1");

        Assert.Equal(1, ServerResearch(PinoGrade0).Usable);
        Assert.Equal(0, dialog.mag);
        Assert.Equal("2", dialog.nextScrollQuantityText!.text);
        // The second grade now has scrolls, so its card shows: it opened at level 1.
        Until(() => lab.researchLists[0].activatedContents[1].gameObject.activeSelf);
    }

    /// <summary>
    /// -1 presses no tab, so type 0, the one the lab opens on, is sent; 2 presses the third tab.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(2, 2)]
    public void Closing_the_lab_sends_the_chosen_type_and_this_device_keeps_it(int tab, int sent)
    {
        var lab = OpenLab(() => Research(PinoGrade0, count: 1, level: 1));
        // Stores a type that neither case expects, after the client has loaded its data. The wait
        // below can then end only when closing the lab has really written a value.
        Execute("UPDATE status_levels SET select_rarevazar = 1 WHERE account_id = $a;");
        // A type without researches shows no cards, only the way to the lab boxes.
        if (tab >= 0)
        {
            Click(lab.transform, $"Panel/Tabs/Tab{tab}");
            Assert.True(lab.transform.Find($"Panel/Lists/List{tab}/Inactivated")!.gameObject.activeInHierarchy);
            Assert.DoesNotContain(lab.researchLists[tab].activatedContents, card => card.gameObject.activeSelf);
        }

        Click(lab.transform, "Panel/CloseBtn");
        Until(() => Scalar("SELECT select_rarevazar FROM status_levels WHERE account_id = $a;") == sent);

        // The default of -1 keeps a missing preference from passing as type 0.
        Assert.Equal(sent, Prefs.GetInt(RarevazarLabPopup.SelectedTypeKey, -1));
        Assert.Equal(sent, DataManager.Inst.SelectedRarevazarType);
        var page = ((LobbyScene)SceneManager.Inst.CurrScene!).lobbyUI!.mapUI!;
        // Exactly the icon of the chosen type is lit on the map page, the other two are off.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == sent), page.RarevazarIcons.Select(icon => icon.activeSelf));
    }

    [Fact]
    public void A_research_level_bought_in_the_lab_raises_the_hero_pages_combat_power_when_the_lab_closes()
    {
        var lab = OpenLab(() => { Research(PinoGrade0, count: 3, level: 3); GearsOnTheServer(10); });
        var hero = ((LobbyScene)SceneManager.Inst.CurrScene!).lobbyUI!.characterUI!;
        // The lobby's start routine counts the power a moment after the lobby shows.
        Until(() => hero.GetCombatPower() != null, 300);
        float before = hero.GetCombatPower()!.Value;
        var dialog = OpenResearch(lab, 0, 0);
        Click(dialog.transform, "Panel/Level/LevelUpBtn");
        Until(() => dialog.levelText!.text == "LV.04");
        Click(dialog.transform, "Panel/CloseBtn");
        Until(() => !PopupManager.Inst.m_PopupList.OfType<RarevazarContentPopup>().Any());
        // Closing the dialog alone changes nothing yet: the power is still exactly the old value
        // while the lab is open, which ties the rise below to closing the lab.
        Assert.Equal(before, hero.GetCombatPower()!.Value);

        Click(lab.transform, "Panel/CloseBtn");
        Until(() => !PopupManager.Inst.m_PopupList.OfType<RarevazarLabPopup>().Any());

        Assert.True(hero.GetCombatPower()!.Value > before, $"{before} -> {hero.GetCombatPower()}");
    }
}
