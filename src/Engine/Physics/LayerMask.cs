namespace Engine;

/// <summary>A set of layers as bits (layer n is bit n). Converts to and from an int, as the queries take it.</summary>
public struct LayerMask
{
    int mask;

    public int value
    {
        readonly get => mask;
        set => mask = value;
    }

    public static implicit operator int(LayerMask layers) => layers.mask;

    public static implicit operator LayerMask(int value) => new() { mask = value };

    /// <summary>The layer of that name (exact case), or -1.</summary>
    public static int NameToLayer(string layerName) => ProjectLayers.IndexOf(layerName);

    /// <summary>The name of a layer, or "" for an unnamed layer or one outside 0..31.</summary>
    public static string LayerToName(int layer) => ProjectLayers.NameOf(layer);

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int result = 0;
        foreach (var name in layerNames)
        {
            int layer = ProjectLayers.IndexOf(name);
            if (layer >= 0) result |= 1 << layer;
        }
        return result;
    }

    public override readonly string ToString() => mask.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
