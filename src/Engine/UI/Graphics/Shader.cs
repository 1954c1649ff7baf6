namespace Engine;

/// <summary>
/// A shader by name. The UI knows "UI/Default" (plain) and <see cref="UiGreyscaleName"/> (drawn without colour);
/// any other name is kept and drawn plain.
/// </summary>
public sealed class Shader : Asset
{
    public const string UiGreyscaleName = "UI/Greyscale";

    static readonly Dictionary<string, Shader> known = new(StringComparer.Ordinal);

    Shader(string name) => this.name = name;

    /// <summary>The shader of that name, the same one for every call; none for an empty name.</summary>
    public static Shader? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        lock (known)
        {
            if (!known.TryGetValue(name, out var shader)) known[name] = shader = new Shader(name);
            return shader;
        }
    }

    internal bool IsGreyscale => name == UiGreyscaleName;
}
