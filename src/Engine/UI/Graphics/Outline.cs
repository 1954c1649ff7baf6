namespace Engine;

/// <summary>Draws four copies of the graphic behind it, offset diagonally each way: an outline.</summary>
public class Outline : Shadow
{
    internal override int CopyCount => 4;

    internal override Vector2 CopyOffset(int index) => index switch
    {
        0 => new Vector2(effectDistance.x, effectDistance.y),
        1 => new Vector2(effectDistance.x, -effectDistance.y),
        2 => new Vector2(-effectDistance.x, effectDistance.y),
        _ => new Vector2(-effectDistance.x, -effectDistance.y),
    };
}
