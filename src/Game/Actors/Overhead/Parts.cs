namespace Game.Actors.Overhead;

/// <summary>Finds the named children the overhead objects are built from; a missing one is none.</summary>
internal static class Parts
{
    public static GameObject? Child(Transform root, string path)
    {
        var tr = root.Find(path);
        return tr == null ? null : tr.gameObject;
    }

    public static T? Find<T>(Transform root, string path) where T : class
    {
        var tr = root.Find(path);
        return tr == null ? null : tr.GetComponent<T>();
    }
}
