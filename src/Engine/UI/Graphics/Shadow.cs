namespace Engine;

/// <summary>Draws a copy of the graphic on its object behind it, offset and in one colour.</summary>
public class Shadow : Behaviour
{
    public Color effectColor = new(0f, 0f, 0f, 0.5f);
    /// <summary>Offset of the copy in canvas units.</summary>
    public Vector2 effectDistance = new(1f, -1f);
    /// <summary>On: the copy's alpha is also multiplied by the graphic's.</summary>
    public bool useGraphicAlpha = true;

    internal virtual int CopyCount => 1;

    internal virtual Vector2 CopyOffset(int index) => effectDistance;
}
