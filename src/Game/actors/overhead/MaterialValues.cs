using System.Runtime.CompilerServices;

namespace Game.Actors;

/// <summary>
/// Named shader values of a material ("_Progress", "_RimColor", ...). The engine's materials carry no named values
/// yet; the bars and the hit blink keep theirs here, per material instance, so two instances never share a value.
/// </summary>
public static class MaterialValues
{
    sealed class Values
    {
        public readonly Dictionary<string, float> floats = new();
        public readonly Dictionary<string, Color> colors = new();
    }

    static readonly ConditionalWeakTable<Material, Values> table = new();

    public static void SetFloat(this Material material, string name, float value) => table.GetOrCreateValue(material).floats[name] = value;

    public static float GetFloat(this Material material, string name) =>
        table.TryGetValue(material, out var values) && values.floats.TryGetValue(name, out var value) ? value : 0f;

    public static void SetColor(this Material material, string name, Color value) => table.GetOrCreateValue(material).colors[name] = value;

    public static Color GetColor(this Material material, string name) =>
        table.TryGetValue(material, out var values) && values.colors.TryGetValue(name, out var value) ? value : Color.white;
}

/// <summary>
/// A sprite drawn with a material, standing in for the engine's sprite renderer until it has one: the bars fill their
/// gauges through its material instance.
/// </summary>
public class GaugeSprite : Behaviour
{
    public Material? sharedMaterial;
    Material? instance;

    /// <summary>This sprite's own instance of its material, made on first use.</summary>
    public Material material
    {
        get
        {
            if (instance == null)
            {
                instance = sharedMaterial == null ? new Material() : new Material(sharedMaterial);
                if (sharedMaterial != null) instance.SetFloat(SpriteHpBar.progressFeild, sharedMaterial.GetFloat(SpriteHpBar.progressFeild));
            }
            return instance;
        }
    }
}
