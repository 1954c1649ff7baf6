using System.Collections;
using Engine;
using Game;
using Game.Framework;
using Game.Lobby;

namespace ScreenGallery;

/// <summary>
/// The lobby's first-play tutorials over the map, hero and rune pages. A first start's account stands at the
/// tutorial chapter, whose tutorial is only a placeholder, so the gallery moves the local tutorial runner on to the
/// hero-page and rune-page tutorials to picture their steps, pressing their own buttons, and back when done; then
/// the world-map guide.
/// </summary>
static class TutorialScreens
{
    const int WaitFrames = 900;

    public static IEnumerator Run(Func<string, int, IEnumerator> shot, LobbySceneUI lobby)
    {
        var user = UserManager.Inst;
        if (user.tutorialController == null) throw new GalleryException("the account has no tutorial left to show");

        user.Next_Tutorial(Enums.TutorialType.Tutorial_01);
        var heroTutorial = user.tutorialController!.currentTutorial!;
        yield return Until(() => heroTutorial.StepIndex == 1, "the hero tutorial's first step");
        yield return shot("tutorial-01-hero-button", 20);
        yield return Press(heroTutorial.uiObj!.transform.Find("Panel/Step1/CharMenuBtn"), "the tutorial's hero button");
        yield return Until(() => heroTutorial.StepIndex == 2 && lobby.snapHorizontal != null && !lobby.snapHorizontal.isCenterMove, "the hero page");
        yield return shot("tutorial-01-choose-hero", 20);

        user.Next_Tutorial(Enums.TutorialType.Tutorial_02);
        var runeTutorial = user.tutorialController!.currentTutorial!;
        yield return shot("tutorial-02-rune-button", 20);
        yield return Press(runeTutorial.uiObj!.transform.Find("Panel/Step0/RuneMenuBtn"), "the tutorial's rune button");
        yield return Until(() => runeTutorial.StepIndex >= 1 && lobby.snapHorizontal != null && !lobby.snapHorizontal.isCenterMove, "the rune page");
        if (runeTutorial.StepIndex == 1) yield return shot("tutorial-02-pick-rune", 20);
        // A new player's runes are not worn: picturing the next step needs no wear, so the runner is moved on.
        for (int frame = 0; frame < WaitFrames && runeTutorial.StepIndex < 3; frame++)
        {
            if (runeTutorial.StepIndex is 1 or 2) runeTutorial.NextStep();
            yield return null;
        }
        yield return shot("tutorial-02-next", 20);
        yield return Press(runeTutorial.uiObj!.transform.Find("Panel/Step3/Content/NextBtn"), "the tutorial's next button");
        yield return Until(() => runeTutorial.StepIndex == 4 && lobby.snapHorizontal != null && !lobby.snapHorizontal.isCenterMove, "the map page");
        yield return shot("tutorial-02-play", 20);

        user.Next_Tutorial(Enums.TutorialType.Tutorial_00);

        // The world-map guide, as the world map's first entry shows it; there is no world map to enter yet.
        if (Game.Modes.ChapterPlay.Tutorial.Tutorial_03.ShowIfDue() == null) throw new GalleryException("the world-map guide was not due");
        yield return shot("tutorial-03-world-map", 20);
        PopupManager.Inst.CloseAllPopup();
        yield return Until(() => !PopupManager.Inst.HasPopup(), "the world-map guide to close");
    }

    static IEnumerator Press(Transform? target, string what)
    {
        string? refusal = "it is missing";
        for (int frame = 0; frame < WaitFrames; frame++)
        {
            refusal = target == null ? "it is missing" : Ui.ClickRefusal(target);
            if (refusal == null && Ui.Click(target!, out refusal)) yield break;
            yield return null;
        }
        throw new GalleryException($"{what} could not be pressed: {refusal}");
    }

    static IEnumerator Until(Func<bool> condition, string what)
    {
        for (int frame = 0; !condition(); frame++)
        {
            if (frame >= WaitFrames) throw new GalleryException($"{what} did not come within {WaitFrames} frames");
            yield return null;
        }
    }
}
