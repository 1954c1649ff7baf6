namespace Engine;

/// <summary>What a host is started with.</summary>
public sealed class EngineHostOptions
{
    /// <summary>The user's data folder; everything the engine writes goes here.</summary>
    public required string DataPath { get; init; }

    /// <summary>The shipped read-only folder with the platform's bundles and bundle list.</summary>
    public string StreamingAssetsPath { get; init; } = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    /// <summary>The built-in resources folder.</summary>
    public string ResourcesPath { get; init; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    public int RandomSeed { get; init; } = 12345;
    public SystemLanguage Language { get; init; } = SystemLanguage.English;
    public string Version { get; init; } = "1.0.0";
    public int ScreenWidth { get; init; } = 720;
    public int ScreenHeight { get; init; } = 1280;
    public DateTime? UtcNow { get; init; }

    /// <summary>A live real clock in seconds for a window; none means the headless clock that moves only with frames.</summary>
    public Func<double>? RealClock { get; init; }

    /// <summary>Whether nothing is drawn; by default a host without a live clock is headless.</summary>
    public bool? Headless { get; init; }
}
