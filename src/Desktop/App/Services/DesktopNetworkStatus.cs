using System.Diagnostics;
using System.Net.NetworkInformation;
using GooseVillage.Platform;

namespace GooseVillage.Desktop.App.Services;

/// <summary>
/// Reachability from the operating system's network interfaces: reachable when an interface other
/// than loopback is up and has an address. Forced off by --offline. The answer is kept for a couple
/// of seconds, since game code may ask every frame and listing interfaces is not cheap.
/// </summary>
public sealed class DesktopNetworkStatus : INetworkStatus
{
    const double RefreshSeconds = 2.0;

    readonly bool offline;
    readonly Stopwatch sinceCheck = new();
    bool reachable;

    public DesktopNetworkStatus(bool offline) { this.offline = offline; }

    public bool IsReachable
    {
        get
        {
            if (offline) return false;
            if (!sinceCheck.IsRunning || sinceCheck.Elapsed.TotalSeconds >= RefreshSeconds)
            {
                reachable = AnyInterfaceConnected();
                sinceCheck.Restart();
            }
            return reachable;
        }
    }

    static bool AnyInterfaceConnected()
    {
        try
        {
            foreach (NetworkInterface network in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (network.OperationalStatus != OperationalStatus.Up) continue;
                if (network.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                if (network.GetIPProperties().UnicastAddresses.Count > 0) return true;
            }
        }
        catch (NetworkInformationException) { }
        return false;
    }
}
