namespace Valet.Core;

/// <summary>Receives a record's notifications under the scopes it subscribed to.</summary>
public interface IObserver
{
    void OnNotify(IObservable data, string[] scopes);
}
