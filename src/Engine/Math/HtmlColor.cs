/*
 * Turns colour text into a Color without throwing on bad input. TryParse looks at the first
 * character: a '#' leads to the hex branch, where the digit count picks the format and HexDigit
 * decodes each character, and anything else is looked up in Names. Both branches build a Color32
 * and rely on its implicit conversion to Color.
 */
namespace Engine;

/// <summary>Parses colours written as in rich text and templates: "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a colour name.</summary>
public static class HtmlColor
{
    /// <summary>
    /// These values are independent of the Color properties and can differ from them: "green" is
    /// (0, 128, 0) here while Color.green is full green, which is "lime" in this table.
    /// </summary>
    static readonly Dictionary<string, Color32> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new Color32(255, 0, 0, 255),
        ["cyan"] = new Color32(0, 255, 255, 255),
        ["blue"] = new Color32(0, 0, 255, 255),
        ["darkblue"] = new Color32(0, 0, 160, 255),
        ["lightblue"] = new Color32(173, 216, 230, 255),
        ["purple"] = new Color32(128, 0, 128, 255),
        ["yellow"] = new Color32(255, 255, 0, 255),
        ["lime"] = new Color32(0, 255, 0, 255),
        ["fuchsia"] = new Color32(255, 0, 255, 255),
        ["white"] = new Color32(255, 255, 255, 255),
        ["silver"] = new Color32(192, 192, 192, 255),
        ["grey"] = new Color32(128, 128, 128, 255),
        ["black"] = new Color32(0, 0, 0, 255),
        ["orange"] = new Color32(255, 165, 0, 255),
        ["brown"] = new Color32(165, 42, 42, 255),
        ["maroon"] = new Color32(128, 0, 0, 255),
        ["green"] = new Color32(0, 128, 0, 255),
        ["olive"] = new Color32(128, 128, 0, 255),
        ["navy"] = new Color32(0, 0, 128, 255),
        ["teal"] = new Color32(0, 128, 128, 255),
        ["aqua"] = new Color32(0, 255, 255, 255),
        ["magenta"] = new Color32(255, 0, 255, 255),
    };

    /// <summary>True and the colour on success; false and (0, 0, 0, 0) for anything else. Names ignore case; hex needs the '#'.</summary>
    public static bool TryParse(string? text, out Color color)
    {
        // Set first so that every failing return leaves (0, 0, 0, 0); the hex branch assigns the
        // colour only after all digits have proved valid.
        color = default;
        if (string.IsNullOrEmpty(text)) return false;
        if (text[0] != '#')
        {
            if (!Names.TryGetValue(text, out Color32 named)) return false;
            color = named;
            return true;
        }

        ReadOnlySpan<char> hex = text.AsSpan(1);
        // Alpha starts at 255, so the forms with three or six digits, which never write the fourth
        // channel, come out opaque.
        Span<byte> channels = stackalloc byte[] { 0, 0, 0, 255 };
        switch (hex.Length)
        {
            case 3:
            case 4:
                // One digit per channel: "#F80" is "#FF8800".
                for (int i = 0; i < hex.Length; i++)
                {
                    int d = HexDigit(hex[i]);
                    if (d < 0) return false;
                    // Multiplying by 17 repeats the digit, as d * 16 + d: 8 becomes 136, which is
                    // 0x88, and F becomes 255.
                    channels[i] = (byte)(d * 17);
                }
                break;
            case 6:
            case 8:
                for (int i = 0; i < hex.Length / 2; i++)
                {
                    int hi = HexDigit(hex[2 * i]), lo = HexDigit(hex[2 * i + 1]);
                    if (hi < 0 || lo < 0) return false;
                    // The first digit of a pair is the high one: "A0" gives 10 * 16 + 0 = 160.
                    channels[i] = (byte)(hi * 16 + lo);
                }
                break;
            default:
                // Reached for a lone "#" and for lengths such as 5 or 7.
                return false;
        }
        color = new Color32(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    /// <summary>
    /// Returns 0 to 15, or -1 for any other character, which callers must test before using the
    /// value.
    /// </summary>
    static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
