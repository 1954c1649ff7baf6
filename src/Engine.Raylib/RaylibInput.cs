using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The window's mouse and keys as the engine samples them. <see cref="Poll"/> runs once per window frame, before the
/// engine frame, and fixes what that frame sees.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    // A key pressed and released between two window frames leaves no held state behind; the library's press queue
    // still has it, so it counts as held for the one frame and the game sees the tap.
    readonly bool[] tapped = new bool[Input.KeyCodeLimit];
    readonly List<KeyCode> tappedKeys = new();
    readonly Dictionary<Rl.KeyboardKey, KeyCode> codeOf = BuildReverse();
    readonly System.Text.StringBuilder typed = new();
    Vector2 mouse;
    float wheel;

    public Vector2 MousePosition => mouse;

    public void Poll(in Letterbox box)
    {
        foreach (var k in tappedKeys) tapped[(int)k] = false;
        tappedKeys.Clear();
        for (int raw = GetKeyPressed(); raw != 0; raw = GetKeyPressed())
        {
            if (raw == (int)Rl.KeyboardKey.KpEnter) raw = (int)Rl.KeyboardKey.Enter;
            if (codeOf.TryGetValue((Rl.KeyboardKey)raw, out var code) && !tapped[(int)code])
            {
                tapped[(int)code] = true;
                tappedKeys.Add(code);
            }
        }

        for (int ch = GetCharPressed(); ch != 0; ch = GetCharPressed())
            if (ch is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) typed.Append(char.ConvertFromUtf32(ch));

        var p = GetMousePosition();
        mouse = box.WindowToLogical(p.X, p.Y);
        wheel += GetMouseWheelMove();
    }

    public bool IsKeyHeld(KeyCode key)
    {
        if ((uint)key < (uint)tapped.Length && tapped[(int)key]) return true;
        if (key == KeyCode.Return && IsKeyDown(Rl.KeyboardKey.KpEnter)) return true;
        var native = RaylibKeys.Of(key);
        return native != Rl.KeyboardKey.Null && IsKeyDown(native);
    }

    public bool IsMouseButtonHeld(int button) => button switch
    {
        0 => IsMouseButtonDown(Rl.MouseButton.Left),
        1 => IsMouseButtonDown(Rl.MouseButton.Right),
        2 => IsMouseButtonDown(Rl.MouseButton.Middle),
        _ => false,
    };

    public string TakeTypedText()
    {
        if (typed.Length == 0) return "";
        string text = typed.ToString();
        typed.Clear();
        return text;
    }

    public float TakeWheel()
    {
        float notches = wheel;
        wheel = 0f;
        return notches;
    }

    static Dictionary<Rl.KeyboardKey, KeyCode> BuildReverse()
    {
        var map = new Dictionary<Rl.KeyboardKey, KeyCode>();
        foreach (var code in Enum.GetValues<KeyCode>())
        {
            var native = RaylibKeys.Of(code);
            if (native != Rl.KeyboardKey.Null) map[native] = code;
        }
        return map;
    }
}
