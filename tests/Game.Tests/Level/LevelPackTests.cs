/*
 * Serves level packs from a local PackServer or a file and checks how they are fetched, cached,
 * validated and put into play. A pack goes from AssetBundleManager, which downloads or reads the
 * cache, to LevelBundleManager, which accepts or refuses it, and LevelClassicSystem then takes its
 * levels from level 4 on. Downloads finish in the background, so the tests step frames until a
 * stored address, a callback or a log line shows the outcome. Move counts starting at PackMark
 * tell the pack's levels from the built-in ones.
 */
using System.Text.RegularExpressions;
using Valet.Core;
using Valet.Engine;
using Valet.Level;

namespace Valet.Game.Tests.Level;

public sealed class LevelPackTests : LevelTestBase
{
    private const int PackMark = 777;

    private static string GoodPack()
    {
        // The pack is made of the first two hand-made levels, read against the shipped catalogue
        // so that their pieces are known to the check. Only the move counts, 777 and 778, differ
        // on purpose.
        var catalogue = LevelDatabase.Classic!;
        var levels = LevelPictures.Manual.Take(2).Select((p, i) =>
            new FixedLevelData { level = i, levelData = LevelPicture.Read(p, catalogue, moves: PackMark + i) }).ToArray();
        return Json.Serialize(new LevelManualDatabase { levelData = levels });
    }

    /// <summary>
    /// CheckDownloadBundle is given no callback, so a rise in these log lines is how a test learns
    /// that a bad pack has been dealt with, whether the download failed or the content was refused.
    /// </summary>
    private static int Finished() =>
        Debug.Sink.Lines.Count(l => l.Contains("[AssetBundle] Failed", StringComparison.Ordinal) || l.Contains("[LevelBundle] Level pack refused", StringComparison.Ordinal));

    private static LevelBundleManager Packs => LevelBundleManager.Instance;

    [Fact]
    public void A_served_pack_is_played_after_the_check_and_a_broken_one_keeps_it()
    {
        using var server = new PackServer(GoodPack());
        Packs.CheckDownloadBundle(server.Url(), 1);
        // The stored address changes to the server's once the pack is accepted, so it serves as
        // the sign of success.
        Assert.True(StepUntil(() => LevelBundleManager.UrlBackup == server.Url()));
        Assert.Equal(1, LevelBundleManager.BundleVersion);
        var held = Packs.GetLevelManual();
        Assert.NotNull(held);
        Assert.Equal([PackMark, PackMark + 1], new[] { 4, 5 }.Select(l => LevelClassicSystem.Ins!.GetLevel(l)!.moves));

        // Putting the pieces at the same cell makes them overlap, while the text remains valid
        // JSON.
        string overlap = Regex.Replace(GoodPack(), "\"position\":\\{\"x\":\\d+,\"y\":\\d+\\}", "\"position\":{\"x\":2,\"y\":5}");
        // The bodies fail in different ways: not JSON, no levels, an unknown piece, overlapping
        // pieces, a board 600 wide, and a text of more than 2 MiB. For the last one the slice
        // strips the 14 opening characters and the closing two, so that the bare entries can be
        // repeated inside a new list.
        string[] broken =
        [
            "this is not json",
            "{\"levelData\":[]}",
            GoodPack().Replace("\"CarShort\"", "\"Tank\""),
            overlap,
            GoodPack().Replace("\"size\":{\"x\":6", "\"size\":{\"x\":600"),
            "{\"levelData\":[" + string.Join(",", Enumerable.Repeat(GoodPack()[14..^2], 2)) + ",\"" + new string('x', 2 * 1024 * 1024) + "\"]}",
        ];
        uint version = 1;
        foreach (var body in broken)
        {
            server.Body = body;
            int before = Finished();
            // The version goes up for each body, from 2 to 7, so no request can be answered by a
            // cached earlier version.
            Packs.CheckDownloadBundle(server.Url(), ++version);
            Assert.True(StepUntil(() => Finished() > before), body[..Math.Min(40, body.Length)]);
            // The pack in play must be the same object, not an equal one read again, and the
            // stored version must stay at 1.
            Assert.Same(held, Packs.GetLevelManual());
            Assert.Equal(1, LevelBundleManager.BundleVersion);
        }
        Assert.Equal(PackMark, LevelClassicSystem.Ins!.GetLevel(4)!.moves);
        // A refused pack is not kept in the cache, so a corrected one under the same version is read again.
        Assert.Single(Directory.GetFiles(Path.Combine(DataDir, AssetBundleManager.CacheFolder)));
    }

    /// <summary>A lot with nothing on it.</summary>
    private const string EmptyLot = """
        ......
        ......
        ......
        ......
        """;

    /// <summary>Fenced above and below: the car can slide but never leave.</summary>
    private const string BoxedIn = """
        .##.
        .AA.
        .aa.
        .aa.
        ....
        .##.
        """;

