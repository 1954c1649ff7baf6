using Engine;
using R3;
using Game.Account;
using Game.Framework;
using Game.Lobby;
using Game.Modes.ChapterPlay;

namespace Game.Desktop;

/// <summary>
/// Plays one chapter the way a player leaving the game to its automatic play does: in the lobby it starts the chapter
/// as the map page's play button does, in the chapter it turns automatic play on once the hero can move, and it
/// watches for the result screen. It presses nothing else: a popup the automatic play does not answer means the run
/// is stuck, and the time limit then ends it.
/// </summary>
public sealed class ChapterRunPlayer
{
    readonly int chapterNumber;
    bool startSent;
    long goldBefore;
    long expBefore;

    public ChapterRunPlayer(int chapterNumber) => this.chapterNumber = chapterNumber;

    IDisposable? startRefusal;

    /// <summary>The line to print once the run is over; none while it goes on.</summary>
    public string? ResultLine { get; private set; }

    /// <summary>True once the result shows a clear.</summary>
    public bool Cleared { get; private set; }

    public bool Done => ResultLine != null;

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
        if (startSent || UIManager.Inst.IsLoadingShow || PopupManager.Inst.GetPopupCount() > 0) return;
        startSent = true;
        goldBefore = AccountData.GetGold();
        expBefore = AccountData.Exp;
        startRefusal = AccountEvents.OnChapterStartFail.Subscribe(error =>
            ResultLine ??= $"Chapter {chapterNumber}: the server refused the start ({error})");
        if (!lobby.ChapterStart(chapterNumber))
            ResultLine = $"Chapter {chapterNumber}: not started, stamina {AccountData.GetStamina()} is below the start cost";
    }

    void InChapter()
    {
        startRefusal?.Dispose();
        startRefusal = null;
        var hero = PlayerManager.Inst.Player;
        if (hero != null && !hero.IsAutoPlay && hero.charState != Enums.CharState.Die && GameManager.Inst.GameState == Enums.GameState.Play)
            hero.SetAutoPlayType(Enums.AutoPlayType.Auto_Play);
        foreach (var popup in PopupManager.Inst.m_PopupList)
        {
            if (popup is not GameResultPopup result) continue;
            Cleared = result.gameResult == Enums.GameResult.Clear;
            ResultLine = $"Chapter {result.chapterNum} level {result.chapterLevel}: {(Cleared ? "clear" : "fail")} at stage {result.stageNum} of {result.endStageNum}, "
                + $"gold +{AccountData.GetGold() - goldBefore}, experience +{AccountData.Exp - expBefore}";
            return;
        }
    }

    /// <summary>What the run had come to when it was cut off, <paramref name="why"/> ending its first line.</summary>
    public string Describe(string why)
    {
        if (!startSent) return $"Chapter {chapterNumber}: never started (at '{Scenes.activeSceneName}'){why}";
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
