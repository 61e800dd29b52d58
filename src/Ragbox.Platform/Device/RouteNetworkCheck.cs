using System.Globalization;
using System.Net.NetworkInformation;

namespace Ragbox.Platform.Device;

/// <summary>
/// Local check, no outside host: reachable when an interface that is up has a default route
/// (Linux: a "00000000" destination in /proc/net/route; elsewhere: an up interface with a gateway).
/// </summary>
public sealed class RouteNetworkCheck : INetworkCheck
{
    private const int RouteUp = 0x1;

    public NetworkReachability Reachability =>
        HasDefaultRoute() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    private static bool HasDefaultRoute()
    {
        try
        {
            if (OperatingSystem.IsLinux() && File.Exists("/proc/net/route"))
                return ParseRouteTable(File.ReadLines("/proc/net/route")) || HasGateway();
            return HasGateway();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NetworkInformationException)
        {
            return false;
        }
    }

    /// <summary>True when a line of the table is an up default route (destination and mask 0).</summary>
    internal static bool ParseRouteTable(IEnumerable<string> lines)
    {
        bool header = true;
        foreach (var line in lines)
        {
            if (header) { header = false; continue; }
            var f = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            // Iface Destination Gateway Flags RefCnt Use Metric Mask ...
            if (f.Length < 8 || f[0] == "lo") continue;
            if (f[1] != "00000000" || f[7] != "00000000") continue;
            if (int.TryParse(f[3], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int flags) && (flags & RouteUp) != 0)
                return true;
        }
        return false;
    }

    private static bool HasGateway()
    {
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
            foreach (var g in nic.GetIPProperties().GatewayAddresses)
                if (!g.Address.Equals(System.Net.IPAddress.Any) && !g.Address.Equals(System.Net.IPAddress.IPv6Any)) return true;
        }
        return false;
    }
}
