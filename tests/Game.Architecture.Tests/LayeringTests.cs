/*
 * Tests the dependency rules on the compiled game assembly, not on its source. A lazily read list
 * of type uses feeds the rule tests, which filter it, drop duplicates, sort by ordinal order and
 * fail with the whole list of breaches at once. The order itself is judged by GameLayers, and a
 * theory feeds that judge hand-made uses to pin its answers. The test for the lower layers also
 * needs the nested Layers class, which opens the assembly again and labels top-level types by
 * namespace, name or base class.
 */
using Mono.Cecil;

namespace Game.Architecture.Tests;

/// <summary>
/// The game's layers hold in the compiled code: every use keeps the written layer order (<see cref="GameLayers"/>),
/// no two subsystems use each other, and the static data and the account mirror reach no connection, screen, popup
/// or scene.
/// </summary>
public class LayeringTests
{
    static readonly string GameAssembly = typeof(GameStart).Assembly.Location;
    /// <summary>
    /// Static because xunit builds a new instance for each test: the slow read runs once, on first
    /// use, and its list is shared.
    /// </summary>
    static readonly Lazy<List<TypeUse>> Uses = new(() => GameReferences.Read(GameAssembly));

    // Namespaces below the connection and the screens, with their sub-namespaces.
    static readonly string[] Lower = { "Game.Data", "Game.Account" };

    // Screens of the lobby, shop and social pages live in their own namespaces and those under them.
    static readonly string[] ScreenNamespaces = { "Game.Lobby", "Game.Store", "Game.Meta" };

