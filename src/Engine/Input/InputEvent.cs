namespace Engine;

internal enum InputEventKind
{
    KeyDown,
    KeyUp,
    PointerMove,
    PointerDown,
    PointerUp,
    Wheel,
    Text,
}

/// <summary>One injected change, applied at the next input sample.</summary>
internal readonly record struct InputEvent(InputEventKind kind, KeyCode key, Vector2 position, float wheel, string? text = null);
