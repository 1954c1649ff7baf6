/*
 * Stores a material's named values in one dictionary per kind and fills them from JSON material
 * files. Callers use the typed getters and setters, where an unset name reads as zero or null,
 * while "_Color" is redirected to the material's own colour. The static constructor registers
 * Decode for the material format; Decode walks the file's top-level keys and hands each entry of
 * "properties" to ReadProperty, which picks the setter from the JSON value's kind. Bad entries are
 * reported through the context and skipped, so the rest of the material still loads.
 */
using System.Text.Json;

namespace Engine;

// Named shader properties, kept as data: the window draws a material as its colour (a tint) and reads what it knows.
public partial class Material
{
    const string ColorProperty = "_Color";
    const string MainTextureProperty = "_MainTex";

    /// <summary>
    /// Each collection stays null until its first set, so a plain material allocates none. Names
    /// are separate per kind: a float and a vector may share one name without replacing each other.
    /// </summary>
    Dictionary<string, Color>? colors;
    Dictionary<string, float>? floats;
    Dictionary<string, Vector4>? vectors;
    Dictionary<string, Texture2D?>? textures;
    HashSet<string>? keywords;

    /// <summary>Draw order among transparent things; -1 takes the shader's.</summary>
    public int renderQueue = -1;

    /// <summary>
    /// Runs once, before the first Material is created or a static member is used.
    /// </summary>
    static Material() => AssetDecoders.Register(BundleFormat.Material, Decode);

    /// <summary>
    /// Shares its entry with the texture property "_MainTex", so setting either one changes both.
    /// </summary>
    public Texture2D? mainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>Whether the property was ever given a value (the colour always has one).</summary>
    public bool HasProperty(string name)
        => name == ColorProperty
        || (colors != null && colors.ContainsKey(name)) || (floats != null && floats.ContainsKey(name))
        || (vectors != null && vectors.ContainsKey(name)) || (textures != null && textures.ContainsKey(name));

    /// <summary>The colour of that name; "_Color" is <see cref="color"/>; unset ones are (0, 0, 0, 0).</summary>
    public Color GetColor(string name)
    {
        if (name == ColorProperty) return color;
        return colors != null && colors.TryGetValue(name, out var c) ? c : default;
    }

    public void SetColor(string name, Color value)
    {
        // The colour must not go into the dictionary: GetColor and HasProperty never look there
        // for "_Color".
        if (name == ColorProperty) color = value;
        else (colors ??= new())[name] = value;
    }

    /// <summary>The number of that name; 0 when unset.</summary>
    public float GetFloat(string name) => floats != null && floats.TryGetValue(name, out var f) ? f : 0f;

    public void SetFloat(string name, float value) => (floats ??= new())[name] = value;

    /// <summary>
    /// Integers are kept as floats, so this cast drops any fraction towards zero: 2.7 set by
    /// SetFloat reads as 2. Whole numbers beyond 16,777,216 may come back rounded.
    /// </summary>
    public int GetInt(string name) => (int)GetFloat(name);

    public void SetInt(string name, int value) => SetFloat(name, value);

    public Vector4 GetVector(string name) => vectors != null && vectors.TryGetValue(name, out var v) ? v : default;

    public void SetVector(string name, Vector4 value) => (vectors ??= new())[name] = value;

    public Texture2D? GetTexture(string name) => textures != null && textures.TryGetValue(name, out var t) ? t : null;

    /// <summary>
    /// A null value still makes an entry, so HasProperty is then true although GetTexture returns
    /// null.
    /// </summary>
    public void SetTexture(string name, Texture2D? value) => (textures ??= new())[name] = value;

    public void EnableKeyword(string keyword) => (keywords ??= new()).Add(keyword);

    public void DisableKeyword(string keyword) => keywords?.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => keywords != null && keywords.Contains(keyword);

    /// <summary>Takes every property of <paramref name="source"/>, its colour and shader included.</summary>
    public void CopyPropertiesFromMaterial(Material source)
    {
        color = source.color;
        shader = source.shader;
        CopyProperties(source);
    }

