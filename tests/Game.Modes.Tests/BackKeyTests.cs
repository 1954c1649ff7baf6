/*
 * Covers input and settings that GameManager puts in place: where the back key goes, and which
 * stored choices hold from the start. The back key test installs a recording scene and perhaps a
 * popup, presses Escape and checks which of them reacted. The other two write preferences before
 * they first touch GameManager.Inst, because the stored values are read as it is created.
 */
using Game;

namespace Game.Modes.Tests;

public class BackKeyTests : GameHostTest
{
    sealed class RecordingScene : SceneBase
    {
        public bool backKeyPressed;
        public RecordingScene() : base(Enums.SceneName.LobbyScene) { }
        public override void BackKey() => backKeyPressed = true;
    }

    sealed class PlainPopup : PopupBase { }

    /// <summary>
    /// Key down and key up each get their own frame, so the press is seen once and the key is
    /// released again before the checks.
    /// </summary>
    void PressBack()
    {
        Input.Inject.KeyDown(KeyCode.Escape);
        Step();
        Input.Inject.KeyUp(KeyCode.Escape);
        Step();
    }

    /// <summary>
    /// An unfinished tutorial holds the key back from the scene only: the plain popup closes with
    /// the tutorial cleared or not.
    /// </summary>
    [Theory]
    [InlineData("none", true, "scene")]
    [InlineData("none", false, "nothing")]
    [InlineData("plain", false, "closed")]
    [InlineData("plain", true, "closed")]
    [InlineData("locked", true, "lock action")]
    public void The_back_key_goes_to_the_top_popup_else_to_the_scene_once_the_tutorial_is_done(
        string popupOnTop, bool tutorialCleared, string outcome)
    {
        Manager.SetMgrGroupObj();
        _ = GameManager.Inst;
        var scene = new GameObject("Scene").AddComponent<RecordingScene>();
        SceneManager.Inst.SetCurrScene(scene);
        UserManager.Inst.tutorialType = tutorialCleared ? Enums.TutorialType.Clear : Enums.TutorialType.Tutorial_01;
        bool lockActionRan = false;
        PopupBase? popup = null;
        if (popupOnTop != "none")
        {
            popup = new PlainPopup();
            // A locked popup runs this action in place of closing, so the last check expects it
            // still to be listed.
            if (popupOnTop == "locked") popup.SetBackKeyLock(true, () => lockActionRan = true);
            PopupManager.Inst.ShowPopup(popup);
        }

        PressBack();

        Assert.Equal(outcome == "scene", scene.backKeyPressed);
        Assert.Equal(outcome == "lock action", lockActionRan);
        if (popup != null) Assert.Equal(outcome == "closed", !PopupManager.Inst.IsExistPopup(popup));
    }

    /// <summary>
    /// A stored value of 0 means that no keys are written, and all four numbers must then come out
    /// as 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 4)]
    public void The_chosen_chapter_and_world_start_at_1_and_are_stored(int stored, int expected)
    {
        if (stored != 0)
            foreach (var key in new[] { GameManager.KeyChapterNumber, GameManager.KeyChapterLevel, GameManager.KeyWorldNumber, GameManager.KeyWorldFieldNumber })
                Prefs.SetInt(key, stored);

        var game = GameManager.Inst;

        Assert.Equal(new[] { expected, expected, expected, expected },
            new[] { game.ChapterNumber, game.ChapterLevel, game.WorldNumber, game.WorldFieldNumber });
        Assert.Equal(expected, Prefs.GetInt(GameManager.KeyChapterNumber));
        Assert.Equal(expected, Prefs.GetInt(GameManager.KeyWorldFieldNumber));
    }

    /// <summary>
    /// With no stored choice the rate is 60, the same as for a stored 1, while 0 gives 30.
    /// </summary>
    [Theory]
    [InlineData(null, 60)]
    [InlineData(1, 60)]
    [InlineData(0, 30)]
    public void The_stored_frame_rate_choice_holds_from_the_start(int? storedFps, int expected)
    {
        if (storedFps.HasValue) Prefs.SetInt(ConfigManager.KeyFPS, storedFps.Value);

        _ = GameManager.Inst;

        Assert.Equal(expected, Application.targetFrameRate);
        // Switches to the opposite rate to show that a change applies at once: from 60 it passes
        // false and expects 30.
        ConfigManager.Inst.SetFPS(expected != 60);
        Assert.Equal(expected == 60 ? 30 : 60, Application.targetFrameRate);
    }
}
