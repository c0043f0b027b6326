using System.Net.NetworkInformation;

namespace Client.Net;

/// <summary>
/// Whether the machine is on Wi-Fi, on mobile data or offline. The platform side is one status query; on the
/// desktop any usable network interface counts as Wi-Fi. Tests replace the query per engine context.
/// </summary>
public static class NetworkReachability
{
    /// <summary>The reachability reported by the platform (int32 on the platform side).</summary>
    public enum NetworkStatus
    {
        NotReachable = 0,
        ReachableViaWiFi = 1,
        ReachableViaWWAN = 2,
    }

    /// <summary>The engine's reachability order, which the resource download workers read: 1 is mobile data, 2 a local network.</summary>
    public enum EngineReachability
    {
        NotReachable = 0,
        ReachableViaCarrierDataNetwork = 1,
        ReachableViaLocalAreaNetwork = 2,
    }

    /// <summary>The current status in the engine's order (Wi-Fi is the local network, WWAN the carrier data network).</summary>
    public static EngineReachability GetEngineReachability() => GetCurReachabilityStatus() switch
    {
        NetworkStatus.ReachableViaWiFi => EngineReachability.ReachableViaLocalAreaNetwork,
        NetworkStatus.ReachableViaWWAN => EngineReachability.ReachableViaCarrierDataNetwork,
        _ => EngineReachability.NotReachable,
    };

    /// <summary>The current status; an unknown platform value counts as not reachable.</summary>
    public static NetworkStatus GetCurReachabilityStatus()
    {
        int raw;
        try
        {
            raw = Instance().Query();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Reachability query failed");
            return NetworkStatus.NotReachable;
        }

        return raw is >= 0 and <= 2 ? (NetworkStatus)raw : NetworkStatus.NotReachable;
    }

    /// <summary>Makes sure the platform-side reachability object exists; nothing else.</summary>
    public static void StartReachabilityNotifier() => Instance();

    /// <summary>Makes sure the platform-side reachability object exists; nothing else.</summary>
    public static void StopReachabilityNotifier() => Instance();

    /// <summary>Replaces the platform query of the current context (null restores the desktop one).</summary>
    public static void SetPlatformQuery(Func<int>? query) => Instance().Query = query ?? DesktopQuery;

    private static PlatformReachability Instance() => EngineContext.Current.Slot<PlatformReachability>();

    private static int DesktopQuery()
        => NetworkInterface.GetIsNetworkAvailable() ? (int)NetworkStatus.ReachableViaWiFi : (int)NetworkStatus.NotReachable;

    private sealed class PlatformReachability
    {
        public Func<int> Query { get; set; } = DesktopQuery;
    }
}
