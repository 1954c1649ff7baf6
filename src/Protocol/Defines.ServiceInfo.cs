/*
 * Names the states and kinds that tell client versions, servers, regions and platforms apart, as
 * plain constants nested in the shared partial Defines class.
 */
namespace Protocol;

public static partial class Defines
{
    /// <summary>Whether this client version may run, should update, or must update.</summary>
    public enum ClientStateType
    {
        Service = 0,
        RecomUpdate = 1,
        Update = 2,
    }

    /// <summary>Kind of server; InsideTest arms the client's developer features.</summary>
    public enum ServerStateType
    {
        InsideTest = 0,
        BetaTest = 1,
        Review = 2,
        /// <summary>
        /// Service is 3 here, 0 in ClientStateType and 1 in ServiceStateType, so convert between
        /// these enums by name, not by cast.
        /// </summary>
        Service = 3,
    }

    /// <summary>
    /// Maintenance is 0, so a value left unset reads as maintenance, not as open service.
    /// </summary>
    public enum ServiceStateType
    {
        Maintenance = 0,
        Service = 1,
    }

    public enum AreaGroupType
    {
        None = 0,
        America = 1,
        Europe = 2,
        Asia = 3,
        China = 4,
    }

    public enum ServiceServerType
    {
        None = 0,
        GameServer = 1,
        SignServer = 2,
        ServiceInfoServer = 3,
        DedicatedServer = 4,
        MultiServer = 5,
        MarketServiceServer = 6,
    }

    /// <summary>Client platform, numbered like the engine's platform list; some numbers carry two names.</summary>
    public enum RuntimePlatform
    {
        OSXEditor = 0,
        OSXPlayer = 1,
        WindowsPlayer = 2,
        OSXWebPlayer = 3,
        OSXDashboardPlayer = 4,
        WindowsWebPlayer = 5,
        /// <summary>
        /// 6 is skipped, as are 14 and 29 below; closing the gaps would shift every later platform
        /// number.
        /// </summary>
        WindowsEditor = 7,
        IPhonePlayer = 8,
        PS3 = 9,
        XBOX360 = 10,
        Android = 11,
        NaCl = 12,
        LinuxPlayer = 13,
        FlashPlayer = 15,
        LinuxEditor = 16,
        WebGLPlayer = 17,
        MetroPlayerX86 = 18,
        /// <summary>
        /// Equals MetroPlayerX86, so a switch with cases for both names does not compile, and
        /// ToString on 18 may give either.
        /// </summary>
        WSAPlayerX86 = 18,
        MetroPlayerX64 = 19,
        WSAPlayerX64 = 19,
        MetroPlayerARM = 20,
        WSAPlayerARM = 20,
        WP8Player = 21,
        BB10Player = 22,
        BlackBerryPlayer = 22,
        TizenPlayer = 23,
        PSP2 = 24,
        PS4 = 25,
        PSM = 26,
        XboxOne = 27,
        SamsungTVPlayer = 28,
        WiiU = 30,
        tvOS = 31,
        Switch = 32,
        Lumin = 33,
        Stadia = 34,
        CloudRendering = 35,
    }
}
