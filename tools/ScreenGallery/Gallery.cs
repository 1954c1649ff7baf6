using System.Collections;
using Engine;
using Engine.Raylib;
using Game;
using Game.Framework;
using Game.Net;
using Game.Patcher;

namespace ScreenGallery;

/// <summary>
/// One first start of a new player, in the order the game shows its screens, with a picture saved of each on the way:
/// the update scene without a network, in maintenance and asking to download; the opening cartoon; the title with the
/// maintenance notice, the terms, the account linking; then the game's common dialogs, toasts, the loading overlay on
/// the way into the lobby and out of it, the cartoon opened in game, a reward popup and the guide mission panel, and
/// the developer console. Each screen is brought up by the game's own path (the network it sees, the services'
/// answers, its buttons pressed through the hit test) or, for the dialogs every screen shares, by the popup manager's
/// call that game code makes.
/// </summary>
public sealed partial class Gallery(RaylibWindow window, GalleryServices services, string outputFolder, IReadOnlySet<string>? only)
{
    // Long enough for a popup's opening animation and a fade to settle.
    const int Settle = 45;
    const int WaitFrames = 900;

    public List<string> Saved { get; } = new();

    public IEnumerator Run()
    {
        // --- The update scene: the phone has no network, then the service is under maintenance.
        var update = (UpdateSceneUI?)null;
        yield return Until(() => (update = EngineObject.FindObjectOfType<UpdateSceneUI>()) != null && Shown(update._msgBox.objBox), "the update scene's no-network box");
        yield return Shot("update-no-network");

        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        services.Clock.Offset = GalleryServices.IntoWindow;
        yield return Press(() => update!._msgBox.btnYes, "the no-network box's retry");
        yield return Until(() => Shown(update!._maintenanceBox.objBox), "the maintenance box");
        yield return Shot("update-maintenance");

        // --- Maintenance over: the game comes back to its update scene, which finds content to download.
        services.Clock.Offset = TimeSpan.Zero;
        var inMaintenance = update;
        SceneManager.Inst.SceneEnter(Enums.SceneName.UpdateScene);
        yield return Until(() => (update = EngineObject.FindObjectOfType<UpdateSceneUI>()) != null && update != inMaintenance
            && update._msgBox.btnYes != null && update._msgBox.btnYes.gameObject.activeInHierarchy, "the download question");
        yield return Shot("update-download");
        yield return Press(() => update!._msgBox.btnYes, "the download question's yes");

        // --- The opening cartoon: the scroll guide over the first panel, then read on with the wheel.
        IntroShowPopup? intro = null;
        yield return Until(() => (intro = Intro()) != null && intro.popupUI != null && !UIManager.Inst.IsLoadingShow, "the opening cartoon");
        yield return Shot("intro");
        var scroll = intro!.popupUI!.panelRect!.Find("CartoonBox")!.GetComponent<ScrollRect>()!;
        yield return Until(() =>
        {
            if (scroll.verticalNormalizedPosition > 0.001f) Input.Inject.Wheel(-1f);
            return scroll.verticalNormalizedPosition <= 0.001f;
        }, "the cartoon's end");
        yield return Shot("intro-end");
        yield return Press(() => intro.popupUI.closeBtn, "the cartoon's button");

        // --- The title: signing in hears of the coming maintenance; then the terms, the linking popup.
        TitleSceneUI? title = null;
        yield return Until(() => (title = EngineObject.FindObjectOfType<TitleSceneUI>()) != null && Shown(title._panelTerms) && !UIManager.Inst.IsLoadingShow, "the title's terms");
        yield return Until(() => SystemNotice.single != null, "the maintenance notice");
        yield return Shot("system-notice");
        yield return Until(() => SystemNotice.single == null, "the notice to go", 11 * 60);
        yield return Shot("title-terms");
        yield return Press(() => title!._btnAgree, "the terms' agree");
        yield return Until(() => Shown(title!._panelStart), "the start button");
        yield return Press(() => title!._btnSocial, "the account button");
        yield return Until(() => LinkingClose() != null && LinkingClose()!.gameObject.activeInHierarchy, "the account linking popup");
        yield return Shot("account-linking");
        yield return Press(LinkingClose, "the linking popup's close");
        yield return Until(() => !AccountSocialPopup.IsExtis && !PopupManager.Inst.HasPopup(), "the linking popup to close");

        // --- The dialogs every screen shares, as the game opens them.
        var question = new AlertPopup
        {
            messageText = Manager.String.GetString(100218),
            buttonType = AlertPopup.ButtonType.Two,
            isBGClick = false,
        };
        PopupManager.Inst.ShowPopup(question);
        yield return Shot("alert-two");
        yield return Press(() => question.popupUI != null ? question.popupUI.noBtn : null, "the question's no");

        var notice = new AlertPopup
        {
            messageText = Manager.String.GetString(100420),
            buttonType = AlertPopup.ButtonType.One,
        };
        PopupManager.Inst.ShowPopup(notice);
        yield return Shot("alert-one");
        yield return Press(() => notice.popupUI != null ? notice.popupUI.yesBtn : null, "the alert's OK");

        PopupManager.Inst.ShowPopup(new WaitingPopup());
        yield return Shot("waiting");
        WaitingPopup.inst?.ClosePopup();

        SimpleNotice.Add(Manager.String.GetErrorString(2));
        yield return Frames(20);
        SimpleNotice.Add(Manager.String.GetErrorString(25));
        yield return Frames(30);
        yield return Shot("toasts", settle: 0);
        yield return Until(() => SimpleNotice.single == null || !SimpleNotice.single.gameObject.activeSelf, "the toasts to go", 240);

        // --- Into the lobby: the overlay on the way, then the lobby itself.
        yield return Press(() => title!._btnStart, "start");
        yield return Until(() => UIManager.Inst.LoadingScreenController!.IsLoadingShowOK, "the loading overlay");
        yield return Shot("loading", settle: 0);
        // The lobby itself is the README's picture (tools/screenshots.sh takes it from the client).
        yield return Until(() => Scenes.activeSceneName == "LobbyScene" && !UIManager.Inst.IsLoadingShow, "the lobby");
        yield return Frames(Settle);
        yield return MapPageScreens();

        // The overlay a scene change raises from the lobby shows a tip; raised here without a scene to go to.
        UIManager.Inst.ShowScreenLoading(Enums.LoadingType.Scene, null);
        yield return Until(() => UIManager.Inst.LoadingScreenController!.IsLoadingShowOK, "the overlay with a tip");
        yield return Shot("loading-tip", settle: 10);
        UIManager.Inst.HideScreenLoading();
        yield return Until(() => !UIManager.Inst.IsLoadingShow, "the overlay to come down");

        // The cartoon again, from the options screen.
        PopupManager.Inst.ShowPopup(new IntroShowPopup(true) { closeType = IntroShowPopup.CloseType.PopupClose });
        yield return Shot("intro-ingame");
        PopupManager.Inst.CloseAllPopup();

        // A reward of every drawn kind, then the guide panel of a new player, over the lobby.
        yield return RewardScreens();

        // A chapter run's screens, from the map page's picker to the result.
        yield return ChapterScreens();

        // The developer console, opened by its gesture's call, with a row picked.
        UIManager.Inst.ShowSystemLog();
        yield return Until(() => SystemLog.single != null, "the developer console");
        yield return Frames(Settle);
        yield return Press(ConsoleRow, "a console row");
        yield return Shot("console");

        yield return ChapterGiftScreens.Run((name, settle) => Shot(name, settle));
        yield return LobbyPageScreens.Run((name, settle) => Shot(name, settle));
    }

