using Valet.Core;
using Valet.Economy;
using Valet.Game.Tests.Save;
using Valet.Services;

namespace Valet.Game.Tests.Economy;

/// <summary>A fresh run on a temp data folder with a fake local clock and a fixed economy seed.</summary>
public abstract class EconomyTestBase : SaveTestBase
{
    protected EconomyTestBase()
    {
        EconomyClock.Now = () => Now;
        EconomyRandom.InitState(1234);
        DailyWeeklyTaskSave.TaskSetup = () => UITaskSetup.Ins;
        ComplimentTaskSave.Definitions = () => ComplimentTaskDatabase.Ins;
        FirebaseManager.SetInitialisedForTests(false);
        FirebaseAnalyticsController.ListTrackingEventInQueue.Clear();
        EconomyAnalytics.CustomEventSink = (name, text) => CustomEvents.Add((name, text));
    }

    /// <summary>The device's local date and time as the economy sees it; tests move it.</summary>
    protected DateTime Now { get; set; } = new(2026, 3, 18, 10, 0, 0, DateTimeKind.Local); // a Wednesday

    protected List<(string Name, string Text)> CustomEvents { get; } = new();

    protected static List<TrackingEvent> AnalyticsEvents => FirebaseAnalyticsController.ListTrackingEventInQueue;

    public override void Dispose()
    {
        EconomyClock.Reset();
        EconomyRandom.Reset();
        EconomyAnalytics.CustomEventSink = null;
        DailyWeeklyTaskSave.TaskSetup = () => UITaskSetup.Ins;
        ComplimentTaskSave.Definitions = () => ComplimentTaskDatabase.Ins;
        FirebaseAnalyticsController.ListTrackingEventInQueue.Clear();
        base.Dispose();
    }
}
