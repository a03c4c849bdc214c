namespace Valet.Core;

/// <summary>Outcome of the remote-configuration service's last fetch.</summary>
public enum RemoteFetchStatus
{
    Pending = 0,
    Success = 1,
    Failure = 2,
}