    // A row a little above the newest that a tap reaches (rows scrolled out of the list's view take none).
    static Transform? ConsoleRow()
    {
        var console = SystemLog.single;
        if (console == null || console.srLog == null || console.srLog.content == null) return null;
        var rows = console.srLog.content;
        int skipped = 0;
        for (int i = rows.childCount - 1; i >= 0; i--)
        {
            var row = rows.GetChild(i);
            if (!row.gameObject.activeSelf || Ui.ClickRefusal(row) != null) continue;
            if (skipped++ == 2) return row;
        }
        return null;
    }

    static Button? LinkingClose()
    {
        var view = AccountSocialPopup.inst?.popupUI;
        return view != null ? view._btnClose : null;
    }

    static IntroShowPopup? Intro() => PopupManager.Inst.m_PopupList.OfType<IntroShowPopup>().LastOrDefault();

    static bool Shown(GameObject? box) => box != null && box.activeInHierarchy;

    IEnumerator Shot(string name, int settle = Settle)
    {
        yield return Frames(settle);
        if (only != null && !only.Contains(name)) yield break;
        var path = Path.Combine(outputFolder, name + ".png");
        window.TakeScreenshot(path);
        Saved.Add(path);
        Console.WriteLine($"gallery: {name} -> {path}");
    }

    static IEnumerator Frames(int count)
    {
        for (int i = 0; i < count; i++) yield return null;
    }

    static IEnumerator Until(Func<bool> condition, string what, int maxFrames = WaitFrames)
    {
        for (int frame = 0; !condition(); frame++)
        {
            if (frame >= maxFrames) throw new GalleryException($"{what} did not come within {maxFrames} frames");
            yield return null;
        }
    }

    /// <summary>Presses a button through the hit test once a tap would reach it.</summary>
    static IEnumerator Press(Func<Component?> target, string what) => Press(() =>
    {
        var found = target();
        return found != null ? found.transform : null;
    }, what);

    static IEnumerator Press(Func<Transform?> target, string what)
    {
        string? refusal = "it is missing";
        for (int frame = 0; frame < WaitFrames; frame++)
        {
            var found = target();
            refusal = found == null ? "it is missing" : Ui.ClickRefusal(found);
            if (refusal == null && Ui.Click(found!, out refusal)) yield break;
            yield return null;
        }
        throw new GalleryException($"{what} could not be pressed: {refusal}");
    }
}
