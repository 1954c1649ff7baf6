namespace Protocol.Tables;

/// <summary>
/// The research level cap of one transcend step.
/// Table <c>rarevazar/rarevazarRSTranscend</c>, read by the client and the game server alike.
/// </summary>
public sealed class RarevazarRSTranscendScript
{
    public int transcend;
    public int maxLevel;
}
