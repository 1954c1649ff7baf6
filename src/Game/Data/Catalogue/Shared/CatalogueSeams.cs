namespace Game.Data.Catalogue.Shared;

/// <summary>
/// Where the data catalogue finds what it reaches outside the tables and the account: the lab's automatic request and
/// which scene is shown. Installed once at start-up by the composition root (<c>GameStart.Compose</c>), and by a test
/// with its stand-ins; while one is not installed the catalogue keeps its fallback (the request is logged and not
/// sent, no scene counts as the lobby).
/// </summary>
public static class CatalogueSeams
{
    public static ILabRequests? LabRequests { get; internal set; }

    public static ISceneQuery? Scenes { get; internal set; }
}
