namespace Game.Framework.DevConsole;

/// <summary>Placeholder component kept for templates that name it.</summary>
public sealed class ScreenshotCatureCtrl : Behaviour
{
    public void ScreenshotCature() { }
}
