namespace Engine;

/// <summary>How a graphic is shaded. Only carried for now: the UI draws every graphic with the plain shader.</summary>
public class Material : Asset
{
    public Color color = Color.white;

    public Material() { }

    public Material(Material source)
    {
        name = source.name;
        color = source.color;
    }
}
