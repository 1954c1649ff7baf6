namespace Game.Modes.ChapterPlay;

/// <summary>
/// The running chapter on the play state and the HUD's part of a resumed run, written as members of
/// <see cref="GameManager"/> and <see cref="PauseSaveController"/> where the scenes and the fight ask for them; they
/// live with chapter play, since the play state lies below its modes.
/// </summary>
public static class ChapterPlayState
{
    extension(GameManager game)
    {
        /// <summary>The running chapter; none outside a chapter scene.</summary>
        public Chapter? chapter => game.chapterObject as Chapter;

        /// <summary>The running chapter; none outside a chapter scene.</summary>
        public Chapter? Chapter => game.chapterObject as Chapter;

        public void SetChapter(Chapter? chapter) => game.chapterObject = chapter;
    }

    extension(PauseSaveController pauseSave)
    {
        /// <summary>The HUD counts the rune boxes the run had dropped.</summary>
        public void InfoDataLoad_Game()
        {
            if (!PauseSaveController.GetIsSaveCheck() || AccountData.ChapterProgressInfo is not { } saved) return;
            var scene = SceneManager.Inst.CurrScene as ChapterScene;
            var hud = scene != null ? scene.chapterSceneUI : null;
            if (hud != null) hud.AddRuneBoxDrop(saved.itemDropCount);
        }
    }
}
