namespace Engine;

/// <summary>Clips the drawing and the hits of everything below it to its own rectangle; needs no graphic.</summary>
public class RectMask2D : Behaviour
{
    public RectTransform rectTransform => UiSystem.EnsureRect(owner);
}
