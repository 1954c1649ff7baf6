namespace Engine;

/// <summary>The frame clocks. Scaled time stands still at time scale 0; unscaled and real time keep running.</summary>
public static class Time
{
    internal static double scaledTime;
    internal static double unscaledTimeValue;
    internal static double fixedTimeValue;
    internal static float frameDelta;
    internal static float unscaledFrameDelta;
    internal static int frameCountValue;
    internal static bool inFixedStep;
    internal static double sceneLoadTime;
    internal static Func<double> realClock = () => 0d;
    static float timeScaleValue = 1f;

    public const float FixedDeltaTimeDefault = 0.02f;

    internal static void Reset(Func<double> clock)
    {
        scaledTime = unscaledTimeValue = fixedTimeValue = 0d;
        frameDelta = unscaledFrameDelta = 0f;
        frameCountValue = 0;
        inFixedStep = false;
        sceneLoadTime = 0d;
        timeScaleValue = 1f;
        fixedDeltaTime = FixedDeltaTimeDefault;
        maximumDeltaTime = 1f / 3f;
        realClock = clock;
    }

    /// <summary>Scaled seconds since start; inside a physics step, the time of that step.</summary>
    public static float time => (float)(inFixedStep ? fixedTimeValue : scaledTime);
    internal static double timeAsDouble => inFixedStep ? fixedTimeValue : scaledTime;

    /// <summary>Scaled frame time; inside a physics step, the fixed step.</summary>
    public static float deltaTime => inFixedStep ? fixedDeltaTime : frameDelta;

    public static float unscaledTime => (float)unscaledTimeValue;
    public static float unscaledDeltaTime => unscaledFrameDelta;
    public static float fixedTime => (float)fixedTimeValue;
    public static float fixedDeltaTime { get; set; } = FixedDeltaTimeDefault;
    public static float maximumDeltaTime { get; set; } = 1f / 3f;
    public static int frameCount => frameCountValue;
    public static bool inFixedTimeStep => inFixedStep;

    /// <summary>Seconds of the real clock since start, read live (also between frames).</summary>
    public static float realtimeSinceStartup => (float)realClock();
    public static double realtimeSinceStartupAsDouble => realClock();

    /// <summary>Scaled seconds since the current scene was activated.</summary>
    public static float timeSinceSceneLoad => (float)(scaledTime - sceneLoadTime);

    /// <summary>A plain global: 0 pauses scaled time and physics, frames keep running.</summary>
    public static float timeScale
    {
        get => timeScaleValue;
        set => timeScaleValue = value < 0f ? 0f : value;
    }
}
