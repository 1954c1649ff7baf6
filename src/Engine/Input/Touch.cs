namespace Engine;

/// <summary>One finger this frame. Here the mouse stands in for the finger (id 0); a wheel notch adds a synthetic pinch.</summary>
public struct Touch
{
    public int fingerId;

    /// <summary>Screen pixels from the bottom-left, y up.</summary>
    public Vector2 position;

    /// <summary>Movement since the previous frame; zero in the frame the touch began.</summary>
    public Vector2 deltaPosition;

    public TouchPhase phase;
}
