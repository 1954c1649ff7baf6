namespace Engine;

/// <summary>The window's logical screen as <see cref="Screen"/> reports it; its size changes only between frames.</summary>
public interface IScreenSurface
{
    /// <summary>Width in pixels of the picture a frame is drawn into.</summary>
    int Width { get; }

    /// <summary>Height in pixels of the picture a frame is drawn into.</summary>
    int Height { get; }

    /// <summary>The part clear of notches, in screen pixels from the bottom-left (the whole picture on a desktop).</summary>
    Rect SafeArea { get; }

    /// <summary>The render size the game asked for (<see cref="Screen.SetResolution"/>); taken on at the next frame's start.</summary>
    void SetResolution(int width, int height, bool fullscreen);
}
