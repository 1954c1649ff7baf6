namespace Engine;

/// <summary>Whether lines below the box's bottom are dropped or shown.</summary>
public enum VerticalWrapMode
{
    Truncate = 0,
    Overflow = 1,
}
