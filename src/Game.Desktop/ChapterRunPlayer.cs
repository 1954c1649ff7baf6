using Engine;
using R3;
using Game.Account;
using Game.Data;
using Protocol;
using Game.Framework;
using Game.Lobby;
using Game.Modes.ChapterPlay;

namespace Game.Desktop;

/// <summary>
/// Plays one chapter the way a player leaving the game to its automatic play does: in the lobby it taps the map
/// page's play button, in the chapter it turns automatic play on once the hero can move, and once the result screen
/// has shown it taps it away and waits to be back in the lobby. Every tap goes through the UI as a finger's would; a
/// popup the automatic play does not answer means the run is stuck, and the time limit then ends it.
/// </summary>
public sealed class ChapterRunPlayer : IHeadlessPlay
{
    readonly int chapterNumber;
    readonly ScreenTest screen;
    bool startSent;
    long goldBefore;
    long expBefore;
    string? resultLine;
    bool resultClosed;

    public ChapterRunPlayer(int chapterNumber, ScreenTest screen)
    {
        this.chapterNumber = chapterNumber;
        this.screen = screen;
    }

    IDisposable? startRefusal;

    /// <summary>The line to print once the run is over and the lobby is back; none while it goes on.</summary>
    public string? ResultLine { get; private set; }

    /// <summary>True once the result shows a clear.</summary>
    public bool Cleared { get; private set; }

    public bool Done => ResultLine != null;

    bool IHeadlessPlay.Succeeded => Cleared;

    /// <summary>Looks at the game once; call it after each frame.</summary>
    public void AfterFrame()
    {
        if (Done || !SceneManager.HasInstance) return;
        var scene = SceneManager.Inst.CurrScene;
        if (scene is LobbyScene lobby) InLobby(lobby);
        else if (scene is ChapterScene) InChapter();
    }

    void InLobby(LobbyScene lobby)
    {
        if (UIManager.Inst.IsLoadingShow || PopupManager.Inst.GetPopupCount() > 0) return;
        if (resultLine != null)
        {
            // Back from the run: the lobby is up again with nothing over it.
            if (resultClosed) ResultLine = resultLine;
            return;
        }
        if (startSent) return;
        var map = lobby.lobbyUI != null ? lobby.lobbyUI.MapUI : null;
        var play = map != null ? map.ChapterPlayBtn : null;
        if (map == null || play == null || !play.gameObject.activeInHierarchy) return;
        startSent = true;
        if (GameManager.Inst.ChapterNumber != chapterNumber)
        {
            // As the chapter picker does when it closes on another chapter.
            GameManager.Inst.SetChapterNumber(chapterNumber);
            map.ChangeChapterCtrl(chapterNumber);
        }
        if (!play.interactable)
        {
            ResultLine = $"Chapter {chapterNumber}: not started, the chapter is not open to this account";
            return;
        }
        long cost = DataManager.JsonData.GetConstValue(Defines.ConstDefType.ChapterStartStaminaCost);
        if (AccountData.GetStamina() < cost)
        {
            ResultLine = $"Chapter {chapterNumber}: not started, stamina {AccountData.GetStamina()} is below the start cost {cost}";
            return;
        }
        goldBefore = AccountData.GetGold();
        expBefore = AccountData.Exp;
        startRefusal = AccountEvents.OnChapterStartFail.Subscribe(error =>
            ResultLine ??= $"Chapter {chapterNumber}: the server refused the start ({error})");
        screen.Click(play.transform);
    }

    void InChapter()
    {
        startRefusal?.Dispose();
        startRefusal = null;
        if (resultLine != null) return;
        var hero = PlayerManager.Inst.Player;
        if (hero != null && !hero.IsAutoPlay && hero.charState != Enums.CharState.Die && GameManager.Inst.GameState == Enums.GameState.Play)
            hero.SetAutoPlayType(Enums.AutoPlayType.Auto_Play);
        foreach (var popup in PopupManager.Inst.m_PopupList)
        {
            if (popup is not GameResultPopup result || result.popupUI == null || !result.popupUI.IsShow) continue;
            Cleared = result.gameResult == Enums.GameResult.Clear;
            resultLine = $"Chapter {result.chapterNum} level {result.chapterLevel}: {(Cleared ? "clear" : "fail")} at stage {result.stageNum} of {result.endStageNum}, "
                + $"gold +{AccountData.GetGold() - goldBefore}, experience +{AccountData.Exp - expBefore}";
            // The result screen's way out is a tap anywhere on it.
            if (result.popupBGBtn != null) screen.Click(result.popupBGBtn.transform);
            resultClosed = true;
            return;
        }
    }

    /// <summary>What the run had come to when it was cut off, <paramref name="why"/> ending its first line.</summary>
    public string Describe(string why)
    {
        if (!startSent) return $"Chapter {chapterNumber}: never started (at '{Scenes.activeSceneName}'){why}";
        if (resultLine != null) return $"{resultLine}; never back in the lobby (at '{Scenes.activeSceneName}'){why}";
        var where = SceneManager.HasInstance && SceneManager.Inst.CurrScene is ChapterScene
            ? $"at stage {GameManager.Inst.StageNumber}" : $"at '{Scenes.activeSceneName}'";
        var popups = PopupManager.HasInstance ? string.Join(", ", PopupManager.Inst.m_PopupList.Select(p => p.GetType().Name)) : "";
        return $"Chapter {chapterNumber}: no result {where}" + (popups.Length > 0 ? $", popups {popups}" : "") + why + Field();
    }

    // A stage that never ends is told by who is left on it and what each is doing: the hero and its target, and every
    // monster with its state and hit points.
    static string Field()
    {
        var chapter = GameManager.HasInstance ? GameManager.Inst.Chapter : null;
        var stage = chapter != null ? chapter.stage : null;
        if (stage == null) return "";
        var text = new System.Text.StringBuilder();
        var hero = PlayerManager.Inst.Player;
        if (hero != null)
        {
            var target = hero.CharMove != null ? hero.CharMove.TargetTr : null;
            text.Append($"\n  hero at {Flat(hero.transform)}: {hero.charState}, hit points {hero.charInfo.GetHp()}, target {(target != null ? $"{target.name} at {Flat(target)}" : "none")}");
        }
        foreach (var monster in stage.monsterList.Concat(stage.summonsList))
        {
            if (monster == null) continue;
            text.Append($"\n  {monster.name} at {Flat(monster.transform)}: {monster.charState}, hit points {monster.charInfo.GetHp()}");
        }
        return text.ToString();
    }

    static string Flat(Transform tr) => $"({tr.position.x:0.00}, {tr.position.z:0.00})";
}
