using System.Runtime.InteropServices;
using Engine.UI.Text;

namespace Engine;

/// <summary>
/// Draws a text in its rectangle, measured by the shared text layout so the headless host and the window agree.
/// Lines wrap at the rectangle's width unless <see cref="horizontalOverflow"/> lets them run on; with
/// <see cref="verticalOverflow"/> at Truncate, lines that do not fit entirely are dropped. Rich text markup
/// (colour, bold, italic, size) applies when <see cref="supportRichText"/> is on.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    public string text = "";
    public int fontSize = 14;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool supportRichText = true;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    public float lineSpacing = 1f;

    readonly List<TextRun> runs = new();
    readonly TextLayoutResult layout = new();
    // The inputs of the layout held in `layout`; it is redone only when one of them changes.
    string? laidText;
    bool laidRich;
    int laidSize = -1;
    float laidWidth = float.NaN;
    bool laidWrap;
    float laidSpacing = float.NaN;
    FontMetrics? laidFont;

    /// <summary>Width of the widest line with no wrapping (lines broken only at newlines).</summary>
    public virtual float preferredWidth => Measure(CurrentWidth()).PreferredWidth;

    /// <summary>Height of all lines as wrapped at the current width.</summary>
    public virtual float preferredHeight => Measure(CurrentWidth()).PreferredHeight;

    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }
    public virtual float minWidth => 0f;
    public virtual float flexibleWidth => -1f;
    public virtual float minHeight => 0f;
    public virtual float flexibleHeight => -1f;
    public virtual int layoutPriority => 0;

    float CurrentWidth() => owner.transformComponent is RectTransform rt ? rt.LocalRect().width : 0f;

    /// <summary>The text laid out for a box <paramref name="width"/> wide, reusing the last layout when nothing changed.</summary>
    internal TextLayoutResult Measure(float width)
    {
        var font = FontMetrics.Default;
        string value = text ?? "";
        bool wrap = horizontalOverflow == HorizontalWrapMode.Wrap;
        if (!wrap) width = 0f;
        if (ReferenceEquals(value, laidText) && laidRich == supportRichText && laidSize == fontSize && laidWrap == wrap
            && laidWidth.Equals(width) && laidSpacing.Equals(lineSpacing) && ReferenceEquals(font, laidFont))
            return layout;

        RichText.Parse(value, supportRichText, runs);
        TextLayout.Layout(CollectionsMarshal.AsSpan(runs), font, fontSize, width, wrap, lineSpacing, layout);
        laidText = value;
        laidRich = supportRichText;
        laidSize = fontSize;
        laidWrap = wrap;
        laidWidth = width;
        laidSpacing = lineSpacing;
        laidFont = font;
        return layout;
    }

    internal override void Emit(UiDrawBuilder b, in UiAffine map, in Rect rect)
    {
        Color baseColor = b.Tint(color);
        ref var item = ref b.Add(UiDrawKind.Text, map, rect, baseColor);
        if (!b.CollectGlyphs) return;

        var result = Measure(rect.width);

        var lines = result.Lines;
        int shown = lines.Length;
        if (verticalOverflow == VerticalWrapMode.Truncate)
        {
            shown = 0;
            while (shown < lines.Length && lines[shown].Top + lines[shown].Height <= rect.height + 0.001f) shown++;
        }
        if (shown == 0) return;

        var last = lines[shown - 1];
        float contentHeight = last.Top + last.Height * lineSpacing;
        int anchor = (int)alignment;
        float across = (anchor % 3) * 0.5f, down = (anchor / 3) * 0.5f;
        float top = rect.yMax - (rect.height - contentHeight) * down;
        float emScale = new Vector2(map.axisY.x, map.axisY.y).magnitude;

        var glyphs = result.Glyphs;
        var runList = CollectionsMarshal.AsSpan(runs);
        int first = b.GlyphCount;
        for (int l = 0; l < shown; l++)
        {
            var line = lines[l];
            float left = rect.xMin + (rect.width - line.Width) * across;
            for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                var glyph = glyphs[g];
                if (TextLayout.IsBreakingSpace(glyph.CodePoint)) continue;
                var run = runList[glyph.RunIndex];
                Color glyphColor = run.Color is { } rich ? b.Tint(rich) : baseColor;
                b.AddGlyph(new UiGlyph
                {
                    codePoint = glyph.CodePoint,
                    position = map.Apply(left + glyph.X, top - glyph.Y),
                    size = glyph.Size * emScale,
                    color = glyphColor,
                    bold = run.Bold,
                    italic = run.Italic,
                });
            }
        }
        item.firstGlyph = first;
        item.glyphCount = b.GlyphCount - first;
    }
}
