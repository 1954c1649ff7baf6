using R3;

namespace Engine;

/// <summary>
/// Owns the frame loop. Headless (no real clock given) every frame lasts exactly 1/60 s and the clocks move only
/// when the host is told to, so tests are deterministic. Creating a host resets all engine state.
/// </summary>
public sealed partial class EngineHost : IDisposable
{
    public const double HeadlessFrameSeconds = 1.0 / 60.0;

    double manualReal;
    double lastFrameReal;
    readonly Func<double>? liveClock;
    readonly MainThreadQueue queue;
    readonly SynchronizationContext? previousContext;
    bool shutDown;

    public static EngineHost? Current { get; private set; }

    /// <summary>True once the quit sequence has run.</summary>
    public bool HasQuit => shutDown;

    public MainThreadQueue Queue => queue;

    public EngineHost(EngineHostOptions options)
    {
        Current?.Dispose();
        Current = this;
        liveClock = options.RealClock;
        draws = !(options.Headless ?? liveClock == null);
        frameHook = HeadlessRenderer.Instance;
        Func<double> clock = liveClock ?? (() => manualReal);

        FrameSystems.ResetAll();
        Input.Install();
        SceneObjects.Reset();
        Routines.Reset();
        Invokes.Reset();
        Scenes.Reset();
        Application.Reset();
        Time.Reset(clock);
        Clock.Reset(options.UtcNow ?? DateTime.UtcNow);
        EngineFrameProvider.Update.Clear();
        EngineFrameProvider.FixedUpdate.Clear();
        EngineFrameProvider.PostLateUpdate.Clear();
        EngineTimeProvider.Scaled.Clear();
        EngineTimeProvider.Unscaled.Clear();
        EngineTimeProvider.Realtime.Clear();
        lastFrameReal = clock();

        Directory.CreateDirectory(options.DataPath);
        Application.persistentDataPath = options.DataPath;
        Application.streamingAssetsPath = options.StreamingAssetsPath;
        Application.resourcesPath = options.ResourcesPath;
        Application.version = options.Version;
        Application.systemLanguage = options.Language;
        Application.isHeadless = !draws;
        Application.isPlaying = true;
        Screen.Reset(options.ScreenWidth, options.ScreenHeight);
        Random.InitState(options.RandomSeed);
        Prefs.Open(Path.Combine(options.DataPath, "prefs.json"));
        SecureStore.Open(Path.Combine(options.DataPath, "secure.json"));

        ObservableSystem.DefaultFrameProvider = EngineFrameProvider.Update;
        ObservableSystem.DefaultTimeProvider = EngineTimeProvider.Scaled;
        ObservableSystem.RegisterUnhandledExceptionHandler(static e => Debug.LogException(e));

        previousContext = SynchronizationContext.Current;
        queue = new MainThreadQueue(Environment.CurrentManagedThreadId);
        MainThreadQueue.Current = queue;
        SynchronizationContext.SetSynchronizationContext(queue);
    }

    /// <summary>Runs <paramref name="frames"/> frames of 1/60 s each (headless clock).</summary>
    public void Step(int frames = 1) => Step(frames, null);

    /// <summary>Runs frames of 1/60 s until <paramref name="seconds"/> have passed (the last one shorter).</summary>
    public void Advance(float seconds) => Advance(seconds, null);

    // The screen-test kit lets outside answers settle before each frame.
    internal void Step(int frames, Action? beforeEachFrame)
    {
        for (int i = 0; i < frames && !shutDown; i++)
        {
            beforeEachFrame?.Invoke();
            if (shutDown) return;
            manualReal += HeadlessFrameSeconds;
            Frame();
        }
    }

    internal void Advance(float seconds, Action? beforeEachFrame)
    {
        double left = seconds;
        while (left > 1e-9 && !shutDown)
        {
            beforeEachFrame?.Invoke();
            if (shutDown) return;
            double step = Math.Min(HeadlessFrameSeconds, left);
            manualReal += step;
            left -= step;
            Frame();
        }
    }

    /// <summary>Moves the real clock without running frames, as when the application is suspended.</summary>
    public void AdvanceRealTime(float seconds) => manualReal += seconds;

    /// <summary>Sets the wall clock; it moves on with the real clock from there.</summary>
    public void SetUtcNow(DateTime utcNow) => Clock.Set(utcNow);

    /// <summary>
    /// Waits for work outside the frame loop (a server, a file, another thread): runs the main-thread queue as posts
    /// arrive until the condition holds or <paramref name="limit"/> of wall time has passed; returns whether it held.
    /// No frame runs and no clock moves, so the game sees the answer at the same frame however long it took to come.
    /// With <paramref name="runQueue"/> off the queue is left alone, for a test that acts before an answer reaches the game.
    /// </summary>
    public bool AwaitOutside(Func<bool> condition, TimeSpan limit, bool runQueue = true)
    {
        if (!queue.IsMainThread) throw new InvalidOperationException("Outside work is awaited on the host's own thread, which runs its queue.");
        long end = Environment.TickCount64 + (long)limit.TotalMilliseconds;
        while (true)
        {
            if (runQueue) queue.Drain();
            if (condition()) return true;
            long left = end - Environment.TickCount64;
            if (left <= 0 || shutDown) return condition();
            // Conditions may read state other threads change without posting (bytes received, a socket's state),
            // so the wait for a post is short.
            var wait = TimeSpan.FromMilliseconds(Math.Min(left, OutsidePollMilliseconds));
            if (runQueue) queue.WaitForPost(wait);
            else Thread.Sleep(wait);
        }
    }

    const int OutsidePollMilliseconds = 5;

