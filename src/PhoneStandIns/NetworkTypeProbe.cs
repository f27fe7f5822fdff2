using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace PhoneStandIns;

/// <summary>One network interface as the probe sees it.</summary>
public readonly record struct InterfaceState(string Name, NetworkInterfaceType Type, bool IsUp, bool HasRoutableAddress);

/// <summary>
/// The network type from the interfaces: 2 when a local area interface (wired or wireless) is up with
/// a routable address, else 1 when a mobile-broadband one is, else 0. Loopback, tunnels and the
/// virtual bridges of containers and virtual machines do not count.
/// </summary>
public static class NetworkTypeProbe
{
    private static readonly string[] VirtualPrefixes = ["docker", "veth", "virbr", "br-", "vmnet", "vboxnet", "lxc", "lxd", "cni", "flannel", "tun", "tap", "wg"];
    private static readonly string[] CarrierPrefixes = ["wwan", "ppp", "rmnet", "ccmni"];

    public static int Current() => Classify(NetworkInterface.GetAllNetworkInterfaces().Select(StateOf));

    public static int Classify(IEnumerable<InterfaceState> interfaces)
    {
        var carrier = false;
        foreach (var state in interfaces)
        {
            if (!state.IsUp || !state.HasRoutableAddress) continue;
            if (state.Type is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
            if (VirtualPrefixes.Any(p => state.Name.StartsWith(p, StringComparison.Ordinal))) continue;
            if (state.Type is NetworkInterfaceType.Ppp or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2
                || CarrierPrefixes.Any(p => state.Name.StartsWith(p, StringComparison.Ordinal)))
            {
                carrier = true;
                continue;
            }
            return 2;
        }
        return carrier ? 1 : 0;
    }

    private static InterfaceState StateOf(NetworkInterface nic)
    {
        var routable = false;
        try
        {
            routable = nic.GetIPProperties().UnicastAddresses.Any(a => IsRoutable(a.Address));
        }
        catch (NetworkInformationException)
        {
        }
        return new InterfaceState(nic.Name, nic.NetworkInterfaceType, nic.OperationalStatus is OperationalStatus.Up or OperationalStatus.Unknown, routable);
    }

    private static bool IsRoutable(IPAddress address) =>
        !IPAddress.IsLoopback(address)
        && !(address.AddressFamily == AddressFamily.InterNetworkV6 && address.IsIPv6LinkLocal)
        && !(address.AddressFamily == AddressFamily.InterNetwork && address.GetAddressBytes() is [169, 254, ..]);
}
