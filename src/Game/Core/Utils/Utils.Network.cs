using System.Net.NetworkInformation;
using Valet.Engine;

namespace Valet.Core;

public static partial class Utils
{
    /// <summary>
    /// Asks whether a network is up without holding the frame: the probe runs on a worker and exactly
    /// one of the callbacks runs on the main thread at the start of a later frame. A probe that fails
    /// counts as offline. The task ends once the answer is posted.
    /// </summary>
    public static Task CheckInternetConnection(Action? onConnected, Action? onDisconnected, Func<bool>? probe = null)
    {
        probe ??= NetworkInterface.GetIsNetworkAvailable;
        return Task.Run(() =>
        {
            bool online;
            try { online = probe(); }
            catch (Exception) { online = false; }
            var callback = online ? onConnected : onDisconnected;
            if (callback is not null) MainThread.Post(callback);
        });
    }
}
