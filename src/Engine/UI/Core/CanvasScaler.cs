namespace Engine;

/// <summary>Sets its canvas's scale factor from the screen size, so a layout made for one resolution fits others.</summary>
public class CanvasScaler : Behaviour
{
    public enum ScaleMode
    {
        ConstantPixelSize = 0,
        ScaleWithScreenSize = 1,
    }

    public enum ScreenMatchMode
    {
        MatchWidthOrHeight = 0,
        Expand = 1,
        Shrink = 2,
    }

    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    /// <summary>The factor with <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor = 1f;
    public Vector2 referenceResolution = new(800f, 600f);
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    /// <summary>0 matches the width, 1 the height, between them a weighted average in log space.</summary>
    public float matchWidthOrHeight;
    public float referencePixelsPerUnit = 100f;

    /// <summary>Screen pixels per canvas unit for a canvas covering <paramref name="screenSize"/> pixels.</summary>
    public float ScaleFor(Vector2 screenSize)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return scaleFactor;
        if (referenceResolution.x <= 0f || referenceResolution.y <= 0f) return 1f;
        float ratioX = screenSize.x / referenceResolution.x, ratioY = screenSize.y / referenceResolution.y;
        switch (screenMatchMode)
        {
            case ScreenMatchMode.Expand:
                return MathF.Min(ratioX, ratioY);
            case ScreenMatchMode.Shrink:
                return MathF.Max(ratioX, ratioY);
            default:
                // Averaging in log space makes a match of 0.5 treat doubling one side and halving the other alike.
                float logWidth = MathF.Log2(ratioX), logHeight = MathF.Log2(ratioY);
                float weighted = Mathf.Lerp(logWidth, logHeight, matchWidthOrHeight);
                return MathF.Pow(2f, weighted);
        }
    }
}
