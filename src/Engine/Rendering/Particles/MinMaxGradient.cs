namespace Engine;

/// <summary>A particle colour given as one colour or a range between two.</summary>
public struct MinMaxGradient
{
    public Color colorMin;
    public Color colorMax;

    public MinMaxGradient(Color color) => colorMin = colorMax = color;

    public MinMaxGradient(Color min, Color max)
    {
        colorMin = min;
        colorMax = max;
    }

    public Color color
    {
        readonly get => colorMax;
        set => colorMin = colorMax = value;
    }

    public static implicit operator MinMaxGradient(Color color) => new(color);
}
