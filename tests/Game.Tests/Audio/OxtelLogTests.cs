/*
 * Checks where OxtelLog sends its lines and how its first use turns the engine log off. The
 * crash-log target is a static delegate: one test swaps in a list, another lets lines run through
 * to the Firebase crash-log file. Dispose puts the static state back for later tests.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Game.Tests.Core;
using Valet.Services;

namespace Valet.Game.Tests.Audio;

public sealed class OxtelLogTests : CoreTestBase
{
    public override void Dispose()
    {
        OxtelLog.CrashLog = FirebaseAnalyticsController.LogCrashEvent;
        FirebaseManager.SetInitialisedForTests(false);
        Application.LogEnabled = false;
        base.Dispose();
    }

    [Fact]
    public void FirstUseSwitchesTheEngineLogOffOnce()
    {
        OxtelLog.ResetFirstUse();
        Application.LogEnabled = true;
        OxtelLog.StartView("WinDialog");
        Assert.False(Application.LogEnabled);

        // Turned on again by hand: a second call must leave it alone, as only the first use
        // switches it off.
        Application.LogEnabled = true;
        OxtelLog.StopView("WinDialog");
        Assert.True(Application.LogEnabled);
    }

    [Fact]
    public void OnlyThePlainLevelledCallsReachTheCrashLog()
    {
        var lines = new List<string>();
        OxtelLog.CrashLog = lines.Add;
        OxtelLog.LogI("i");
        OxtelLog.LogW("w");
        OxtelLog.LogE("e");
        OxtelLog.LogC("c");
        OxtelLog.LogIFormat("{0}", 1);
        OxtelLog.LogE("tag", (object)2);
        OxtelLog.LogWFormat("tag", "{0}", 3);
        OxtelLog.LogI(new object(), 4);
        // Calls with a format, a tag or an object argument are missing here although they ran.
        Assert.Equal(["i", "w", "e", "c"], lines);
        Assert.Equal(0, Debug.Sink.Count);
    }

    [Fact]
    public void LinesGoToTheCrashLogOnlyOnceAnalyticsIsReady()
    {
        FirebaseManager.SetInitialisedForTests(false);
        OxtelLog.LogE("lost");
        Assert.Equal(0, Debug.Sink.Count);
        // A line logged before initialisation is dropped, not queued, as the later read confirms.
        Assert.Empty(Directory.GetFiles(DataDir));

        FirebaseManager.SetInitialisedForTests(true);
        OxtelLog.LogE("kept");
        string log = File.ReadAllText(Path.Combine(DataDir, FirebaseAnalyticsController.CrashLogFileName));
        Assert.Contains("kept", log);
        Assert.DoesNotContain("lost", log);
    }
}
