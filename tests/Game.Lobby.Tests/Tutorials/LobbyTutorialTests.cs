/*
 * Plays the two lobby tutorials from start to finish through the real lobby scene, clicking what a
 * player would click and waiting for the step index to move. EnterAtTutorial loads an account
 * stored at the wanted step, enters the lobby and returns the running tutorial, which the other
 * helpers then click through and watch. Server answers are delivered by hand through the hub, so a
 * step that waits for one stays put until the test supplies it. Both tests end in
 * AssertHandedOverTo, which checks the completion request and the tutorial that follows.
 */
using Game;
using Protocol;
using static Game.Enums;

namespace Game.Lobby.Tests.Tutorials;

/// <summary>
/// The lobby's first-play tutorials as a new player meets them after the tutorial chapter: each step advances only on
/// what the player does, and the last one tells the server and hands over to the next tutorial.
/// </summary>
public class LobbyTutorialTests : LobbyTest
{
    /// <summary>
    /// The owned rune, the worn slot and the server's answer share this id, which is what ties the
    /// equip result to the item the account holds.
    /// </summary>
    const long RuneUid = 1;

    /// <summary>Enters the lobby as after sign-in for an account whose main tutorial stands at <paramref name="step"/>.</summary>
    TutorialBase EnterAtTutorial(TutorialType step, ItemData[]? runes = null, RuneEquipInfo? loadout = null)
    {
        // The account must be stored before the lobby is entered, because the tutorial that starts
        // there is chosen from its tutorialStep.
        var account = Account();
        account.tutorials = [new TutorialInfo { AccountID = Me, TutorialType = Defines.TutorialType.Main, tutorialStep = (int)step }];
        account.items = [.. runes ?? []];
        if (loadout != null) account.runeEquips = [loadout];
        AccountData.SetAccountData(account);
        GameManager.Inst.CreateSingleton();
        GameServerManager.Inst.AttachClient(client);
        // Entering the lobby changes the scene, and the client's object has to outlive that change
        // for later requests to reach the hub.
        EngineObject.KeepAcrossScenes(client.gameObject);
        SceneManager.Inst.SceneEnter(SceneName.LobbyScene);
        // Waits for the loading screen to go as well as for the lobby UI to exist, so that the
        // clicks that follow meet a lobby ready for them.
        Until(() => SceneManager.Inst.CurrScene is LobbyScene { lobbyUI: not null } && !UIManager.Inst.IsLoadingShow, 600);
        scene = (LobbyScene)SceneManager.Inst.CurrScene!;
        view = scene.lobbyUI!;
        var tutorial = UserManager.Inst.tutorialController!.currentTutorial!;
        Assert.Equal(step, tutorial.TutorialType);
        return tutorial;
    }

    void ClickStep(TutorialBase tutorial, string path) => Click(tutorial.uiObj!.transform, "Panel/" + path);

    /// <summary>
    /// Waits for exactly this step, so a tutorial that jumped past it runs out of time instead of
    /// passing.
    /// </summary>
    void UntilStep(TutorialBase tutorial, int step) => Until(() => tutorial.StepIndex == step, 120);

    /// <summary>
    /// Takes the last match, so when several popups of one type are listed the newest is used. The
    /// extra step after it appears gives it a frame to settle before it is clicked.
    /// </summary>
    T OpenedPopup<T>() where T : PopupBase
    {
        Until(() => PopupManager.Inst.m_PopupList.OfType<T>().Any(), 60);
        Step();
        return PopupManager.Inst.m_PopupList.OfType<T>().Last();
    }

    /// <summary>
    /// Single makes the check strict: a completion request that was missing or sent twice fails.
    /// The request names the Main type even though the step moved on, and the finished tutorial's
    /// overlay must be gone.
    /// </summary>
    void AssertHandedOverTo(TutorialType next, TutorialBase finished)
    {
        Step(2);
        Assert.Equal(next, UserManager.Inst.TutorialType);
        Assert.Equal(Defines.TutorialType.Main, ((PTutorialCompleteReq)hub.Sent.Single(sent => sent.target == "TutorialCompleteReq").args[0]!).tutorialType);
        Assert.True(finished.uiObj == null || !finished.uiObj.IsAlive());
    }

