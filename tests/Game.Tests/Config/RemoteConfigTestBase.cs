/*
 * Builds the remote-configuration objects for a test in one of two ways. Start leaves the fetch to
 * run while frames are stepped, whereas Ready calls Start and then pushes a JSON document through
 * the service before returning. Both work on static state held by FirebaseManager and GameConfig,
 * so Start resets it before creating objects and Dispose resets it again.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Game.Tests.Save;

namespace Valet.Game.Tests.Config;

/// <summary>Brings up the remote-configuration objects over the build's default table.</summary>
public abstract class RemoteConfigTestBase : SaveTestBase
{
    private readonly List<string> _files = new();

    protected RemoteDefaultData Table { get; } = DataTableTests.BuildTable();

    protected FirebaseRemoteConfigManager Manager { get; private set; } = null!;

    /// <summary>
    /// Raised by the handlers Start attaches to the static fetch events; tests step frames until
    /// one of the counters moves.
    /// </summary>
    protected int Successes;
    protected int Failures;

    /// <summary>The objects as start-up makes them; the service starts 1 s later when frames are stepped.</summary>
    protected FirebaseRemoteConfigManager Start(string address)
    {
        FirebaseManager.ResetForTests(new LocalRemoteConfigService(() => address, TimeSpan.FromSeconds(5)));
        GameConfig.ResetForTests();
        var go = new GameObject("Initialiser");
        var firebase = go.AddComponent<FirebaseManager>();
        firebase.Init(Table);
        new GameObject("GameConfig").AddComponent<GameConfig>();
        FirebaseRemoteConfigManager.OnRemoteFetchSuccess += () => Successes++;
        FirebaseRemoteConfigManager.OnRemoteFetchFail += () => Failures++;
        Manager = firebase.GetFirebaseRemoteConfigManager()!;
        return Manager;
    }

    /// <summary>A manager whose service already holds the table as defaults and these remote values.</summary>
    protected FirebaseRemoteConfigManager Ready(string remoteJson)
    {
        // A file path serves as the address here, so the fetch needs no server.
        var path = WriteTemp(remoteJson);
        var manager = Start(path);
        var service = FirebaseManager.Service;
        // Defaults, fetch and activation are each waited for in this order, so remote values can
        // be read without stepping a frame.
        service.SetDefaultsAsync(Table.GetAllValue()).Wait();
        service.FetchAsync(TimeSpan.Zero).Wait();
        service.ActivateAsync().Wait();
        // Set by hand because no frame has run in which the manager could finish its own check.
        manager.IsCheckFireBaseCompleted = true;
        return manager;
    }

    protected string WriteTemp(string text)
    {
        var path = Path.Combine(Path.GetTempPath(), "valet-remote-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, text);
        _files.Add(path);
        return path;
    }

    public override void Dispose()
    {
        FirebaseManager.ResetForTests(LocalRemoteConfigService.FromSettings(new ServiceSettings()));
        GameConfig.ResetForTests();
        foreach (var f in _files) File.Delete(f);
        base.Dispose();
    }
}
