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

    // In the order they were enabled, so the window draws equals in a stable order.
    static readonly List<Renderer> enabledRenderers = new();

    static Renderer() => FrameSystems.OnReset("rendering.renderers", static () => enabledRenderers.Clear());

    /// <summary>How many renderers are enabled (their objects may still be inactive: see <see cref="isVisible"/>).</summary>
    public static int enabledCount => enabledRenderers.Count;

    /// <summary>The enabled renderer at <paramref name="index"/> (below <see cref="enabledCount"/>), in the order they were enabled.</summary>
    public static Renderer GetEnabled(int index) => enabledRenderers[index];

    protected internal override void OnEnable()
    {
        if (!enabledRenderers.Contains(this)) enabledRenderers.Add(this);
    }

    protected internal override void OnDisable() => enabledRenderers.Remove(this);

    protected internal override void OnDestroy() => enabledRenderers.Remove(this);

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