    [Fact]
    public void The_hero_page_tutorial_follows_the_player_through_the_heroes_and_both_stat_popups_then_hands_over_to_the_rune_tutorial()
    {
        var tutorial = EnterAtTutorial(TutorialType.Tutorial_01);
        UntilStep(tutorial, 1);
        Assert.True(tutorial.stepObjArr[1].activeSelf);
        Assert.Equal(8, tutorial.stepObjArr.Length);

        ClickStep(tutorial, "Step1/CharMenuBtn");
        UntilStep(tutorial, 2);
        Assert.Equal(LobbyPageType.Character, view.panelState);
        var page = view.characterUI!;

        Click(page.charIconToggleArr[(int)CharName.Snow]!);
        UntilStep(tutorial, 3);
        Click(page.charIconToggleArr[(int)CharName.Merlin]!);
        UntilStep(tutorial, 4);

        Click(page.combatPowerInfoBtn!);
        UntilStep(tutorial, 5);
        var breakdown = OpenedPopup<UserStatPopup>();
        Click(breakdown.popupRootObj!.transform, "Panel/CloseBtn");
        UntilStep(tutorial, 6);
        // A second look at the breakdown counts for nothing: each step is taken once.
        Click(page.combatPowerInfoBtn!);
        Click(OpenedPopup<UserStatPopup>().popupRootObj!.transform, "Panel/CloseBtn");
        // Gives the tutorial two frames in which it could wrongly advance before the index is
        // checked.
        Step(2);
        Assert.Equal(6, tutorial.StepIndex);

        Click(page.statusBtn!);
        UntilStep(tutorial, 7);
        // Opening the last popup reaches step 7 but does not finish the tutorial; the request may
        // go out only once that popup is closed.
        Assert.Equal(0, hub.Sent.Count(sent => sent.target == "TutorialCompleteReq"));
        Click(OpenedPopup<UserStatUpPopup>().popupRootObj!.transform, "Panel/CloseBtn");

        AssertHandedOverTo(TutorialType.Tutorial_02, tutorial);
        Assert.IsType<Game.Lobby.Tutorials.Tutorial_02>(UserManager.Inst.tutorialController!.currentTutorial);
        Assert.Empty(errors);
    }

    /// <summary>
    /// Each row gives a description, the runes owned and the ids worn; only the first row leads to
    /// the equip steps.
    /// </summary>
    public static TheoryData<string, ItemData[], long[]> RuneCases => new()
    {
        { "an owned rune, none worn", [RuneScreenRune(RuneUid)], [] },
        { "no rune at all", [], [] },
        { "a rune already worn", [RuneScreenRune(RuneUid)], [RuneUid] },
    };

    static ItemData RuneScreenRune(long uid) => new() { AccountID = Me, ItemUID = uid, ItemType = (long)RuneNameID.PlayerStat_EternalBlow, ItemCount = 1 };

    [Theory]
    [MemberData(nameof(RuneCases))]
    public void The_rune_tutorial_has_the_player_wear_a_rune_unless_there_is_none_to_wear_or_one_is_worn_then_ends_at_the_play_button(
        string _, ItemData[] runes, long[] worn)
    {
        // Slot value 0 stands for nothing worn.
        var loadout = new RuneEquipInfo { AccountID = Me, RuneEquipSlot1 = worn.Length > 0 ? worn[0] : 0 };
        var tutorial = EnterAtTutorial(TutorialType.Tutorial_02, runes, loadout);
        bool wears = runes.Length > 0 && worn.Length == 0;
        var overlayIcon = tutorial.stepObjArr[1].transform.Find("ItemIconPos/RuneIcon")!;
        Assert.Equal(wears, overlayIcon.gameObject.activeSelf);

        Step(2);
        ClickStep(tutorial, "Step0/RuneMenuBtn");
        // Accepts any step from 1 on, because the cases with nothing to wear skip the equip steps
        // and may already stand at 3 when the page stops moving.
        Until(() => view.panelState == LobbyPageType.Run && !PagerMoving && tutorial.StepIndex >= 1, 120);
        if (wears)
        {
            Assert.Equal(1, tutorial.StepIndex);
            Click(overlayIcon);
            UntilStep(tutorial, 2);
            var info = OpenedPopup<ItemInfoPopup>().popupUI!;
            // The step's background stays hidden while the player uses the item popup, and returns
            // once the equip answer has arrived.
            Assert.False(tutorial.stepObjArr[2].transform.Find("BG")!.gameObject.activeSelf);
            Click(info.slotChangeBtn!);
            hub.Deliver("RuneEquipAck", Errors.S_OK, new PRuneEquipAck { runeEquipInfo = new RuneEquipInfo { AccountID = Me, RuneEquipSlot1 = RuneUid } });
            Step();
            Assert.True(tutorial.stepObjArr[2].transform.Find("BG")!.gameObject.activeSelf);
            // The answer alone does not advance the step. It moves on after
            // WEAR_ITEM_INIT_MAX_TIME has passed, and the extra 0.1 carries the clock clear of
            // that limit.
            Assert.Equal(2, tutorial.StepIndex);
            Advance(Game.Lobby.Tutorials.Tutorial_02.WEAR_ITEM_INIT_MAX_TIME + 0.1f);
        }
        UntilStep(tutorial, 3);
        // The item popup has to be closed before the next button is clicked; the tutorial does
        // this itself, as the test never closes it.
        Until(() => PopupManager.Inst.GetPopupCount() == 0, 60);

        ClickStep(tutorial, "Step3/Content/NextBtn");
        Until(() => view.panelState == LobbyPageType.Map && !PagerMoving, 120);
        Assert.Equal(4, tutorial.StepIndex);
        Click(view.mapUI!.chapterPlayBtn!);

        // Clear is the end of the chain, so no controller may remain and the tutorial flag must be
        // off.
        AssertHandedOverTo(TutorialType.Clear, tutorial);
        Assert.Null(UserManager.Inst.tutorialController);
        Assert.False(UserManager.Inst.GetIsTutorial());
    }
}
