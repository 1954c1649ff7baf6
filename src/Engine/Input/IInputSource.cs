namespace Engine;

/// <summary>
/// What a window back end reports; the engine polls it once per frame at the input sample.
/// Positions are screen pixels from the bottom-left with y up (the back end flips window coordinates).
/// </summary>
public interface IInputSource
{
    /// <summary>Whether the key is held now. Mouse buttons are asked through <see cref="IsMouseButtonHeld"/>.</summary>
    bool IsKeyHeld(KeyCode key);

    /// <summary>Whether mouse button 0 (left), 1 (right) or 2 (middle) is held now.</summary>
    bool IsMouseButtonHeld(int button);

    Vector2 MousePosition { get; }

    /// <summary>Wheel notches since the previous poll (positive away from the user); the source clears its count.</summary>
    float TakeWheel();

    /// <summary>Characters typed since the previous poll, in order; the source clears them. Sources without a keyboard type nothing.</summary>
    string TakeTypedText() => "";
}
