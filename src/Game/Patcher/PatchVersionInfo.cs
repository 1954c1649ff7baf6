using Game.Net;

namespace Game.Patcher;

/// <summary>The content settings of one client version: servers, content address and update state.</summary>
public sealed class PatchVersionInfo
{
    public string version = "";
    public string devicetype = "";
    public ServiceState service;
    public int server;
    public string serverip = "";
    public int serverport;
    /// <summary>The content base address.</summary>
    public string cdninfo = "";
    public string message = "";
    public string market = "";
    public int labeltype;
    public int resourceVersion;
}
