namespace Game.Actors.Characters;

/// <summary>
/// The chapter catalogue's scaling applied to an actor's stat model, written as a member of
/// <see cref="ChapterCatalogue"/> where its callers ask for it; it lives with the actors, since the catalogue lies
/// below them.
/// </summary>
public static class ChapterStatScaling
{
    extension(ChapterCatalogue chapters)
    {
        /// <summary>
        /// Scales an actor's stat model for a chapter stage: its pattern records and level record as
        /// <see cref="ChapterCatalogue.ScaleMonsterRecords"/>, then fills its hit points and marks it, so summoning
        /// and the raid never scale it twice.
        /// </summary>
        public void GetChapterMonsterStatSet(CharacterInfo characterInfo, int chapterNumber, int chapterLevel, int stageNumber, bool isChapterBoss)
        {
            chapters.ScaleMonsterRecords(characterInfo.levelInfoData, characterInfo.characterPattern?.patternInfoDataArr,
                chapterNumber, chapterLevel, stageNumber, isChapterBoss);
            characterInfo.SetFullHp();
            characterInfo.alreadyMultiply = true;
        }
    }
}
