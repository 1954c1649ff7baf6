using System.Text.Json.Serialization;

namespace Protocol;

/// <summary>
/// The service-information answer. Nested records and lists start empty, so a member the answer
/// leaves out reads as empty.
/// </summary>
public sealed class AGameService
{
    public string? clinetIP;
    public OVServiceInfo serviceInfo = new();

    // An empty state record would read as Maintenance 0, so an answer without it must fail to
    // read rather than show a maintenance countdown.
    [JsonRequired]
    public OVTotalServiceStateInfo serviceState = new();

    public List<OVServiceStateInfo> serviceStateInfos = [];
    public OVServiceGameServer serviceGameServer = new();
    public OVServiceGameServer serviceMarketServer = new();
    public List<OVStringTable> serviceStringTable = [];
    public List<OVMarketInfo> serviceMarketInfo = [];
}
