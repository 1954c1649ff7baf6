namespace Game.Data.Catalogue.Chapter;

/// <summary>The player's difficulty choice for one chapter; stored in a JSON list, so the field names are stored keys.</summary>
public sealed class ChapterChoiceInfoData
{
    public int choiceLevel = 1;
    public bool isNewChapter;
    public bool isNewLevel;
}
