using System.Globalization;

namespace Engine.UI.Text;

/// <summary>
/// Splits a text into styled runs by its markup: <c>&lt;color=#RRGGBB[AA]&gt;</c> or
/// <c>&lt;color=name&gt;</c>, <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;size=N&gt;</c> and their closers.
/// A tag counts only with its partner: an unknown, malformed, unclosed or unopened tag is
/// shown as the characters it is written with, so a typo in a string is visible, not silent.
/// </summary>
public static class RichText
{
    [ThreadStatic] private static List<Tag>? scratchTags;
    [ThreadStatic] private static List<int>? scratchOpen;
    [ThreadStatic] private static List<Color>? scratchColors;
    [ThreadStatic] private static List<float>? scratchSizes;

    private enum TagKind
    {
        Bold,
        Italic,
        Color,
        Size,
    }

    /// <summary>
    /// Replaces the contents of <paramref name="runs"/> with the runs of <paramref name="text"/>.
    /// With <paramref name="richText"/> off the whole text is one plain run. Empty stretches are
    /// left out, so an empty text gives no runs.
    /// </summary>
    public static void Parse(string text, bool richText, List<TextRun> runs)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(runs);
        runs.Clear();

        if (!richText)
        {
            if (text.Length > 0)
            {
                runs.Add(new TextRun(text, 0, text.Length, null, false, false, null));
            }

            return;
        }

        List<Tag> tags = scratchTags ??= [];
        List<int> open = scratchOpen ??= [];
        List<Color> colors = scratchColors ??= [];
        List<float> sizes = scratchSizes ??= [];
        tags.Clear();
        open.Clear();
        colors.Clear();
        sizes.Clear();

        FindTags(text, tags);
        PairTags(tags, open);

        int bold = 0;
        int italic = 0;
        int position = 0;
        foreach (Tag tag in tags)
        {
            if (!tag.Paired)
            {
                continue;
            }

            AddRun(runs, text, position, tag.Start, colors, bold, italic, sizes);
            position = tag.Start + tag.Length;

            // Paired tags nest properly, so each closer undoes the innermost opener of its kind.
            int step = tag.Closing ? -1 : 1;
            switch (tag.Kind)
            {
                case TagKind.Bold:
                    bold += step;
                    break;
                case TagKind.Italic:
                    italic += step;
                    break;
                case TagKind.Color when tag.Closing:
                    colors.RemoveAt(colors.Count - 1);
                    break;
                case TagKind.Color:
                    colors.Add(tag.Color);
                    break;
                case TagKind.Size when tag.Closing:
                    sizes.RemoveAt(sizes.Count - 1);
                    break;
                case TagKind.Size:
                    sizes.Add(tag.Size);
                    break;
            }
        }

        AddRun(runs, text, position, text.Length, colors, bold, italic, sizes);
    }

    private static void AddRun(List<TextRun> runs, string text, int start, int end, List<Color> colors, int bold, int italic, List<float> sizes)
    {
        if (end <= start)
        {
            return;
        }

        Color? color = colors.Count > 0 ? colors[^1] : null;
        float? size = sizes.Count > 0 ? sizes[^1] : null;
        runs.Add(new TextRun(text, start, end - start, color, bold > 0, italic > 0, size));
    }

    private static void FindTags(string text, List<Tag> tags)
    {
        int i = text.IndexOf('<');
        while (i >= 0)
        {
            int close = text.IndexOf('>', i + 1);
            if (close < 0)
            {
                return;
            }

            if (TryReadTag(text, i, close, out Tag tag))
            {
                tags.Add(tag);
                i = text.IndexOf('<', close + 1);
            }
            else
            {
                // "<<b>" must still find the "<b>" inside it.
                i = text.IndexOf('<', i + 1);
            }
        }
    }

    private static bool TryReadTag(string text, int start, int close, out Tag tag)
    {
        ReadOnlySpan<char> body = text.AsSpan(start + 1, close - start - 1);
        int length = close - start + 1;
        tag = default;

        bool closing = body.StartsWith("/");
        ReadOnlySpan<char> name = closing ? body[1..] : body;
        int equals = name.IndexOf('=');
        ReadOnlySpan<char> value = equals >= 0 ? name[(equals + 1)..] : [];
        if (equals >= 0)
        {
            name = name[..equals];
            if (closing)
            {
                return false;
            }
        }

        if (Is(name, "b") && equals < 0)
        {
            tag = new Tag(start, length, TagKind.Bold, closing, default, 0);
            return true;
        }

        if (Is(name, "i") && equals < 0)
        {
            tag = new Tag(start, length, TagKind.Italic, closing, default, 0);
            return true;
        }

        if (Is(name, "color"))
        {
            if (closing)
            {
                tag = new Tag(start, length, TagKind.Color, true, default, 0);
                return true;
            }

            if (equals < 0 || value.IsEmpty || !HtmlColor.TryParse(value.ToString(), out Color color))
            {
                return false;
            }

            tag = new Tag(start, length, TagKind.Color, false, color, 0);
            return true;
        }

        if (Is(name, "size"))
        {
            if (closing)
            {
                tag = new Tag(start, length, TagKind.Size, true, default, 0);
                return true;
            }

            if (equals < 0
                || !float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float size)
                || !(size > 0) || float.IsInfinity(size))
            {
                return false;
            }

            tag = new Tag(start, length, TagKind.Size, false, default, size);
            return true;
        }

        return false;
    }

    private static bool Is(ReadOnlySpan<char> name, string expected) =>
        name.Equals(expected, StringComparison.OrdinalIgnoreCase);

    // An opener pairs with the next closer of its kind only while nothing opened after it is
    // still open; anything else (misnested, unclosed, unopened) stays text.
    private static void PairTags(List<Tag> tags, List<int> open)
    {
        for (int i = 0; i < tags.Count; i++)
        {
            Tag tag = tags[i];
            if (!tag.Closing)
            {
                open.Add(i);
            }
            else if (open.Count > 0 && tags[open[^1]].Kind == tag.Kind)
            {
                int opener = open[^1];
                open.RemoveAt(open.Count - 1);
                tags[opener] = tags[opener] with { Paired = true };
                tags[i] = tag with { Paired = true };
            }
        }
    }

    private readonly record struct Tag(int Start, int Length, TagKind Kind, bool Closing, Color Color, float Size)
    {
        public bool Paired { get; init; }
    }
}
