/*
 * Checks how a SingletonScriptObject is found, cached and initialised. The constructor points the
 * static Application.AssetsPath at a folder under DataDir, the tests write JSON named after the
 * class into its GameAssets folder, and Dispose puts the old path back. Each test reads its own
 * nested type, so an instance loaded by one cannot answer for the other.
 */
using Valet.Core;
using Valet.Engine;

namespace Valet.Game.Tests.Core;

public sealed class SingletonScriptObjectTests : CoreTestBase
{
    private readonly string _assets;
    private readonly string _previousAssets;

    public SingletonScriptObjectTests()
    {
        _previousAssets = Application.AssetsPath;
        _assets = Path.Combine(DataDir, "assets");
        Directory.CreateDirectory(Path.Combine(_assets, "GameAssets"));
        Application.AssetsPath = _assets;
    }

    [Fact]
    public void Ins_LoadsTheAssetByClassNameOnceAndRunsInitOnce()
    {
        File.WriteAllText(Path.Combine(_assets, "GameAssets", nameof(TestDefines) + ".json"), "{\"MaxGift\": 12}");
        TestDefines.InitCalls = 0;

        var first = TestDefines.Ins;
        // The file changes between the two reads, so a second load would show up as 99 instead of
        // 12.
        File.WriteAllText(Path.Combine(_assets, "GameAssets", nameof(TestDefines) + ".json"), "{\"MaxGift\": 99}");
        var again = TestDefines.Ins;

        Assert.NotNull(first);
        Assert.Equal(12, first!.MaxGift);
        Assert.Same(first, again);
        Assert.Equal(1, TestDefines.InitCalls);
    }

    [Fact]
    public void Ins_OfAMissingAssetIsNull_AndTheNextReadTriesAgain()
    {
        // A miss must not be remembered: the file appears only after this read.
        Assert.Null(LateDefines.Ins);

        File.WriteAllText(Path.Combine(_assets, "GameAssets", nameof(LateDefines) + ".json"), "{\"MaxGift\": 3}");

        Assert.Equal(3, LateDefines.Ins?.MaxGift);
    }

    public override void Dispose()
    {
        Application.AssetsPath = _previousAssets;
        base.Dispose();
    }

    public sealed class TestDefines : SingletonScriptObject<TestDefines>
    {
        public static int InitCalls;
        public int MaxGift;
        public override void Init() => InitCalls++;
    }

    public sealed class LateDefines : SingletonScriptObject<LateDefines>
    {
        public int MaxGift;
    }
}