    /// <summary>The application goes to the background: pause hooks run and preferences are written.</summary>
    public void Pause()
    {
        SendApplicationPause(true);
        Prefs.Save();
        SecureStore.Save();
    }

    public void Resume() => SendApplicationPause(false);

    static void SendApplicationPause(bool paused)
    {
        foreach (var b in SceneObjects.allBehaviours.ToArray())
        {
            if (b.isDestroyed || !b.owner.activeInHierarchy || b.owner.detached) continue;
            Lifecycle.Call(b, x => x.OnApplicationPause(paused));
        }
    }

    /// <summary>One frame on the live clock (the window host).</summary>
    public void RunFrame()
    {
        if (shutDown) return;
        frameHook.BeginFrame();
        Frame();
        frameHook.EndFrame();
    }

    void Frame()
    {
        // 1. clocks
        double now = Time.realClock();
        double unscaled = Math.Max(0, now - lastFrameReal);
        lastFrameReal = now;
        Time.frameCountValue++;
        Time.unscaledFrameDelta = (float)unscaled;
        Time.unscaledTimeValue += unscaled;
        double scaled = Math.Min(unscaled, Time.maximumDeltaTime) * Time.timeScale;
        Time.frameDelta = (float)scaled;
        Time.scaledTime += scaled;

        // 2. main-thread queue
        queue.Drain();

        // 3. input, scene activation
        FrameSystems.Run(FrameStage.InputSample);
        Scenes.ActivatePending();

        // 4. physics steps
        double fixedStep = Time.fixedDeltaTime;
        while (Time.fixedTimeValue + fixedStep <= Time.scaledTime + 1e-9)
        {
            Time.fixedTimeValue += fixedStep;
            Time.inFixedStep = true;
            try
            {
                SceneObjects.RunPendingStarts();
                RunHook<FixedUpdateHook>(SceneObjects.fixedUpdaters);
                EngineFrameProvider.FixedUpdate.Run();
                FrameSystems.Run(FrameStage.Physics);
                Routines.StepFixed();
            }
            finally { Time.inFixedStep = false; }
            SceneObjects.ProcessDestroys();
        }

        // 5. starts, UI pointer events, Update
        SceneObjects.RunPendingStarts();
        FrameSystems.Run(FrameStage.UiEvents);
        RunHook<UpdateHook>(SceneObjects.updaters);

        // 6. routines, invokes, frame and time providers
        Routines.StepFrame();
        Invokes.Step();
        SceneObjects.PromoteDelayedDestroys();
        EngineFrameProvider.Update.Run();
        EngineTimeProvider.Scaled.Tick();
        EngineTimeProvider.Unscaled.Tick();
        EngineTimeProvider.Realtime.Tick();

        // 7. animators, navigation, particles, audio
        FrameSystems.Run(FrameStage.Animators);
        FrameSystems.Run(FrameStage.Navigation);
        FrameSystems.Run(FrameStage.Particles);
        FrameSystems.Run(FrameStage.Audio);

        // 8. LateUpdate, destroys
        RunHook<LateUpdateHook>(SceneObjects.lateUpdaters);
        EngineFrameProvider.PostLateUpdate.Run();
        SceneObjects.ProcessDestroys();

        // 9. layout, drawing, end of frame
        FrameSystems.Run(FrameStage.Layout);
        // Only a window draws; the headless renderer throws if this is ever reached without one.
        if (draws) frameHook.Draw();
        Routines.StepEndOfFrame();
        SceneObjects.ProcessDestroys();
        SceneObjects.CompactIfNeeded();
        Prefs.SaveIfDirty();
        SecureStore.SaveIfDirty();

        if (Application.quitRequested) Shutdown();
    }

    // The hook as a type argument rather than a delegate: the walk is compiled once per hook with the call made
    // straight on the behaviour, one call per behaviour per frame instead of two.
    // Behaviours registered during the pass wait for the next one. The live bits are read afresh at every step, so a
    // behaviour switched on or off by an earlier one's hook in this pass is called or passed over as it now stands.
    static void RunHook<THook>(HookList list) where THook : struct, IHook
    {
        int count = list.Count;
        for (int i = list.NextLive(0, count); i < count; i = list.NextLive(i + 1, count))
        {
            try { default(THook).Call(list[i]); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    interface IHook
    {
        void Call(Behaviour b);
    }

    readonly struct UpdateHook : IHook
    {
        public void Call(Behaviour b) => b.Update();
    }

    readonly struct FixedUpdateHook : IHook
    {
        public void Call(Behaviour b) => b.FixedUpdate();
    }

    readonly struct LateUpdateHook : IHook
    {
        public void Call(Behaviour b) => b.LateUpdate();
    }

    /// <summary>The quit sequence: quit hooks, every object destroyed (persistent ones too), preferences written.</summary>
    public void Shutdown()
    {
        if (shutDown) return;
        shutDown = true;
        foreach (var b in SceneObjects.allBehaviours.ToArray())
        {
            if (b.isDestroyed || b.owner.detached || !b.owner.activeInHierarchy) continue;
            Lifecycle.Call(b, static x => x.OnApplicationQuit());
        }
        SceneObjects.DestroyAll();
        Prefs.Save();
        SecureStore.Save();
        Application.isPlaying = false;
    }

    public void Dispose()
    {
        if (!shutDown) Shutdown();
        if (ReferenceEquals(Current, this)) Current = null;
        if (ReferenceEquals(MainThreadQueue.Current, queue)) MainThreadQueue.Current = null;
        if (ReferenceEquals(SynchronizationContext.Current, queue))
            SynchronizationContext.SetSynchronizationContext(previousContext);
    }
}
