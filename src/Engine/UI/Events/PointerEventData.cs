namespace Engine;

/// <summary>One pointer's state as the UI's handlers see it; the same instance follows a press through to its release.</summary>
public class PointerEventData
{
    public enum InputButton
    {
        Left = 0,
        Right = 1,
        Middle = 2,
    }

    /// <summary>Screen pixels from the bottom-left, y up.</summary>
    public Vector2 position;
    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    public InputButton button;
    public int pointerId;
    /// <summary>Presses of the same object less than 0.3 s apart count up.</summary>
    public int clickCount;
    public float clickTime;
    /// <summary>The object that took the press (its press or click handler); none once a drag has taken it over.</summary>
    public GameObject? pointerPress;
    /// <summary>The object whose drag handlers this press would drive.</summary>
    public GameObject? pointerDrag;
    public bool dragging;
    /// <summary>True from the press until a drag cancels the click.</summary>
    public bool eligibleForClick;

    /// <summary>The click handler found under the press; the release clicks it if it is under the pointer again.</summary>
    internal GameObject? pointerClick;

    public bool IsPointerMoving() => delta.sqrMagnitude > 0f;
}
