namespace Engine;

/// <summary>Whether text lines wrap at the box's width or run past it.</summary>
public enum HorizontalWrapMode
{
    Wrap = 0,
    Overflow = 1,
}
