namespace Game.Data.Catalogue.Shared;

/// <summary>
/// Where the data catalogue finds what it reaches outside the tables: the account, the lab's automatic request, which
/// scene is shown and the chapter progress of the play state. Slots that the composition root
/// (<c>GameStart.Compose</c>) installs and a test may stand in for until the next reset; while one answers none the
/// catalogue keeps its fallback (the request is logged and not sent, the account has no items and no books, no scene
/// counts as the lobby and no chapter is cleared).
/// </summary>
public static class CatalogueSeams
{
    public static readonly Service<ILabRequests> LabRequestsSlot = new("the lab's requests");
    public static readonly Service<ISceneQuery> ScenesSlot = new("the shown-scene query");

    public static ILabRequests? LabRequests => LabRequestsSlot.Current;

    public static ISceneQuery? Scenes => ScenesSlot.Current;

    public static readonly Service<ICatalogueAccount> AccountSlot = new("the account");
    public static ICatalogueAccount? Account => AccountSlot.Current;

    public static readonly Service<IChapterProgress> ChapterProgressSlot = new("the chapter progress");
    public static IChapterProgress? ChapterProgress => ChapterProgressSlot.Current;
}
