namespace Game.Framework.Seams;

/// <summary>
/// Where the framework finds what it calls in the layers above it: the core managers it creates with its own, the
/// bundle list of the patcher, the play state, the parts of the UI root that belong to the connection and the raid,
/// the account's tutorial state and the attribution events of the data catalogue. Installed once at start-up by the
/// composition root (<c>GameStart.Compose</c>), and by a test with its stand-ins. While one is not installed its
/// callers keep their fallback: no bundle and no asset exists, there is no play state, no hero and no tutorial, the
/// root has no connectors and no attribution event is known.
/// </summary>
public static class FrameworkSeams
{
    /// <summary>The core managers above the framework, brought into being in the fixed start-up order.</summary>
    public static readonly Service<ICoreManagers> CoreManagersSlot = new("the core managers");
    public static ICoreManagers? CoreManagers => CoreManagersSlot.Current;

    /// <summary>The bundle list: which bundles and assets exist, where their files are, and the on-demand download.</summary>
    public static readonly Service<IBundleSource> BundlesSlot = new("the bundles");
    public static IBundleSource? Bundles => BundlesSlot.Current;

    /// <summary>The play state's mode and hero.</summary>
    public static readonly Service<IPlayState> PlayStateSlot = new("the play state");
    public static IPlayState? PlayState => PlayStateSlot.Current;

    /// <summary>The connectors the UI root carries for the sign-in and the raid room.</summary>
    public static readonly Service<IUiRootParts> UiRootPartsSlot = new("the UI root's parts");
    public static IUiRootParts? UiRootParts => UiRootPartsSlot.Current;

    /// <summary>Whether the account is still in the tutorial.</summary>
    public static readonly Service<ITutorialState> TutorialSlot = new("the tutorial");
    public static ITutorialState? Tutorial => TutorialSlot.Current;

    /// <summary>The attribution events of the catalogue's table.</summary>
    public static readonly Service<IAttributionEvents> AttributionEventsSlot = new("the attribution events");
    public static IAttributionEvents? AttributionEvents => AttributionEventsSlot.Current;
}
