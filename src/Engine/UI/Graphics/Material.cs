namespace Engine;

/// <summary>How a graphic is shaded. The UI honours the greyscale shader (see <see cref="Shader"/>); others draw plain.</summary>
public partial class Material : Asset
{
    public Color color = Color.white;
    public Shader? shader;

    public Material() { }

    public Material(Shader? shader)
    {
        this.shader = shader;
        if (shader != null) name = shader.name;
    }

    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        shader = source.shader;
        CopyProperties(source);
    }

    internal bool IsGreyscale => shader != null && shader.IsGreyscale;
}