    /// <summary>Two cars in one lane between fences, each in the other's way for good.</summary>
    private const string Deadlock = """
        #AaabbB#
        #AaabbB#
        ........
        ........
        """;

    [Fact]
    public void Pack_entries_with_nothing_to_play_or_that_cannot_be_cleared_give_way_to_the_built_in_levels()
    {
        var catalogue = LevelDatabase.Classic!;
        var good = LevelPictures.Manual.Take(2).Select((p, i) => LevelPicture.Read(p, catalogue, moves: PackMark + i)).ToArray();
        Valet.Level.Level[] entries = [good[0], LevelPicture.Read(EmptyLot, catalogue), LevelPicture.Read(BoxedIn, catalogue), LevelPicture.Read(Deadlock, catalogue), good[1]];
        // Entries 0 to 4 stand for levels 4 to 8. The good ones are at both ends, so a refusal in
        // the middle must not shift the last one.
        var pack = Json.Serialize(new LevelManualDatabase { levelData = entries.Select((l, i) => new FixedLevelData { level = i, levelData = l }).ToArray() });
        using var server = new PackServer(pack);
        Packs.CheckDownloadBundle(server.Url(), 1);
        Assert.True(StepUntil(() => LevelBundleManager.UrlBackup == server.Url()));

        var builtIn = LevelClassicSystem.Ins!.LevelManualFixed!;
        var system = LevelClassicSystem.Ins!;
        // The length stays 5 because a refused entry is replaced by the built-in level of the same
        // index and not removed.
        Assert.Equal(5, Packs.GetLevelManual()!.GetLength());
        Assert.Equal(PackMark, system.GetLevel(4)!.moves);
        for (int i = 1; i <= 3; i++) Assert.Same(builtIn.GetLevel(i), system.GetLevel(4 + i));
        Assert.Equal(PackMark + 1, system.GetLevel(8)!.moves);

        var refusals = Debug.Sink.Lines.Where(l => l.Contains("Level pack entry", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, refusals.Count);
        Assert.Contains("entry 1 refused (no cars to play)", refusals[0]);
        Assert.Contains("entry 2 refused (stuck with 1 cars)", refusals[1]);
        Assert.Contains("entry 3 refused (stuck with 2 cars)", refusals[2]);
    }

    [Fact]
    public void Without_a_built_in_level_at_its_place_a_refused_entry_is_left_out_and_a_pack_of_nothing_is_refused()
    {
        // This list is validated without built-in levels to fall back on, so refused entries are
        // dropped and the good one moves from index 1 to index 0.
        var catalogue = LevelDatabase.Classic!;
        var good = LevelPicture.Read(LevelPictures.Manual[0], catalogue, moves: PackMark);
        var list = new LevelManualDatabase
        {
            levelData = new[] { LevelPicture.Read(Deadlock, catalogue), good, LevelPicture.Read(EmptyLot, catalogue) }
                .Select((l, i) => new FixedLevelData { level = i, levelData = l }).ToArray(),
        };
        Assert.True(list.Validate(catalogue, out var error), error);
        Assert.Same(good, list.GetLevel(0));
        Assert.Equal(1, list.GetLength());

        var nothing = new LevelManualDatabase { levelData = [new FixedLevelData { levelData = LevelPicture.Read(BoxedIn, catalogue) }] };
        Assert.False(nothing.Validate(catalogue, out error));
        Assert.Equal("no level can be played", error);
    }

    [Fact]
    public void A_server_that_never_answers_fails_after_the_time_out()
    {
        using var server = new PackServer("") { Hang = true };
        // The time-out is static, so the finally block has to put it back or later tests would run
        // with 300 ms.
        AssetBundleManager.RequestTimeout = TimeSpan.FromMilliseconds(300);
        try
        {
            bool ok = false, failed = false;
            var started = DateTime.UtcNow;
            AssetBundleManager.DownloadBundle(server.Url(), 1, _ => ok = true, () => failed = true);
            Assert.True(StepUntil(() => failed, seconds: 5));
            // Failing no sooner than the time-out shows that the time-out ended the request and
            // not an immediate error.
            Assert.True(DateTime.UtcNow - started >= TimeSpan.FromMilliseconds(300));
            Assert.False(ok);
            Assert.Equal(1, server.Requests);
        }
        finally
        {
            AssetBundleManager.RequestTimeout = TimeSpan.FromSeconds(6);
        }
    }

    [Fact]
    public void Bundles_are_cached_by_address_and_version_under_hashed_names()
    {
        using var server = new PackServer(GoodPack());
        int answers = 0;
        // Waits for one more answer than before the call, so each fetch is complete before the
        // next begins. The callback also reads the first asset, which checks cached and downloaded
        // bundles alike.
        void Fetch(string url, uint version)
        {
            int before = answers;
            AssetBundleManager.DownloadBundle(url, version, b =>
            {
                Assert.Equal(PackMark, b.LoadAsset<LevelManualDatabase>(b.GetAllAssetNames()[0])!.GetLevel(0)!.moves);
                answers++;
            }, () => Assert.Fail("download failed"));
            Assert.True(StepUntil(() => answers > before));
        }

        Fetch(server.Url(), 1);
        Fetch(server.Url(), 1);
        // The second fetch of the same address and version came from the cache. A new version or a
        // new address costs one request each.
        Assert.Equal(1, server.Requests);
        Fetch(server.Url(), 2);
        Assert.Equal(2, server.Requests);
        // The address holds parent steps and a query with a slash. None of it may reach the file
        // name, as the checks on folder and name below show.
        Fetch(server.Url("../../../escape.json?x=/etc"), 1);
        Assert.Equal(3, server.Requests);

        var files = Directory.GetFiles(DataDir, "*", SearchOption.AllDirectories);
        // Four fetches leave three files, one for each distinct pair of address and version. The
        // search covers subfolders, so a file put elsewhere under the data folder would be
        // counted.
        Assert.Equal(3, files.Length);
        Assert.All(files, f =>
        {
            Assert.Equal(Path.Combine(DataDir, AssetBundleManager.CacheFolder), Path.GetDirectoryName(f));
            Assert.Matches("^[0-9a-f]{64}\\.bundle$", Path.GetFileName(f));
        });
    }

    /// <summary>
    /// Plain http passes only for loopback hosts, so a host on a private network is refused just
    /// like a public one. Other schemes, a relative path and empty text are refused too.
    /// </summary>
    [Theory]
    [InlineData("https://levels.example.com/pack.json", true)]
    [InlineData("http://127.0.0.1:8080/pack.json", true)]
    [InlineData("http://localhost/pack.json", true)]
    [InlineData("http://levels.example.com/pack.json", false)]
    [InlineData("http://10.0.0.1/pack.json", false)]
    [InlineData("ftp://levels.example.com/pack.json", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("levels/pack.json", false)]
    [InlineData("", false)]
    public void Only_https_loopback_http_and_local_files_are_fetched(string url, bool accepted)
    {
        Assert.Equal(accepted, AssetBundleManager.TryGetSource(url, out _, out _));
    }

    [Fact]
    public void A_pack_from_a_local_file_is_read_and_a_refused_address_fails()
    {
        var file = Path.Combine(DataDir, "pack.json");
        File.WriteAllText(file, GoodPack());
        // A source is either remote or local: for a file path the remote part is null and the
        // local part is the path itself.
        Assert.True(AssetBundleManager.TryGetSource(file, out var remote, out var local) && remote == null && local == file);
        Packs.CheckDownloadBundle(file, 3);
        Assert.True(StepUntil(() => Packs.GetLevelManual() != null));
        Assert.Equal(3, LevelBundleManager.BundleVersion);

        bool failed = false;
        // A refused address is reported through the failure callback, not by an exception, and the
        // callback may come some frames later.
        AssetBundleManager.DownloadBundle("http://levels.example.com/pack.json", 1, _ => Assert.Fail("refused address fetched"), () => failed = true);
        Assert.True(StepUntil(() => failed));
    }

    [Fact]
    public void The_stored_pack_is_reloaded_at_start_up_from_the_cache_until_the_check_drops_it()
    {
        bool done = false;
        // With no pack stored the callback runs inside the call, so no frame is stepped before the
        // check.
        Packs.CheckDataBackup(() => done = true);
        Assert.True(done);

        using (var server = new PackServer(GoodPack()))
        {
            Packs.CheckDownloadBundle(server.Url(), 5);
            Assert.True(StepUntil(() => LevelBundleManager.BundleVersion == 5));
            // The same address and version asks for nothing.
            Packs.CheckDownloadBundle(server.Url(), 5);
            // A few frames are given for an unwanted second request to arrive before the count is
            // read.
            Step(3);
            Assert.Equal(1, server.Requests);
        }

        // Next run: a fresh world, the server gone; the cache answers.
        _ = new EngineLoop(new Engine.Backends.Headless.HeadlessBackend());
        // The new world holds no pack in memory, although the stored address and version remain.
        // CheckDataBackup uses them to find the cached file.
        Assert.Null(Packs.GetLevelManual());
        done = false;
        Packs.CheckDataBackup(() => done = true);
        Assert.True(StepUntil(() => done));
        Assert.NotNull(Packs.GetLevelManual());
        Assert.Equal(PackMark, LevelClassicSystem.Ins!.GetLevel(4)!.moves);

        // An empty address takes the pack out of play, so level 4 falls back to the built-in list.
        // The stored version number is left as it was.
        Packs.CheckDownloadBundle("", 0);
        Assert.Null(Packs.GetLevelManual());
        Assert.Same(LevelClassicSystem.Ins!.LevelManualFixed!.GetLevel(0), LevelClassicSystem.Ins!.GetLevel(4));
        Assert.Equal(5, LevelBundleManager.BundleVersion);
    }
}
