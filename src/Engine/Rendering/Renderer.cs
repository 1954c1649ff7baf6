namespace Engine;

/// <summary>
/// Something the window draws in the 3D scene. <see cref="material"/> makes the renderer's own copy of the shared
/// material the first time it is read, so changing it changes this renderer only; <see cref="sharedMaterial"/> is the
/// asset the template named. Headless nothing is drawn and the state is kept.
/// </summary>
public abstract class Renderer : Behaviour
{
    public Material? sharedMaterial;
    public int sortingOrder;
    public string sortingLayerName = "Default";
    public bool receiveShadows = true;

    // The copy this renderer made or was given; a shared material set later is copied again on the next read.
    Material? own;

    // In the order they were enabled, so the window draws equals in a stable order. Pooled shots and effects switch
    // renderers on and off many times a frame among thousands, so each one knows its slot: leaving puts a hole there,
    // and the holes are closed up (keeping the order) when the list is read or when they make up half of it.
    static readonly List<Renderer?> enabledRenderers = new();
    static int holes;
    int enabledSlot = -1;

    static Renderer() => FrameSystems.OnReset("rendering.renderers", static () =>
    {
        foreach (var r in enabledRenderers)
            if (r != null) r.enabledSlot = -1;
        enabledRenderers.Clear();
        holes = 0;
    });

    /// <summary>How many renderers are enabled (their objects may still be inactive: see <see cref="isVisible"/>).</summary>
    public static int enabledCount => enabledRenderers.Count - holes;

    /// <summary>The enabled renderer at <paramref name="index"/> (below <see cref="enabledCount"/>), in the order they were enabled.</summary>
    public static Renderer GetEnabled(int index)
    {
        if (holes > 0) CloseHoles();
        return enabledRenderers[index]!;
    }

    static void CloseHoles()
    {
        int kept = 0;
        for (int i = 0; i < enabledRenderers.Count; i++)
        {
            var r = enabledRenderers[i];
            if (r == null) continue;
            r.enabledSlot = kept;
            enabledRenderers[kept++] = r;
        }
        enabledRenderers.RemoveRange(kept, enabledRenderers.Count - kept);
        holes = 0;
    }

    protected internal override void OnEnable()
    {
        if (enabledSlot >= 0) return;
        // A full list with holes closes them rather than growing, so a warm fight's switching never allocates.
        if (holes > 0 && enabledRenderers.Count == enabledRenderers.Capacity) CloseHoles();
        enabledSlot = enabledRenderers.Count;
        enabledRenderers.Add(this);
    }

    protected internal override void OnDisable() => Unlist();

    protected internal override void OnDestroy() => Unlist();

    void Unlist()
    {
        if (enabledSlot < 0) return;
        enabledRenderers[enabledSlot] = null;
        enabledSlot = -1;
        holes++;
        if (holes > 64 && holes * 2 > enabledRenderers.Count) CloseHoles();
    }

    /// <summary>This renderer's own material: a copy of the shared one, made on first read (a plain material when there is none).</summary>
    public Material material
    {
        get
        {
            if (own == null || !ReferenceEquals(own, sharedMaterial))
            {
                var copy = sharedMaterial != null ? new Material(sharedMaterial) : new Material();
                copy.name = (sharedMaterial != null ? sharedMaterial.name : "Default-Material") + " (Instance)";
                sharedMaterial = own = copy;
            }
            return own;
        }
        set
        {
            sharedMaterial = own = value;
        }
    }

    /// <summary>The materials as an array of one (each read makes a new array).</summary>
    public Material[] materials
    {
        get => [material];
        set => material = value.Length > 0 ? value[0] : null!;
    }

    public Material?[] sharedMaterials
    {
        get => [sharedMaterial];
        set => sharedMaterial = value.Length > 0 ? value[0] : null;
    }

    /// <summary>Whether the window would draw it: enabled on an active object.</summary>
    public bool isVisible => isActiveAndEnabled;

    /// <summary>The box of a unit shape under the object's placement.</summary>
    public virtual Bounds bounds
    {
        get
        {
            var tr = transform;
            var s = tr.lossyScale;
            return new Bounds(tr.position, new Vector3(MathF.Abs(s.x), MathF.Abs(s.y), MathF.Abs(s.z)));
        }
    }
}
