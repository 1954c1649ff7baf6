namespace Engine;

/// <summary>Clips the drawing and the hits of everything below it to the rectangle of the graphic on its object.</summary>
public class Mask : Behaviour
{
    /// <summary>Off: the mask's own graphic is not drawn, but still takes hits.</summary>
    public bool showMaskGraphic = true;

    public RectTransform rectTransform => UiSystem.EnsureRect(owner);

    public Graphic? graphic => GetComponent<Graphic>();

    /// <summary>A mask clips only while enabled, active and over a graphic.</summary>
    public bool MaskEnabled() => isActiveAndEnabled && graphic != null;
}
