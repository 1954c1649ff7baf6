using System.Text.Json;

namespace Engine;

/// <summary>
/// Scene layouts as files: {"name", "settings" {"fogColor", "ambient", "background"}, "nav" {...}, "roots" [nodes]}.
/// A scene is built in when Resources/Scenes/&lt;Name&gt;.scene.json ships beside the executable; any other scene comes
/// from its loaded bundle "scenes/&lt;lower-case name&gt;". Roots are template nodes; a reference path in a scene starts
/// with the name of the root it goes into.
/// </summary>
public static class SceneFiles
{
    const string BuiltInFolder = "Scenes/";

    static readonly Func<string, Action?> resolver = Resolve;

    static SceneFiles() => FrameSystems.OnReset("scenes.files", static () => SceneSettings.current = new SceneSettings());

    /// <summary>Makes scene files loadable through <see cref="Scenes.LoadAsync"/>; the game calls it at start (bundle and resource loads do too).</summary>
    public static void Install() => EnsureRegistered();

    // A new host forgets every scene source, so this is asked again on each use rather than remembered.
    internal static void EnsureRegistered() => Scenes.AddResolver(resolver);

    static Action? Resolve(string sceneName)
    {
        // A scene name is one plain name: it becomes part of a file path below.
        if (sceneName.Contains('/') || !Resources.IsSafePath(sceneName)) return null;

        var file = Resources.FindFile(BuiltInFolder + sceneName, BundleFormat.Scene);
        if (file is not null)
        {
            var shown = "Resources/" + Path.GetRelativePath(Application.resourcesPath, file).Replace(Path.DirectorySeparatorChar, '/');
            string text;
            try { text = File.ReadAllText(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"Scene '{sceneName}': cannot read {shown} ({e.Message})");
                return null;
            }
            return () => Build(text, shown);
        }

        var bundle = AssetBundle.FindLoaded("scenes/" + sceneName.ToLowerInvariant());
        var entry = bundle == null ? null : bundle.FindScene(sceneName);
        if (bundle == null || entry is null) return null;
        var bundled = bundle.ReadText(entry);
        var bundledFile = $"{bundle.name}/{Path.GetFileName(entry.Entry)}";
        return () => Build(bundled, bundledFile);
    }

    /// <summary>Builds the scene's roots into the current scene with lifecycle calls held, then wakes them root by root.</summary>
    internal static void Build(string json, string file)
    {
        var errors = new List<string>();
        var roots = new List<GameObject>();
        try
        {
            using var document = JsonDocument.Parse(json);
            var scene = document.RootElement;
            if (scene.ValueKind != JsonValueKind.Object)
            {
                errors.Add($"{file}: a scene is a JSON object");
                return;
            }
            var settings = new SceneSettings();
            foreach (var p in scene.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "name": settings.sceneName = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : ""; break;
                    case "settings": ReadSettings(p.Value, settings, file, errors); break;
                    case "nav": settings.navJson = p.Value.GetRawText(); break;
                    case "roots": break;
                    default: errors.Add($"{file}: unknown scene key \"{p.Name}\""); break;
                }
            }
            SceneSettings.current = settings;

            if (!scene.TryGetProperty("roots", out var nodes)) return;
            if (nodes.ValueKind != JsonValueKind.Array)
            {
                errors.Add($"{file}: \"roots\" must be an array");
                return;
            }
            var builder = new TemplateBuilder(file, errors, AssetReferences.Resolve, detached: false) { ScenePaths = true };
            foreach (var node in nodes.EnumerateArray())
            {
                var root = builder.ReadRoot(node);
                if (root != null) roots.Add(root);
            }
            builder.ResolveReferences();
        }
        catch (JsonException e)
        {
            errors.Add($"{file}: not valid JSON ({e.Message})");
        }
        finally
        {
            foreach (var e in errors) Debug.LogError(e);
            foreach (var root in roots) Lifecycle.FinishBuild(root);
        }
    }

    static void ReadSettings(JsonElement block, SceneSettings settings, string file, List<string> errors)
    {
        if (block.ValueKind != JsonValueKind.Object)
        {
            errors.Add($"{file}: settings: must be an object");
            return;
        }
        foreach (var p in block.EnumerateObject())
        {
            try
            {
                if (p.Name is not ("fogColor" or "ambient" or "background")) throw new FormatException($"unknown setting \"{p.Name}\"");
                Color color;
                if (p.Value.ValueKind == JsonValueKind.String && HtmlColor.TryParse(p.Value.GetString(), out var parsed)) color = parsed;
                else if (p.Value.ValueKind == JsonValueKind.Array && TemplateValues.TryReadVector(p.Value, typeof(Color), out var numbers)) color = (Color)numbers!;
                else throw new FormatException("a colour is \"#RRGGBB[AA]\" or [r, g, b, a]");
                if (p.Name == "fogColor") settings.fogColor = color;
                else if (p.Name == "ambient") settings.ambient = color;
                else settings.background = color;
            }
            catch (FormatException e) { errors.Add($"{file}: settings.{p.Name}: {e.Message}"); }
        }
    }
}
