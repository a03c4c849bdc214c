using Valet.Services;

namespace Valet.Game.Tests.Services;

/// <summary>The quick IPv4 route check the internet watcher tries first on Linux.</summary>
public class NetworkRouteTests
{
    private const string Header = "Iface\tDestination\tGateway \tFlags\tRefCnt\tUse\tMetric\tMask\t\tMTU\tWindow\tIRTT\n";

    [Theory]
    // A default route through a gateway on an interface that is up.
    [InlineData("eth0\t00000000\t010200C0\t0003\t0\t0\t0\t00000000\t0\t0\t0\neth0\t000200C0\t00000000\t0001\t0\t0\t0\t00FFFFFF\t0\t0\t0\n", "up", true)]
    // The same interface down (cable out): no.
    [InlineData("eth0\t00000000\t010200C0\t0003\t0\t0\t0\t00000000\t0\t0\t0\n", "down", false)]
    // Only the local network, no gateway.
    [InlineData("eth0\t000200C0\t00000000\t0001\t0\t0\t0\t00FFFFFF\t0\t0\t0\n", "up", false)]
    // A gateway route that is not up, and one through loopback.
    [InlineData("eth0\t00000000\t010200C0\t0002\t0\t0\t0\t00000000\t0\t0\t0\nlo\t00000000\t0100007F\t0003\t0\t0\t0\t00000000\t0\t0\t0\n", "up", false)]
    // Nothing but the header, and a garbled line.
    [InlineData("", "up", false)]
    [InlineData("wlan0 zz\n", "up", false)]
    public void AGatewayRouteOnAnInterfaceThatIsUpMeansTheMachineReachesOut(string routes, string state, bool expected)
    {
        var asked = new List<string>();
        Assert.Equal(expected, InternetConnectionWatcher.HasGatewayRoute(Header + routes, name =>
        {
            asked.Add(name);
            return state;
        }));
        Assert.DoesNotContain("lo", asked);
    }
}
