/*
 * Exercises the configuration service through its cycle of defaults, fetch and activation, with
 * documents from a loopback HTTP server, an ordinary file, a named pipe and a device. FetchAsync
 * loads a document and records LastFetchStatus, and the values become readable after
 * ActivateAsync. Failures must reach the caller as exceptions and also leave the status at
 * Failure. Each test builds its own service and source, so this class needs no shared collection.
 * The last two tests check number conversion on RemoteConfigValue alone.
 */
using Valet.Core;

namespace Valet.Game.Tests.Config;

public class LocalRemoteConfigServiceTests
{
    /// <summary>
    /// The address goes in as a delegate, not as a string. Tests of slow or silent sources shorten
    /// the time-out so that they do not wait the full five seconds.
    /// </summary>
    private static LocalRemoteConfigService Service(string address, double timeoutSeconds = 5) =>
        new(() => address, TimeSpan.FromSeconds(timeoutSeconds));

    [Fact]
    public async Task FetchFromLoopbackThenActivate()
    {
        using var server = new LoopbackServer("{\"CityUnlock\":20,\"Flag\":true,\"Rule\":{\"From\":1},\"Name\":\"x\"}");
        var s = Service(server.Address);
        // CityUnlock is in both the defaults and the remote document, so it shows precedence.
        // Ratio is in the defaults alone, so it shows that activation does not wipe them.
        await s.SetDefaultsAsync(new Dictionary<string, object> { ["CityUnlock"] = 15, ["Ratio"] = 0.5 });
        await s.FetchAsync(TimeSpan.Zero);
        Assert.Equal(RemoteFetchStatus.Success, s.LastFetchStatus);
        Assert.Equal(15, s.GetValue("CityUnlock").LongValue);   // fetched values wait for activation
        Assert.True(await s.ActivateAsync());
        Assert.Equal(20, s.GetValue("CityUnlock").LongValue);
        Assert.True(s.GetValue("Flag").BooleanValue);
        // A nested object is read back as its JSON text, which the caller can then parse into a
        // type of its own.
        Assert.Equal("{\"From\":1}", s.GetValue("Rule").StringValue);
        Assert.Equal(0.5, s.GetValue("Ratio").DoubleValue);     // defaults stay behind remote values
        Assert.True(s.GetValue("Missing").IsStatic);
        Assert.Equal(0, s.GetValue("Missing").LongValue);
    }

