namespace Engine;

/// <summary>
/// A view into the scene. It keeps the settings a renderer would read: the viewport as a normalised
/// <see cref="rect"/> (and in pixels as <see cref="pixelRect"/>), the vertical field of view, the aspect, the draw
/// order <see cref="depth"/> and the flags. Headless it draws nothing and keeps the sizes only.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    /// <summary>Viewport as fractions of the screen: (0, 0, 1, 1) is the whole screen.</summary>
    public Rect rect = new(0f, 0f, 1f, 1f);

    /// <summary>Cameras draw in ascending depth, so a higher one draws on top.</summary>
    public float depth;

    public int cullingMask = -1;
    public Color backgroundColor = new(0.19215687f, 0.3019608f, 0.4745098f, 0f);
    public DepthTextureMode depthTextureMode;
    public float nearClipPlane = 0.3f;

    /// <summary>
    /// The texture this camera draws into instead of the screen; none draws to the screen. Its viewport
    /// <see cref="rect"/> is then a part of that texture.
    /// </summary>
    public RenderTexture? targetTexture;
    public float farClipPlane = 1000f;

    float? aspectOverride;

    // In the order the cameras were enabled, so "the first" main camera is stable from frame to frame.
    static readonly List<Camera> enabledCameras = new();

    static Camera() => FrameSystems.OnReset("rendering.cameras", static () => enabledCameras.Clear());

    /// <summary>
    /// The first enabled camera on an active object tagged "MainCamera", in the order they were enabled; none
    /// when there is no such camera.
    /// </summary>
    public static Camera? main
    {
        get
        {
            for (int i = 0; i < enabledCameras.Count; i++)
            {
                var c = enabledCameras[i];
                if (c.isActiveAndEnabled && c.gameObject.CompareTag(MainCameraTag)) return c;
            }
            return null;
        }
    }

    /// <summary>Every enabled camera on an active object, in the order they were enabled.</summary>
    public static Camera[] allCameras => enabledCameras.Where(c => c.isActiveAndEnabled).ToArray();

    /// <summary>How many cameras <see cref="allCameras"/> would list.</summary>
    public static int allCamerasCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < enabledCameras.Count; i++)
                if (enabledCameras[i].isActiveAndEnabled) n++;
            return n;
        }
    }

    /// <summary>Fills <paramref name="cameras"/> with what <see cref="allCameras"/> lists, as far as it holds; returns how many it wrote.</summary>
    public static int GetAllCameras(Camera[] cameras)
    {
        ArgumentNullException.ThrowIfNull(cameras);
        int n = 0;
        for (int i = 0; i < enabledCameras.Count && n < cameras.Length; i++)
            if (enabledCameras[i].isActiveAndEnabled) cameras[n++] = enabledCameras[i];
        return n;
    }

    /// <summary>Width over height: the viewport's own unless set; a set value holds until <see cref="ResetAspect"/>.</summary>
    public float aspect
    {
        get
        {
            if (aspectOverride.HasValue) return aspectOverride.Value;
            var px = pixelRect;
            return px.height > 0f ? px.width / px.height : 1f;
        }
        set => aspectOverride = value;
    }

    public void ResetAspect() => aspectOverride = null;

    /// <summary>The viewport in screen pixels; setting it sets <see cref="rect"/> as fractions of the current screen.</summary>
    public Rect pixelRect
    {
        get => new(rect.x * Screen.width, rect.y * Screen.height, rect.width * Screen.width, rect.height * Screen.height);
        set
        {
            float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
            rect = new Rect(value.x / w, value.y / h, value.width / w, value.height / h);
        }
    }

    public int pixelWidth => (int)MathF.Round(pixelRect.width);
    public int pixelHeight => (int)MathF.Round(pixelRect.height);

    protected internal override void OnEnable()
    {
        if (!enabledCameras.Contains(this)) enabledCameras.Add(this);
    }

    protected internal override void OnDisable() => enabledCameras.Remove(this);

    protected internal override void OnDestroy() => enabledCameras.Remove(this);
}
