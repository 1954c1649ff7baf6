using Engine;
using Engine.UI.Text;
using Game;
using Game.Framework;
using Game.Patcher;

namespace Bench;

static class BenchHost
{
    /// <summary>
    /// A headless game host as the live client starts it: the built content, the game's types, font and scenes, the
    /// local bundle list; errors and exceptions logged on the way are collected in <paramref name="errors"/>.
    /// </summary>
    internal static EngineHost StartGame(string dataDir, List<string> errors)
    {
        var host = new EngineHost(new EngineHostOptions
        {
            DataPath = dataDir,
            StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets"),
            ResourcesPath = Path.Combine(AppContext.BaseDirectory, "Resources"),
        });
        Application.LogMessageReceived += (text, _, kind) =>
        {
            if (kind is LogType.Error or LogType.Exception) errors.Add(text);
        };
        GameStart.Compose();
        ComponentTypes.RegisterAssembly(typeof(GameStart).Assembly);
        FontMetrics.SetDefault(FontMetrics.Load(GameStart.DefaultFontPath));
        SceneFiles.Install();
        ZRPatcher.LoadLocalBundleList();
        return host;
    }
}
