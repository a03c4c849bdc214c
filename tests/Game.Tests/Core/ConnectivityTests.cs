/*
 * Checks that an internet probe runs without blocking frames and that its answer is delivered
 * inside a later frame on the stepping thread. Each callback records its answer, its thread and
 * whether a frame was running.
 */
using Valet.Core;
using Valet.Engine;

namespace Valet.Game.Tests.Core;

public sealed class ConnectivityTests : CoreTestBase
{
    private readonly List<(string Answer, int Thread, bool InFrame)> _calls = new();

    private Task Check(Func<bool> probe) => Utils.CheckInternetConnection(
        () => _calls.Add(("online", Environment.CurrentManagedThreadId, EngineLoop.InFrame)),
        () => _calls.Add(("offline", Environment.CurrentManagedThreadId, EngineLoop.InFrame)),
        probe);

    [Fact]
    public async Task TheAnswerArrivesOnceOnTheMainThreadWithoutHoldingTheFrame()
    {
        using var release = new ManualResetEventSlim();
        // The time limit keeps the probe from waiting forever if an assertion fails before release
        // is set.
        var task = Check(() => release.Wait(TimeSpan.FromSeconds(10)));

        // The probe is still waiting; frames go on.
        Step(3);
        Assert.Empty(_calls);

        release.Set();
        await task.WaitAsync(TimeSpan.FromSeconds(10));
        // The finished task has only queued the answer; it takes a stepped frame to deliver it.
        Assert.Empty(_calls);
        Step(5);

        Assert.Equal([("online", Environment.CurrentManagedThreadId, true)], _calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(null)]
    public async Task AnOfflineOrFailingProbeAnswersOffline(bool? answer)
    {
        // A null case stands for a probe that throws, which must count as offline and not escape
        // to the caller.
        await Check(() => answer ?? throw new InvalidOperationException("no adapter")).WaitAsync(TimeSpan.FromSeconds(10));
        Step(2);

        Assert.Equal(["offline"], _calls.Select(c => c.Answer));
    }
}
