namespace Game.Framework.UI;

/// <summary>How views pick up their parts by path.</summary>
public static class TransformFind
{
    /// <summary>The <typeparamref name="T"/> on the child at <paramref name="path"/>; none when the start, the child or the component is missing.</summary>
    public static T? FindComponent<T>(this Transform? from, string path) where T : class
    {
        var found = from != null ? from.Find(path) : null;
        return found != null ? found.GetComponent<T>() : null;
    }

    /// <summary>The child object at <paramref name="path"/>; none when the start or the child is missing.</summary>
    public static GameObject? FindChildObject(this Transform? from, string path)
    {
        var found = from != null ? from.Find(path) : null;
        return found != null ? found.gameObject : null;
    }
}
