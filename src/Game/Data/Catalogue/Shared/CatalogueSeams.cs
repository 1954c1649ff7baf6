namespace Game.Data.Catalogue.Shared;

/// <summary>
/// Where the data catalogue finds what it reaches outside the tables and the account: the lab's automatic request and
/// which scene is shown. Slots that the composition root (<c>GameStart.Compose</c>) installs and a test may stand in
/// for until the next reset; while one answers none the catalogue keeps its fallback (the request is logged and not
/// sent, no scene counts as the lobby).
/// </summary>
public static class CatalogueSeams
{
    public static readonly Service<ILabRequests> LabRequestsSlot = new("the lab's requests");
    public static readonly Service<ISceneQuery> ScenesSlot = new("the shown-scene query");

    public static ILabRequests? LabRequests => LabRequestsSlot.Current;

    public static ISceneQuery? Scenes => ScenesSlot.Current;
}
