namespace Services.Accounts.Tables;

/// <summary>The research level cap of one transcend step (table <c>rarevazarRSTranscend</c>).</summary>
internal sealed class LabTranscendRow
{
    public int transcend;
    public int maxLevel;
}
