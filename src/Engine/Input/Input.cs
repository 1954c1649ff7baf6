using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Keys, mouse and touches as sampled once per frame, before scene activation and the physics steps: everything read
/// during a frame sees the same snapshot. Down and up answer true only in the frame the change was sampled.
/// The mouse stands in for the finger; Escape is the back key. Headless, only injected input exists.
/// </summary>
public static partial class Input
{
    /// <summary>Every <see cref="KeyCode"/> value is below this.</summary>
    public const int KeyCodeLimit = 512;

    /// <summary>Pixels of the synthetic pinch's finger distance per wheel notch (spreading for a notch away from the user).</summary>
    public const float PinchStepPixels = 20f;

    /// <summary>Finger distance of the synthetic pinch before the notch is applied.</summary>
    public const float PinchBaseDistance = 200f;

    /// <summary>"Mouse X"/"Mouse Y" per pixel of pointer movement.</summary>
    public const float MouseAxisPerPixel = 0.1f;

    static readonly KeyCode[] keyboardKeys = Enum.GetValues<KeyCode>()
        .Where(k => k != KeyCode.None && (k < KeyCode.Mouse0 || k > KeyCode.Mouse2)).ToArray();

    static readonly ConcurrentQueue<InputEvent> pending = new();
    static readonly bool[] injectedHeld = new bool[KeyCodeLimit];
    static readonly bool[] held = new bool[KeyCodeLimit];
    static readonly bool[] previous = new bool[KeyCodeLimit];
    static readonly bool[] changedInBatch = new bool[KeyCodeLimit];
    static readonly Touch[] touches = new Touch[2];
    static int touchCountValue;
    static Vector2 pointer;
    static Vector2 pointerDelta;
    static float wheel;
    static readonly System.Text.StringBuilder typed = new();
    static string typedThisFrame = "";
    static IInputSource? source;
    static Vector2? lastSourcePointer;
    static bool installed;

    static Input() => FrameSystems.OnReset("input", Reset);

    /// <summary>Plugs the per-frame sample into the loop; the host calls it at start, and any use of input does too.</summary>
    internal static void Install()
    {
        if (installed) return;
        installed = true;
        FrameSystems.Ensure(FrameStage.InputSample, "input.sample", Sample);
    }

    static void EnsureInstalled()
    {
        if (!installed) Install();
    }

    /// <summary>The window's feed, polled at each sample together with injected input; set it after the host is created (a new host clears it).</summary>
    internal static void SetSource(IInputSource? inputSource)
    {
        EnsureInstalled();
        source = inputSource;
        lastSourcePointer = null;
    }

    public static bool GetKey(KeyCode key) { EnsureInstalled(); return At(held, key); }
    public static bool GetKeyDown(KeyCode key) { EnsureInstalled(); return At(held, key) && !At(previous, key); }
    public static bool GetKeyUp(KeyCode key) { EnsureInstalled(); return !At(held, key) && At(previous, key); }

    /// <summary>Any key or mouse button held this frame.</summary>
    public static bool anyKey
    {
        get
        {
            EnsureInstalled();
            foreach (bool h in held) if (h) return true;
            return false;
        }
    }

    /// <summary>Screen pixels from the bottom-left, y up.</summary>
    public static Vector3 mousePosition { get { EnsureInstalled(); return new Vector3(pointer.x, pointer.y, 0f); } }

    /// <summary>The characters typed this frame, in order ("" when none); control keys such as Backspace are read as keys.</summary>
    public static string inputString { get { EnsureInstalled(); return typedThisFrame; } }

    /// <summary>Wheel notches this frame in y (positive away from the user); x is always 0.</summary>
    public static Vector2 mouseScrollDelta { get { EnsureInstalled(); return new Vector2(0f, wheel); } }

    /// <summary>Button 0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => GetKey(MouseKey(button));
    public static bool GetMouseButtonDown(int button) => GetKeyDown(MouseKey(button));
    public static bool GetMouseButtonUp(int button) => GetKeyUp(MouseKey(button));

    /// <summary>
    /// "Mouse X"/"Mouse Y": pointer movement this frame times <see cref="MouseAxisPerPixel"/>.
    /// "Horizontal"/"Vertical": -1, 0 or 1 from the arrow keys or WASD (opposite keys cancel).
    /// </summary>
    public static float GetAxis(string axisName)
    {
        EnsureInstalled();
        return axisName switch
        {
            "Mouse X" => pointerDelta.x * MouseAxisPerPixel,
            "Mouse Y" => pointerDelta.y * MouseAxisPerPixel,
            "Horizontal" => Direction(KeyCode.RightArrow, KeyCode.D, KeyCode.LeftArrow, KeyCode.A),
            "Vertical" => Direction(KeyCode.UpArrow, KeyCode.W, KeyCode.DownArrow, KeyCode.S),
            _ => throw new ArgumentException($"Input axis '{axisName}' is not set up.", nameof(axisName)),
        };
    }

    /// <summary>1 while the left button is held (and in the frame it is released); 2 in the frame after a wheel notch with no button held.</summary>
    public static int touchCount { get { EnsureInstalled(); return touchCountValue; } }

    /// <summary>The touch at <paramref name="index"/> this frame; throws outside [0, touchCount).</summary>
    public static Touch GetTouch(int index)
    {
        EnsureInstalled();
        if ((uint)index >= (uint)touchCountValue)
            throw new ArgumentOutOfRangeException(nameof(index), $"There are {touchCountValue} touches this frame.");
        return touches[index];
    }

