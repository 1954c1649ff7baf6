using Mono.Cecil;

namespace Game.Architecture.Tests;

/// <summary>
/// The game's layers hold in the compiled code: the static data and the account mirror sit below the connection,
/// the screens and the scenes, and game code reaches files, clocks and threads only through the engine, so tests
/// and the headless host control them.
/// </summary>
public class LayeringTests
{
    static readonly string GameAssembly = typeof(GameStart).Assembly.Location;
    static readonly Lazy<List<TypeUse>> Uses = new(() => GameReferences.Read(GameAssembly));

    // Namespaces below the connection and the screens.
    static readonly string[] Lower = { "Game.Data", "Game.Account" };

    // Screens of the lobby, shop and social pages live in their own namespaces.
    static readonly string[] ScreenNamespaces = { "Game.Lobby", "Game.Store", "Game.Meta" };

    // The item icon is the one lobby widget the rune inventory is built around: it hands icons out and takes them
    // back (wear, take off), so the account holds a reference to the widget, never to a screen.
    static readonly HashSet<string> Allowed = new() { "Game.Lobby.ItemIcon" };

    [Fact]
    public void Data_and_account_reach_no_connection_screen_popup_or_scene()
    {
        var layers = Layers.Load(GameAssembly);
        var wrong = Uses.Value
            .Where(u => Lower.Contains(u.FromNamespace) && !Allowed.Contains(u.ToType) && layers.Forbidden(u.ToType) is not null)
            .Select(u => $"{u}: {layers.Forbidden(u.ToType)}")
            .Distinct().OrderBy(s => s, StringComparer.Ordinal).ToList();
        Assert.True(wrong.Count == 0, "Lower layers reaching up:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void Game_code_uses_the_engine_for_files_clocks_and_sleeping()
    {
        var wrong = Uses.Value.Where(u => PlatformBypass(u) is not null)
            .Select(u => $"{u}: {PlatformBypass(u)}")
            .Distinct().OrderBy(s => s, StringComparer.Ordinal).ToList();
        Assert.True(wrong.Count == 0, "Game code bypassing the engine:\n" + string.Join("\n", wrong));
    }

    [Theory]
    [InlineData("System.IO.File", "Exists", true)]
    [InlineData("System.IO.Directory", "EnumerateFiles", true)]
    [InlineData("System.DateTime", "get_Now", true)]
    [InlineData("System.DateTime", "get_UtcNow", true)]
    [InlineData("System.Threading.Thread", "Sleep", true)]
    [InlineData("System.DateTime", "AddSeconds", false)]
    [InlineData("System.IO.Path", "Combine", false)]
    [InlineData("System.Threading.Thread", "get_CurrentThread", false)]
    public void The_platform_rule_knows_each_bypass(string type, string member, bool bypass) =>
        Assert.Equal(bypass, PlatformBypass(new TypeUse("Game.Net", "Game.Net.X", type, member, "X.M")) is not null);

    [Fact]
    public void The_reader_sees_uses_inside_lambdas_and_iterators()
    {
        // Routines and callbacks compile into nested classes; a dependency written there belongs to its author.
        var uses = Uses.Value.Where(u => u.FromType == "Game.Framework.SceneFlow.SceneManager").Select(u => u.Where).ToList();
        Assert.Contains(uses, w => w.Contains("MoveNext"));
    }

    static string? PlatformBypass(TypeUse u) => (u.ToType, u.Member) switch
    {
        ("System.IO.File", _) => "files go through Engine.Files",
        ("System.IO.Directory", _) => "folders go through Engine.Files",
        ("System.DateTime", "get_Now" or "get_UtcNow" or "get_Today") => "the wall clock is Engine.Clock",
        ("System.DateTimeOffset", "get_Now" or "get_UtcNow") => "the wall clock is Engine.Clock",
        ("System.Threading.Thread", "Sleep") => "waits are routines or engine waits, never a blocked frame",
        _ => null,
    };

    /// <summary>Which game types are the connection, a screen, a popup or a scene, read from the compiled hierarchy.</summary>
    sealed class Layers
    {
        readonly Dictionary<string, string> kinds = new(StringComparer.Ordinal);

        public static Layers Load(string path)
        {
            var layers = new Layers();
            using var assembly = AssemblyDefinition.ReadAssembly(path);
            foreach (var type in assembly.MainModule.Types)
            {
                string? kind = type.Namespace switch
                {
                    "Game.Net" => "the connection",
                    var ns when ScreenNamespaces.Contains(ns) => "a screen",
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

        public string? Forbidden(string type) =>
            kinds.TryGetValue(type, out var kind) ? kind : type.StartsWith("Engine.Scenes", StringComparison.Ordinal) ? "scene loading" : null;

        static bool DerivesFrom(TypeDefinition type, string baseName)
        {
            for (var t = type; t != null; t = t.BaseType?.Resolve() is { } b && b.Module == type.Module ? b : null)
                if (t.FullName == baseName) return true;
            return false;
        }
    }
}
