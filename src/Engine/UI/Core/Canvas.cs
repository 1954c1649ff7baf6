namespace Engine;

/// <summary>
/// The root of a UI tree. A screen-space root canvas covers the screen: its rectangle is the screen size divided by
/// <see cref="scaleFactor"/>, and one canvas unit is <see cref="scaleFactor"/> screen pixels. Root canvases draw in
/// <see cref="sortingOrder"/> order; a nested canvas with <see cref="overrideSorting"/> draws as a canvas of its own.
/// World-space canvases are laid out but never hit; the window draws them in the 3D scene (<see cref="WorldUiDrawList"/>).
/// </summary>
public class Canvas : Behaviour
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    public int sortingOrder;
    public bool overrideSorting;
    public float referencePixelsPerUnit = 100f;

    /// <summary>The camera a world-space canvas faces and is drawn by (its bars turn to it); kept only.</summary>
    public Camera? worldCamera;

    internal int enableOrder;

    /// <summary>True when no enabled canvas lies above this one.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = owner.transformComponent.parentTransform; t != null; t = t.parentTransform)
                if (t is RectTransform rt && rt.canvasHere != null) return false;
            return true;
        }
    }

    /// <summary>The topmost enabled canvas at or above this one.</summary>
    public Canvas rootCanvas
    {
        get
        {
            Canvas root = this;
            for (var t = owner.transformComponent.parentTransform; t != null; t = t.parentTransform)
                if (t is RectTransform rt && rt.canvasHere != null) root = rt.canvasHere;
            return root;
        }
    }

    /// <summary>Screen pixels per canvas unit: the root's scaler's factor, 1 without an enabled scaler.</summary>
    public float scaleFactor
    {
        get
        {
            var root = rootCanvas;
            var scaler = root.GetComponent<CanvasScaler>();
            float factor = scaler != null && scaler.enabled ? scaler.ScaleFor(root.pixelRect.size) : 1f;
            return factor > 0f && float.IsFinite(factor) ? factor : 1f;
        }
    }

    /// <summary>The screen pixels the canvas covers (bottom-left origin).</summary>
    public Rect pixelRect => new(0f, 0f, Screen.width, Screen.height);

    public RectTransform rectTransform => UiSystem.EnsureRect(owner);

    /// <summary>The root rectangle of a screen canvas: the covered pixels in canvas units, centred on the pivot.</summary>
    internal Rect RootRect
    {
        get
        {
            Rect pixels = pixelRect;
            float s = scaleFactor;
            float w = pixels.width / s, h = pixels.height / s;
            return new Rect(-0.5f * w, -0.5f * h, w, h);
        }
    }

    /// <summary>Canvas units to screen pixels for the root: the pivot sits at the centre of the covered pixels.</summary>
    internal UiAffine RootAffine
    {
        get
        {
            float s = scaleFactor;
            return new UiAffine(new Vector2(s, 0f), new Vector2(0f, s), pixelRect.center);
        }
    }

    /// <summary>Writes the root's placement so that its transform agrees with the screen: its world space is screen pixels.</summary>
    internal void DriveRoot()
    {
        if (owner.transformComponent is not RectTransform rt) return;
        Rect pixels = pixelRect;
        float s = scaleFactor;
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(pixels.width / s, pixels.height / s);
        var centre = new Vector3(pixels.center.x, pixels.center.y, 0f);
        var parent = rt.parentTransform;
        if (parent == null)
        {
            rt.localPosition = centre;
            rt.localRotation = Quaternion.identity;
            rt.localScale = new Vector3(s, s, 1f);
        }
        else
        {
            rt.localPosition = parent.InverseTransformPoint(centre);
            rt.localRotation = Quaternion.Inverse(parent.rotation);
            var ps = parent.lossyScale;
            rt.localScale = new Vector3(Div(s, ps.x), Div(s, ps.y), Div(1f, ps.z));
        }
        rt.anchoredPosition = new Vector2(centre.x, centre.y);
        rt.MarkSynced();
    }

    static float Div(float a, float b) => b == 0f ? 0f : a / b;

    protected internal override void OnEnable()
    {
        var rt = UiSystem.EnsureRect(owner);
        rt.canvasHere = this;
        UiSystem.AddCanvas(this);
    }

    protected internal override void OnDisable()
    {
        if (owner.transformComponent is RectTransform rt && ReferenceEquals(rt.canvasHere, this)) rt.canvasHere = null;
        UiSystem.RemoveCanvas(this);
    }
}