    static float Direction(KeyCode plus, KeyCode plusAlt, KeyCode minus, KeyCode minusAlt)
    {
        float value = 0f;
        if (At(held, plus) || At(held, plusAlt)) value += 1f;
        if (At(held, minus) || At(held, minusAlt)) value -= 1f;
        return value;
    }

    static KeyCode MouseKey(int button)
    {
        if ((uint)button > 2) throw new ArgumentOutOfRangeException(nameof(button), "Mouse buttons are 0, 1 and 2.");
        return KeyCode.Mouse0 + button;
    }

    static bool At(bool[] table, KeyCode key) => (uint)key < KeyCodeLimit && table[(int)key];

    static void Enqueue(InputEvent e)
    {
        EnsureInstalled();
        pending.Enqueue(e);
    }

    internal static void Sample()
    {
        Array.Copy(held, previous, KeyCodeLimit);
        Vector2 before = pointer;
        wheel = 0f;
        typed.Clear();

        if (source != null)
        {
            // The window's pointer counts only when it moved, so an injected position holds until the real mouse moves.
            Vector2 sourcePointer = source.MousePosition;
            if (lastSourcePointer is not { } last || last != sourcePointer) pointer = sourcePointer;
            lastSourcePointer = sourcePointer;
            wheel += source.TakeWheel();
            typed.Append(source.TakeTypedText());
        }

        ApplyInjected();
        typedThisFrame = typed.Length == 0 ? "" : typed.ToString();

        Array.Copy(injectedHeld, held, KeyCodeLimit);
        if (source != null)
        {
            foreach (var key in keyboardKeys) held[(int)key] |= source.IsKeyHeld(key);
            for (int b = 0; b < 3; b++) held[(int)KeyCode.Mouse0 + b] |= source.IsMouseButtonHeld(b);
        }
        KeyStick.Apply(held, ref pointer);

        pointerDelta = pointer - before;
        SampleTouches();
    }

    /// <summary>
    /// Applies queued injections in order until one would undo a change already made in this sample: a press and
    /// its release, or a press and the moves after it, reach the game in separate frames, as a real hand's would.
    /// </summary>
    static void ApplyInjected()
    {
        Array.Clear(changedInBatch);
        bool buttonChanged = false;
        while (pending.TryPeek(out var e))
        {
            switch (e.kind)
            {
                case InputEventKind.KeyDown:
                case InputEventKind.KeyUp:
                case InputEventKind.PointerDown:
                case InputEventKind.PointerUp:
                    if ((uint)e.key >= KeyCodeLimit) break;
                    if (changedInBatch[(int)e.key]) return;
                    bool down = e.kind is InputEventKind.KeyDown or InputEventKind.PointerDown;
                    if (e.kind is InputEventKind.PointerDown or InputEventKind.PointerUp)
                    {
                        pointer = e.position;
                        buttonChanged = true;
                    }
                    changedInBatch[(int)e.key] = true;
                    injectedHeld[(int)e.key] = down;
                    break;
                case InputEventKind.PointerMove:
                    if (buttonChanged) return;
                    pointer = e.position;
                    break;
                case InputEventKind.Wheel:
                    wheel += e.wheel;
                    break;
                case InputEventKind.Text:
                    typed.Append(e.text);
                    break;
            }
            pending.TryDequeue(out _);
        }
    }

    static void SampleTouches()
    {
        bool down = held[(int)KeyCode.Mouse0], wasDown = previous[(int)KeyCode.Mouse0];
        touchCountValue = 0;
        if (down || wasDown)
        {
            TouchPhase phase = !wasDown ? TouchPhase.Began
                : !down ? TouchPhase.Ended
                : pointerDelta.x != 0f || pointerDelta.y != 0f ? TouchPhase.Moved
                : TouchPhase.Stationary;
            touches[0] = new Touch
            {
                fingerId = 0,
                position = pointer,
                deltaPosition = phase == TouchPhase.Began ? Vector2.zero : pointerDelta,
                phase = phase,
            };
            touchCountValue = 1;
            return;
        }
        if (wheel == 0f) return;

        // Two fingers either side of the pointer; their distance moves by a fixed step per notch for this one frame.
        float previousDistance = PinchBaseDistance;
        float distance = MathF.Max(1f, PinchBaseDistance + PinchStepPixels * wheel);
        float half = distance / 2f, move = (distance - previousDistance) / 2f;
        touches[0] = new Touch { fingerId = 0, position = pointer + new Vector2(-half, 0f), deltaPosition = new Vector2(-move, 0f), phase = TouchPhase.Moved };
        touches[1] = new Touch { fingerId = 1, position = pointer + new Vector2(half, 0f), deltaPosition = new Vector2(move, 0f), phase = TouchPhase.Moved };
        touchCountValue = 2;
    }

    static void Reset()
    {
        installed = false;
        pending.Clear();
        Array.Clear(injectedHeld);
        Array.Clear(held);
        Array.Clear(previous);
        touchCountValue = 0;
        pointer = pointerDelta = Vector2.zero;
        wheel = 0f;
        typed.Clear();
        typedThisFrame = "";
        source = null;
        lastSourcePointer = null;
    }
}
