namespace Engine;

/// <summary>
/// One piece of a sliced item: a box in the item's own pixels (from its unturned bottom-left, y up) and the part of
/// the texture drawn into it (fractions from the texture's bottom-left).
/// </summary>
public readonly record struct UiSlice(Rect rect, Rect uv);
