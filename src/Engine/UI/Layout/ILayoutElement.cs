namespace Engine;

/// <summary>
/// Something that states the size it wants. Layout asks every enabled one on an object; per value, the highest
/// <see cref="layoutPriority"/> stating one (not negative) wins, the largest among equals.
/// </summary>
public interface ILayoutElement
{
    /// <summary>Called bottom-up before the horizontal values are read.</summary>
    void CalculateLayoutInputHorizontal();

    /// <summary>Called bottom-up before the vertical values are read, after widths are set.</summary>
    void CalculateLayoutInputVertical();

    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
    int layoutPriority { get; }
}
