namespace Engine;

/// <summary>Something that sets rectangles: called top-down, all widths first, then all heights.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}
