/*
 * Translates engine key codes into window-library keys through one array indexed by the numeric
 * key code. Build fills the array once, when the type is initialised, and Of then only does a
 * bounds check and a read. RaylibInput calls Of for held keys and also inverts the mapping to
 * decode the press queue, so two codes sharing one window key would leave only the last enumerated
 * one reachable there.
 */
using Rl = Raylib_cs;

namespace Engine.Raylib;

/// <summary>The engine's key codes on the window library's keys; codes with no key there map to none.</summary>
internal static class RaylibKeys
{
    static readonly Rl.KeyboardKey[] table = Build();

    /// <summary>The window key for <paramref name="key"/>, or <see cref="Rl.KeyboardKey.Null"/> when it has none.</summary>
    public static Rl.KeyboardKey Of(KeyCode key)
        => (uint)key < (uint)table.Length ? table[(int)key] : Rl.KeyboardKey.Null;

    static Rl.KeyboardKey[] Build()
    {
        // Slots left unwritten keep the enum's zero value, Null, which Of's callers read as "no
        // key".
        var t = new Rl.KeyboardKey[Input.KeyCodeLimit];
        // Relies on both enums numbering letters consecutively: i = 2 pairs C with C.
        for (int i = 0; i < 26; i++) t[(int)KeyCode.A + i] = Rl.KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) t[(int)KeyCode.Alpha0 + i] = Rl.KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) t[(int)KeyCode.F1 + i] = Rl.KeyboardKey.F1 + i;

        t[(int)KeyCode.Backspace] = Rl.KeyboardKey.Backspace;
        t[(int)KeyCode.Tab] = Rl.KeyboardKey.Tab;
        // A slot holds one window key, so this is the main Enter; RaylibInput folds keypad Enter
        // into Return itself.
        t[(int)KeyCode.Return] = Rl.KeyboardKey.Enter;
        t[(int)KeyCode.Escape] = Rl.KeyboardKey.Escape;
        t[(int)KeyCode.Space] = Rl.KeyboardKey.Space;
        t[(int)KeyCode.Quote] = Rl.KeyboardKey.Apostrophe;
        t[(int)KeyCode.Comma] = Rl.KeyboardKey.Comma;
        t[(int)KeyCode.Minus] = Rl.KeyboardKey.Minus;
        t[(int)KeyCode.Period] = Rl.KeyboardKey.Period;
        t[(int)KeyCode.Slash] = Rl.KeyboardKey.Slash;
        t[(int)KeyCode.Semicolon] = Rl.KeyboardKey.Semicolon;
        // KeyCode.Equals is hidden behind object.Equals here; printable codes are their characters.
        t['='] = Rl.KeyboardKey.Equal;
        t[(int)KeyCode.LeftBracket] = Rl.KeyboardKey.LeftBracket;
        t[(int)KeyCode.Backslash] = Rl.KeyboardKey.Backslash;
        t[(int)KeyCode.RightBracket] = Rl.KeyboardKey.RightBracket;
        t[(int)KeyCode.BackQuote] = Rl.KeyboardKey.Grave;
        t[(int)KeyCode.Delete] = Rl.KeyboardKey.Delete;

        t[(int)KeyCode.UpArrow] = Rl.KeyboardKey.Up;
        t[(int)KeyCode.DownArrow] = Rl.KeyboardKey.Down;
        t[(int)KeyCode.RightArrow] = Rl.KeyboardKey.Right;
        t[(int)KeyCode.LeftArrow] = Rl.KeyboardKey.Left;
        t[(int)KeyCode.Insert] = Rl.KeyboardKey.Insert;
        t[(int)KeyCode.Home] = Rl.KeyboardKey.Home;
        t[(int)KeyCode.End] = Rl.KeyboardKey.End;
        t[(int)KeyCode.PageUp] = Rl.KeyboardKey.PageUp;
        t[(int)KeyCode.PageDown] = Rl.KeyboardKey.PageDown;
        // Left and right modifiers stay distinct, so a check for either side must query both
        // codes.
        t[(int)KeyCode.RightShift] = Rl.KeyboardKey.RightShift;
        t[(int)KeyCode.LeftShift] = Rl.KeyboardKey.LeftShift;
        t[(int)KeyCode.RightControl] = Rl.KeyboardKey.RightControl;
        t[(int)KeyCode.LeftControl] = Rl.KeyboardKey.LeftControl;
        t[(int)KeyCode.RightAlt] = Rl.KeyboardKey.RightAlt;
        t[(int)KeyCode.LeftAlt] = Rl.KeyboardKey.LeftAlt;
        return t;
    }
}
