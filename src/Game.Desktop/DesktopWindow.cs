using Engine;
using Engine.Raylib;
using Game.Framework;

namespace Game.Desktop;

/// <summary>Runs the game in a portrait window until it is closed (or until the requested screenshot is taken).</summary>
public static class DesktopWindow
{
    public static int Run(EngineHost host, DesktopOptions options)
    {
        RaylibWindow opened;
        try
        {
            opened = new RaylibWindow("Fairy Tale Heroes", GameStart.DefaultFontPath);
        }
        catch (InvalidOperationException e)
        {
            // A display that is there but cannot give a window (no GL, refused): one line, as for no display at all.
            Console.Error.WriteLine($"{e.Message} Run with --headless to play without a window.");
            return 1;
        }
        using var window = opened;
        using var audio = new RaylibAudio();
        // The host's start cleared every back end, so the window's parts are plugged in here, after it.
        host.AttachWindow(window.Backend(audio));
        if (options.ScreenshotPath != null) window.ScreenshotAt(options.ScreenshotPath, options.ScreenshotFrame);
        Func<bool> stop = () => false;
        if (options.ScreenshotPath != null) stop = () => !window.ScreenshotPending;
        else if (options.Frames is int frames) stop = () => Time.frameCount >= frames;
        var autoStart = options.AutoStart ? new AutoStartPlayer() : null;
        // The window asks once a frame whether to stop; the automatic player looks at the screen at the same moment.
        window.Run(host, autoStart == null ? stop : () => { autoStart.AfterFrame(); return stop(); });
        return 0;
    }
}
