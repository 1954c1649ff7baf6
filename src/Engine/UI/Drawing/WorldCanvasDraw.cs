namespace Engine;

/// <summary>
/// One world-space canvas as the window draws it: items <see cref="firstItem"/>.. of <see cref="WorldUiDrawList.Items"/>,
/// laid out in the canvas's own plane (its units, x right and y up from its pivot), placed in the scene by
/// <see cref="localToWorld"/> (the canvas object's position, rotation and lossy scale).
/// </summary>
public struct WorldCanvasDraw
{
    public Canvas canvas;
    public Matrix4x4 localToWorld;
    public int firstItem;
    public int itemCount;
    /// <summary>The canvas object's layer, for the cameras' culling masks.</summary>
    public int layer;
}