    /// <summary>
    /// Replaces rather than merges: a collection that is null in the source becomes null here.
    /// Fresh copies keep later sets on one material from reaching the other, though the textures
    /// themselves are shared.
    /// </summary>
    void CopyProperties(Material source)
    {
        colors = source.colors == null ? null : new(source.colors);
        floats = source.floats == null ? null : new(source.floats);
        vectors = source.vectors == null ? null : new(source.vectors);
        textures = source.textures == null ? null : new(source.textures);
        keywords = source.keywords == null ? null : new(source.keywords);
        renderQueue = source.renderQueue;
    }

    /// <summary>
    /// A material file: {"shader": name, "color": "#RRGGBB[AA]", "renderQueue": n, "properties": {name: value}}; a
    /// property is a colour ("#..."), a number, a vector [x, y, z, w], or a texture ("@bundle:asset" or a name beside).
    /// </summary>
    static EngineObject? Decode(AssetDecodeContext c)
    {
        // Malformed text throws here; the error below is for valid JSON whose root is something
        // else, such as an array.
        using var document = JsonDocument.Parse(c.Text);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            c.Error("a material is a JSON object");
            return null;
        }
        var material = new Material { name = c.Name };
        foreach (var p in root.EnumerateObject())
        {
            // The kind checks sit in the case guards, so a known key with a wrong value falls to
            // default: "renderQueue": "3000" is reported and the queue stays -1.
            switch (p.Name)
            {
                case "shader" when p.Value.ValueKind == JsonValueKind.String:
                    material.shader = Shader.Find(p.Value.GetString()!);
                    break;
                case "color" when p.Value.ValueKind == JsonValueKind.String && HtmlColor.TryParse(p.Value.GetString(), out var colour):
                    material.color = colour;
                    break;
                case "renderQueue" when p.Value.ValueKind == JsonValueKind.Number:
                    material.renderQueue = p.Value.GetInt32();
                    break;
                case "properties" when p.Value.ValueKind == JsonValueKind.Object:
                    foreach (var property in p.Value.EnumerateObject()) ReadProperty(c, material, property);
                    break;
                default:
                    c.Error($"material key \"{p.Name}\" is unknown or of the wrong kind");
                    break;
            }
        }
        return material;
    }

    /// <summary>
    /// Chooses the property's type from its JSON value alone; the name plays no part, except that a
    /// colour named "_Color" sets the material's main colour.
    /// </summary>
    static void ReadProperty(AssetDecodeContext c, Material material, JsonProperty property)
    {
        var v = property.Value;
        switch (v.ValueKind)
        {
            case JsonValueKind.Number:
                material.SetFloat(property.Name, v.GetSingle());
                return;
            // Must come before the plain string case, which would otherwise take "#FF0000" for a
            // texture reference.
            case JsonValueKind.String when v.GetString()!.StartsWith('#'):
                if (HtmlColor.TryParse(v.GetString(), out var colour)) material.SetColor(property.Name, colour);
                else c.Error($"property {property.Name}: '{v.GetString()}' is not a colour");
                return;
            case JsonValueKind.String:
                // If the result is not a Texture2D the cast gives null, and the name is still
                // recorded with no texture.
                material.SetTexture(property.Name, c.Resolve(v.GetString()!, typeof(Texture2D)) as Texture2D);
                return;
            case JsonValueKind.Array when v.GetArrayLength() == 4:
                // The guard's length of 4 keeps the index within this buffer. Items that are not
                // numbers become 0, so [1, "a", 3, 4] gives (1, 0, 3, 4).
                Span<float> n = stackalloc float[4];
                int i = 0;
                foreach (var item in v.EnumerateArray()) n[i++] = item.ValueKind == JsonValueKind.Number ? item.GetSingle() : 0f;
                material.SetVector(property.Name, new Vector4(n[0], n[1], n[2], n[3]));
                return;
            default:
                c.Error($"property {property.Name}: a property is a colour, a number, [x, y, z, w] or a texture");
                return;
        }
    }
}
