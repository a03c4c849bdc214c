using Valet.Core;
using Valet.Engine;
using Valet.Engine.Backends.Headless;
using Valet.Game.Tests.Level.Flow;
using Valet.Services;

namespace Valet.Game.Tests.Services.Cheats;

/// <summary>The gameplay scene with the developer switch on (unless a test says otherwise) and the device clock fixed by hand.</summary>
public abstract class CheatTestBase : LevelPlayTestBase
{
    protected CheatTestBase()
    {
        TimeUtils.LocalNow = () => Now;
        TimeUtils.CheatOffset = TimeSpan.Zero;
        CheatConsole.ClearLog();
        DevSwitch.Enabled = true;
    }

    /// <summary>The device's local time; tests move it.</summary>
    protected DateTime Now { get; set; } = new(2026, 5, 12, 9, 0, 0, DateTimeKind.Local);

    protected static UserProfileData Profile => UserProfileData.Ins;

    protected HeadlessBackend Backend => (HeadlessBackend)Loop.Backend;

    /// <summary>Runs a console line and returns what it printed (the echo left out).</summary>
    protected static List<string> Run(string line)
    {
        int before = CheatConsole.Log.Count;
        CheatConsole.Execute(line);
        return CheatConsole.Log.Skip(before + 1).ToList();
    }

    /// <summary>The text of a save record's file as it is on disk now.</summary>
    protected static string RecordFile(string record) => File.ReadAllText(Path.Combine(Application.PersistentDataPath, record));

    public override void Dispose()
    {
        DevSwitch.Enabled = false;
        TimeUtils.LocalNow = () => DateTime.Now;
        TimeUtils.CheatOffset = TimeSpan.Zero;
        Time.TimeScale = 1f;
        CheatConsole.ClearLog();
        base.Dispose();
    }
}
