namespace Engine;

/// <summary>
/// One animated value of a clip: the object at <see cref="path"/> under the animator's object ("" for the object
/// itself), the component type by name ("GameObject" for the active flag) and the member path on it
/// ("localScale.z", "alpha", "color.a", "active").
/// </summary>
internal sealed class ClipCurve
{
    internal readonly string path;
    internal readonly string type;
    internal readonly string property;
    internal readonly AnimationCurve curve;

    internal ClipCurve(string path, string type, string property, AnimationCurve curve)
    {
        this.path = path;
        this.type = type;
        this.property = property;
        this.curve = curve;
    }

    internal bool IsActiveFlag => type == nameof(GameObject);

    public override string ToString() => $"{(path.Length == 0 ? "." : path)}:{type}.{property}";
}
