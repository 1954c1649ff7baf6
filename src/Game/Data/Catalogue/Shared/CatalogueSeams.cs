namespace Game.Data.Catalogue.Shared;

/// <summary>
/// Where the data catalogue finds what it reaches outside the tables: the account, the lab's automatic request, which
/// scene is shown and the chapter progress of the play state. Installed once at start-up by the composition root (<c>GameStart.Compose</c>), and by a test
/// with its stand-ins; while one is not installed the catalogue keeps its fallback (the request is logged and not
/// sent, the account has no items and no books, no scene counts as the lobby and no chapter is cleared).
/// </summary>
public static class CatalogueSeams
{
    public static ILabRequests? LabRequests { get; internal set; }

    public static ISceneQuery? Scenes { get; internal set; }

    public static ICatalogueAccount? Account { get; internal set; }

    public static IChapterProgress? ChapterProgress { get; internal set; }
}
