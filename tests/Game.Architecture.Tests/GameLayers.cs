namespace Game.Architecture.Tests;

/// <summary>
/// The game's layers, lowest first. A type may use its own subsystem and any lower layer; two subsystems of one
/// layer may not use each other. A subsystem is the top namespace under <c>Game</c> (Game.Account.Runes belongs to
/// Game.Account), except that the play state (Game.Modes) and each of its modes are subsystems of their own; the
/// root namespace <c>Game</c> itself holds the shared enumerations and sits at the bottom.
/// </summary>
public static class GameLayers
{
    public static readonly string[][] Order =
    [
        ["Game", "LibraryZ"],
        ["Game.Framework"],
        ["Game.Data"],
        ["Game.Account"],
        ["Game.Actors"],
        ["Game.Combat"],
        ["Game.Net"],
        ["Game.Patcher"],
        ["Game.Modes"],
        ["Game.Modes.ChapterPlay", "Game.Modes.WorldMap", "Game.Modes.Raid"],
        ["Game.Lobby", "Game.Store", "Game.Meta"],
        ["Game.Start"],
        ["Game.Tools"],
    ];

    static readonly Dictionary<string, int> LayerOf = Order
        .SelectMany((layer, index) => layer.Select(subsystem => (subsystem, index)))
        .ToDictionary(p => p.subsystem, p => p.index, StringComparer.Ordinal);

    /// <summary>True for a namespace the game's own code lives in (the layered ones); false for engine, protocol and system.</summary>
    public static bool IsGame(string ns) => ns == "Game" || Under(ns, "Game") || ns == "LibraryZ" || Under(ns, "LibraryZ");

    /// <summary>
    /// The subsystem a game namespace belongs to: the longest listed one that is the namespace or one of its
    /// parents, where the root <c>Game</c> takes only its own namespace. None for a namespace outside the game, or a
    /// game namespace that no layer lists.
    /// </summary>
    public static string? Subsystem(string ns)
    {
        string? best = null;
        foreach (var subsystem in LayerOf.Keys)
        {
            var match = subsystem == "Game" ? ns == "Game" : ns == subsystem || Under(ns, subsystem);
            if (match && (best == null || subsystem.Length > best.Length)) best = subsystem;
        }
        return best;
    }

    /// <summary>The index of a subsystem's layer in <see cref="Order"/>, lowest first.</summary>
    public static int Layer(string subsystem) => LayerOf[subsystem];

    /// <summary>
    /// Why a use breaks the order, or none when it keeps it (also for a use of or from a type outside the game).
    /// </summary>
    public static string? Breach(TypeUse use)
    {
        if (!IsGame(use.FromNamespace) || !IsGame(use.ToNamespace)) return null;
        var from = Subsystem(use.FromNamespace);
        var to = Subsystem(use.ToNamespace);
        if (from == null) return $"{use.FromNamespace} lies in no layer";
        if (to == null) return $"{use.ToNamespace} lies in no layer";
        if (from == to) return null;
        var (fromLayer, toLayer) = (Layer(from), Layer(to));
        if (fromLayer > toLayer) return null;
        return fromLayer == toLayer
            ? $"{from} and {to} share a layer and may not use each other"
            : $"{from} lies below {to}";
    }

    static bool Under(string ns, string parent) =>
        ns.Length > parent.Length && ns[parent.Length] == '.' && ns.StartsWith(parent, StringComparison.Ordinal);
}
