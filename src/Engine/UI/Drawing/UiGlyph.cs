namespace Engine;

/// <summary>One character to draw: the left of its pen position at the top of its em box, in screen pixels (y up).</summary>
public struct UiGlyph
{
    public int codePoint;
    public Vector2 position;
    /// <summary>Font size in screen pixels per em.</summary>
    public float size;
    public Color color;
    public bool bold;
    public bool italic;
}
