namespace Game.Data.Tables;

/// <summary>One raid map; the row at position n describes map n.</summary>
public sealed class MultiMapDataScript
{
    public string mapName = "";
    /// <summary>HTML colour of the map's directional light.</summary>
    public string directionalLightColor = "";
    public float directionalLightIntensity;
    /// <summary>HTML colour of the fog.</summary>
    public string fogColor = "";
}