    [Fact]
    public async Task FetchFromAFilePath()
    {
        // The random name keeps parallel or repeated runs from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), "valet-remote-" + Guid.NewGuid().ToString("N") + ".json");
        await File.WriteAllTextAsync(path, "{\"DailyTask\":3}");
        try
        {
            var s = Service(path);
            await s.FetchAsync(TimeSpan.Zero);
            await s.ActivateAsync();
            Assert.Equal(3, s.GetValue("DailyTask").LongValue);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public async Task A_pipe_or_a_device_as_the_file_is_read_by_the_bytes_it_gives_up_to_the_cap()
    {
        var folder = Path.Combine(Path.GetTempPath(), "valet-remote-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var pipe = Path.Combine(folder, "remote.json");
            // Windows has no such pipe, so there the test ends early and passes without checking
            // anything.
            if (!NamedPipeFile.Make(pipe)) return;
            // Opening a pipe for writing blocks until a reader opens it, so the feed runs as a
            // task and the fetch below releases it. Awaiting the feed before the fetch would hang.
            var feed = NamedPipeFile.Feed(pipe, "{\"DailyTask\":4}"u8.ToArray());
            var s = Service(pipe);
            await s.FetchAsync(TimeSpan.Zero);
            await s.ActivateAsync();
            Assert.Equal(4, s.GetValue("DailyTask").LongValue);
            // The first writer must be gone before the next feed opens the same pipe, or bytes of
            // both could reach one reader.
            await feed.WaitAsync(TimeSpan.FromSeconds(10));

            // A source that never ends stops at the cap instead of filling memory.
            feed = NamedPipeFile.Feed(pipe, new byte[64 * 1024], endless: true);
            await Assert.ThrowsAsync<InvalidDataException>(() => Service(pipe).FetchAsync(TimeSpan.Zero));
            // The endless writer stops when the reader closes its end, so its finishing shows that
            // the refused fetch let go of the pipe.
            await feed.WaitAsync(TimeSpan.FromSeconds(10));
            if (File.Exists("/dev/zero"))
                await Assert.ThrowsAsync<InvalidDataException>(() => Service("/dev/zero").FetchAsync(TimeSpan.Zero));

            // A pipe no one writes to ends with the time-out.
            var silent = Service(pipe, timeoutSeconds: 0.3);
            await Assert.ThrowsAnyAsync<OperationCanceledException>(() => silent.FetchAsync(TimeSpan.Zero));
            Assert.Equal(RemoteFetchStatus.Failure, silent.LastFetchStatus);
            // The timed-out fetch may still have a thread blocked in opening the pipe. It has to
            // be let go while the path exists, before the folder is deleted.
            NamedPipeFile.Release(pipe);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    public static TheoryData<string> FailingAddresses => new()
    {
        "",                              // nothing configured: fails at once
        "ftp://127.0.0.1/remote.json",   // not http, https or a file
        "/no/such/folder/remote.json",
    };

    [Theory]
    [MemberData(nameof(FailingAddresses))]
    public async Task UnusableAddressesFail(string address)
    {
        var s = Service(address);
        var started = DateTime.UtcNow;
        await Assert.ThrowsAnyAsync<Exception>(() => s.FetchAsync(TimeSpan.Zero));
        Assert.Equal(RemoteFetchStatus.Failure, s.LastFetchStatus);
        // Two seconds is well under the service's five-second time-out, so the failure must come
        // from refusing the address and not from waiting on it.
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(2));
        // After a failed first fetch there is nothing to activate, which is reported as false and
        // not thrown.
        Assert.False(await s.ActivateAsync());
    }

    /// <summary>
    /// The root must be a JSON object, so an array is refused although it parses. The last row has
    /// a good body but status 500, so the status has to be checked as well.
    /// </summary>
    [Theory]
    [InlineData("not json", 200)]
    [InlineData("[1,2,3]", 200)]
    [InlineData("{\"A\":1}", 500)]
    public async Task BadAnswersFail(string body, int status)
    {
        using var server = new LoopbackServer(body, status);
        var s = Service(server.Address);
        await Assert.ThrowsAnyAsync<Exception>(() => s.FetchAsync(TimeSpan.Zero));
        Assert.Equal(RemoteFetchStatus.Failure, s.LastFetchStatus);
    }

    [Fact]
    public async Task SlowServerTimesOut()
    {
        // The server holds its answer for 5 seconds against a limit of 0.3, so the time-out comes
        // first by a wide margin.
        using var server = new LoopbackServer("{\"A\":1}", delay: TimeSpan.FromSeconds(5));
        var s = Service(server.Address, timeoutSeconds: 0.3);
        await Assert.ThrowsAnyAsync<Exception>(() => s.FetchAsync(TimeSpan.Zero));
        Assert.Equal(RemoteFetchStatus.Failure, s.LastFetchStatus);
    }

    /// <summary>
    /// 4294967297 is 2^32 + 1 and would turn into 1 if cut to 32 bits. 12.0 counts as an integer
    /// because its fraction is zero.
    /// </summary>
    [Theory]
    [InlineData("4294967297", 4294967297L)]
    [InlineData("-5", -5L)]
    [InlineData("12.0", 12L)]
    public void IntegersReadAs64Bit(string text, long expected) =>
        Assert.Equal(expected, new RemoteConfigValue(text, false).LongValue);

    /// <summary>
    /// A fraction is neither rounded nor truncated: 1.5 throws just as text does.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("1.5")]
    public void NonIntegersThrow(string text) =>
        Assert.Throws<FormatException>(() => new RemoteConfigValue(text, false).LongValue);
}
