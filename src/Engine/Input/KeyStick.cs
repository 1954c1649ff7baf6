namespace Engine;

/// <summary>
/// The arrow keys as a finger on the touch stick. While <see cref="enabled"/>, pressing an arrow puts the pointer down
/// at <see cref="origin"/>; from the next frame it is held <see cref="reach"/> pixels away in the arrows' direction
/// (diagonal for two, cancelling for opposite ones), and letting go of the arrows lifts it there. The stick sees an
/// ordinary press, drag and release through the UI; a quick tap of an arrow is a short far drag, a flick of the stick.
/// Arrows pressed while the mouse button is down leave the pointer to the mouse.
/// </summary>
public static class KeyStick
{
    const float DefaultReach = 240f;

    static bool pressed;

    static KeyStick() => FrameSystems.OnReset("input.keystick", Reset);

    /// <summary>Off by default, so arrow keys press nothing on screens without a stick; the stick turns it on while it is shown.</summary>
    public static bool enabled;

    /// <summary>Screen pixels (from the bottom-left) where the virtual finger goes down; by default the middle of the lower quarter.</summary>
    public static Vector2? origin;

    /// <summary>How far from <see cref="origin"/> the finger is held, in screen pixels.</summary>
    public static float reach = DefaultReach;

    /// <summary>Whether the arrows hold the pointer now.</summary>
    public static bool isPressed => pressed;

    internal static Vector2 Origin => origin ?? new Vector2(Screen.width * 0.5f, Screen.height * 0.25f);

    /// <summary>At the input sample, once the keys are read: may take the pointer and the left button.</summary>
    internal static void Apply(bool[] held, ref Vector2 pointer)
    {
        ref bool button = ref held[(int)KeyCode.Mouse0];
        if (!enabled)
        {
            pressed = false;
            return;
        }
        float x = (held[(int)KeyCode.RightArrow] ? 1f : 0f) - (held[(int)KeyCode.LeftArrow] ? 1f : 0f);
        float y = (held[(int)KeyCode.UpArrow] ? 1f : 0f) - (held[(int)KeyCode.DownArrow] ? 1f : 0f);
        bool arrows = x != 0f || y != 0f;
        if (!pressed)
        {
            // The mouse has the pointer while its button is down.
            if (!arrows || button) return;
            pressed = true;
            pointer = Origin;
            button = true;
            return;
        }
        if (!arrows)
        {
            // Lifted where it was held: the release lands at the last virtual point.
            pressed = false;
            return;
        }
        var direction = new Vector2(x, y).normalized;
        pointer = Origin + direction * reach;
        button = true;
    }

    static void Reset()
    {
        enabled = false;
        origin = null;
        reach = DefaultReach;
        pressed = false;
    }
}
