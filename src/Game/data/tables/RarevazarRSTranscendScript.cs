namespace Game.Data;

/// <summary>The research level cap of one transcend step.</summary>
public sealed class RarevazarRSTranscendScript
{
    public int transcend;
    public int maxLevel;
}