    [Fact]
    public void Data_and_account_reach_no_connection_screen_popup_or_scene()
    {
        var layers = Layers.Load(GameAssembly);
        // ToType is already the outermost type's name, so a use of a class nested in a popup is
        // looked up as the popup itself.
        var wrong = Uses.Value
            .Where(u => InAny(u.FromNamespace, Lower) && layers.Forbidden(u.ToType) is not null)
            .Select(u => $"{u}: {layers.Forbidden(u.ToType)}")
            .Distinct().OrderBy(s => s, StringComparer.Ordinal).ToList();
        Assert.True(wrong.Count == 0, "Lower layers reaching up:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void Every_use_keeps_the_layer_order()
    {
        // The breach is worked out once per use and carried along, so the filter and the message
        // rest on the same answer.
        var wrong = Uses.Value
            .Select(u => (use: u, breach: GameLayers.Breach(u))).Where(p => p.breach != null)
            .Select(p => $"{p.use}: {p.breach}")
            .Distinct().OrderBy(s => s, StringComparer.Ordinal).ToList();
        Assert.True(wrong.Count == 0, $"Uses against the layer order ({wrong.Count}):\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void No_two_subsystems_use_each_other()
    {
        // Uses to or from other namespaces become null and drop out, as do uses inside one
        // subsystem; the set makes the reverse lookup below cheap.
        var edges = Uses.Value
            .Select(u => (from: Subsystem(u.FromNamespace), to: Subsystem(u.ToNamespace)))
            .Where(e => e.from != null && e.to != null && e.from != e.to)
            .ToHashSet();
        // A mutual pair is in the set as (A, B) and (B, A). Only the edge whose source sorts first
        // is kept, so it is reported once.
        var both = edges.Where(e => string.CompareOrdinal(e.from, e.to) < 0 && edges.Contains((e.to, e.from)))
            .Select(e => $"{e.from} <-> {e.to}").OrderBy(s => s, StringComparer.Ordinal).ToList();
        Assert.True(both.Count == 0, "Subsystems using each other both ways:\n" + string.Join("\n", both));
    }

    [Theory]
    [InlineData("Game.Account.Runes", "Game.Account.Items", null)]
    [InlineData("Game.Lobby", "Game.Data.Tables", null)]
    [InlineData("Game.Modes.Raid", "Game.Modes", null)]
    [InlineData("Game.Framework.UI", "Game", null)]
    [InlineData("Game.Tools.Bots", "LibraryZ", null)]
    [InlineData("Game.Data", "Game.Lobby", "Game.Data lies below Game.Lobby")]
    [InlineData("Game.Modes", "Game.Modes.ChapterPlay.Hud", "Game.Modes lies below Game.Modes.ChapterPlay")]
    [InlineData("Game", "Game.Framework", "Game lies below Game.Framework")]
    [InlineData("Game.Modes.ChapterPlay", "Game.Modes.Raid", "Game.Modes.ChapterPlay and Game.Modes.Raid share a layer")]
    [InlineData("Game.Lobby", "Game.Store", "Game.Lobby and Game.Store share a layer")]
    [InlineData("Game.Sideline", "Game.Data", "Game.Sideline lies in no layer")]
    public void The_layer_rule_places_each_case(string from, string to, string? breach)
    {
        // The endings .A and .B make type names out of namespaces; ToNamespace cuts the last part
        // again, so "Game.Data.B" is judged as "Game.Data". Only the start of the message is
        // compared.
        var found = GameLayers.Breach(new TypeUse(from, from + ".A", to + ".B", "M", "A.M"));
        if (breach == null) Assert.Null(found);
        else Assert.StartsWith(breach, found);
    }

    [Fact]
    public void The_reader_sees_uses_inside_lambdas_and_iterators()
    {
        // Routines and callbacks compile into nested classes; a dependency written there belongs to its author.
        var uses = Uses.Value.Where(u => u.FromType == "Game.Framework.SceneFlow.SceneManager").Select(u => u.Where).ToList();
        // An iterator's body is compiled into MoveNext of a nested class. Finding that name under
        // SceneManager shows the reader credits nested code to the outermost type.
        Assert.Contains(uses, w => w.Contains("MoveNext"));
    }

    /// <summary>
    /// The added dot keeps whole name parts together: "Game.Data.Tables" lies in "Game.Data", but
    /// "Game.Database" does not.
    /// </summary>
    static bool InAny(string ns, string[] roots) => roots.Any(r => ns == r || ns.StartsWith(r + ".", StringComparison.Ordinal));

    static string? Subsystem(string ns) => GameLayers.IsGame(ns) ? GameLayers.Subsystem(ns) : null;

    /// <summary>Which game types are the connection, a screen, a popup or a scene, read from the compiled hierarchy.</summary>
    sealed class Layers
    {
        readonly Dictionary<string, string> kinds = new(StringComparer.Ordinal);

        public static Layers Load(string path)
        {
            var layers = new Layers();
            // Base types are resolved while the assembly is open; only strings outlive this
            // method, so it can be disposed on return.
            using var assembly = AssemblyDefinition.ReadAssembly(path);
            foreach (var type in assembly.MainModule.Types)
            {
                // The first label found wins: namespace, then the named roots, then the base
                // class. A popup in a screen namespace is therefore called a screen.
                string? kind = type.Namespace switch
                {
                    var ns when InAny(ns, ["Game.Net"]) => "the connection",
                    var ns when InAny(ns, ScreenNamespaces) => "a screen",
                    _ => null,
                };
                kind ??= type.FullName switch
                {
                    "Game.Framework.UI.UIManager" or "Game.Framework.UI.PopupManager" => "the UI root",
                    "Game.Framework.SceneFlow.SceneManager" => "the scene flow",
                    _ => null,
                };
                kind ??= DerivesFrom(type, "Game.Framework.UI.PopupBase") ? "a popup"
                    : DerivesFrom(type, "Game.Framework.SceneFlow.SceneBase") ? "a scene" : null;
                if (kind != null) layers.kinds[type.FullName] = kind;
            }
            return layers;
        }

        /// <summary>
        /// Null means the type may be used. Engine types are not in the dictionary, so scene
        /// loading is recognised by its name prefix.
        /// </summary>
        public string? Forbidden(string type) =>
            kinds.TryGetValue(type, out var kind) ? kind : type.StartsWith("Engine.Scenes", StringComparison.Ordinal) ? "scene loading" : null;

        static bool DerivesFrom(TypeDefinition type, string baseName)
        {
            // The walk starts at the type itself, so PopupBase counts as a popup too. It ends at
            // the first base that is missing, unresolved or from another module.
            for (var t = type; t != null; t = t.BaseType?.Resolve() is { } b && b.Module == type.Module ? b : null)
                if (t.FullName == baseName) return true;
            return false;
        }
    }
}
