namespace Engine;

/// <summary>A light of the scene; the window shades with the first enabled directional one, along its object's forward.</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;
    public float spotAngle = 30f;
    public float shadowStrength = 1f;

    static readonly List<Light> enabledLights = new();

    static Light() => FrameSystems.OnReset("rendering.lights", static () => enabledLights.Clear());

    /// <summary>The first enabled directional light on an active object, in the order they were enabled; none without one.</summary>
    public static Light? main
    {
        get
        {
            foreach (var l in enabledLights)
                if (l.type == LightType.Directional && l.isActiveAndEnabled) return l;
            return null;
        }
    }

    /// <summary>Where the light shines to (its object's forward).</summary>
    public Vector3 direction => transform.forward;

    protected internal override void OnEnable()
    {
        if (!enabledLights.Contains(this)) enabledLights.Add(this);
    }

    protected internal override void OnDisable() => enabledLights.Remove(this);
}
