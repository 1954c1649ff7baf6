namespace Engine;

public static partial class Input
{
    /// <summary>
    /// Input from tests and autoplay, in the order given, seen at the next frame's sample. Safe from any thread.
    /// A press and its release given together arrive in consecutive frames.
    /// </summary>
    public static class Inject
    {
        public static void KeyDown(KeyCode key) => Enqueue(new InputEvent(InputEventKind.KeyDown, key, default, 0f));
        public static void KeyUp(KeyCode key) => Enqueue(new InputEvent(InputEventKind.KeyUp, key, default, 0f));

        /// <summary>Moves the pointer to <paramref name="position"/> (screen pixels from the bottom-left).</summary>
        public static void PointerMove(Vector2 position) => Enqueue(new InputEvent(InputEventKind.PointerMove, KeyCode.None, position, 0f));

        /// <summary>Moves the pointer there and presses the button (0 left: the touch).</summary>
        public static void PointerDown(Vector2 position, int button = 0) => Enqueue(new InputEvent(InputEventKind.PointerDown, MouseKey(button), position, 0f));

        public static void PointerUp(Vector2 position, int button = 0) => Enqueue(new InputEvent(InputEventKind.PointerUp, MouseKey(button), position, 0f));

        /// <summary>Wheel notches, positive away from the user.</summary>
        public static void Wheel(float notches) => Enqueue(new InputEvent(InputEventKind.Wheel, KeyCode.None, default, notches));

        /// <summary>Characters typed, as a keyboard's text would arrive; they read as <see cref="inputString"/> in one frame.</summary>
        public static void Text(string typed)
        {
            if (!string.IsNullOrEmpty(typed)) Enqueue(new InputEvent(InputEventKind.Text, KeyCode.None, default, 0f, typed));
        }
    }
}
