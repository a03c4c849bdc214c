/*
 * Captures the console streams in memory and checks which lines reach standard output, standard
 * error, the log file and the sink's other routes. The writers, the verbose switch and the open
 * file are static state of Debug, so the constructor installs them for a test and Dispose puts
 * them back.
 */
namespace Valet.Engine.Tests.Core;

/// <summary>Where a log line ends up: the console, the log file, or both, in a build that turned its log off.</summary>
public sealed class LogRoutingTests : EngineTestBase
{
    private readonly StringWriter _out = new();
    private readonly StringWriter _error = new();

    /// <summary>
    /// The base constructor has already run and set LogEnabled to false, so tests here start with
    /// the log off unless they turn it on.
    /// </summary>
    public LogRoutingTests()
    {
        Debug.Out = _out;
        Debug.Error = _error;
    }

    public override void Dispose()
    {
        Debug.Out = null;
        Debug.Error = null;
        Debug.Verbose = false;
        // The file lies in the test's data folder, so it must be closed before the base class
        // deletes that folder; an open file can block the deletion on Windows.
        Debug.CloseFile();
        base.Dispose();
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void WarningsAndErrorsReachStderrWhateverTheBuildChose(bool logEnabled, bool verbose)
    {
        Application.LogEnabled = logEnabled;
        Debug.Verbose = verbose;
        Debug.Log("[coin] add: 5");
        Debug.LogWarning("file refused");
        Debug.LogError("download failed");
        Debug.LogException(new InvalidOperationException("boom"));

        string error = _error.ToString();
        Assert.Contains("Warning: file refused", error);
        Assert.Contains("Error: download failed", error);
        Assert.Contains("InvalidOperationException: boom", error);
        // Either switch is enough to let a plain line through to standard output; with both off it
        // is dropped there. Warnings and errors above don't depend on them.
        Assert.Equal(logEnabled || verbose, _out.ToString().Contains("[coin] add: 5"));
        Assert.DoesNotContain("[coin]", error);
    }

    [Fact]
    public void TheLogFileTakesEveryLineAndKeepsThePreviousRun()
    {
        string path = Path.Combine(DataDir, "valet.log");
        // Stands for the log of an earlier run, which opening the file must move aside and not
        // append to or overwrite.
        File.WriteAllText(path, "last run\n");
        Assert.True(Debug.OpenFile(path));
        Debug.Log("[stack](1) show: Win");
        Debug.Note("library chatter");
        Debug.LogWarning("file refused");
        Debug.CloseFile();

        var lines = File.ReadAllLines(path);
        // Each line is compared by its ending, which leaves room for a varying prefix. The plain
        // line is present although the console log is off.
        Assert.Collection(lines,
            l => Assert.EndsWith("info  [stack](1) show: Win", l),
            l => Assert.EndsWith("info  library chatter", l),
            l => Assert.EndsWith("warn  file refused", l));
        Assert.Equal("last run\n", File.ReadAllText(path + LogFile.PreviousSuffix));
        // The library's chatter never reaches the console.
        Assert.DoesNotContain("chatter", _out.ToString() + _error.ToString());
    }

    [Fact]
    public void ALogFileThatCannotBeWrittenLeavesTheConsoleAsItIs()
    {
        string blocker = Path.Combine(DataDir, "blocker");
        File.WriteAllText(blocker, "");
        // The parent of this path is an ordinary file, so the log can't be created there. OpenFile
        // reports that with false instead of throwing.
        Assert.False(Debug.OpenFile(Path.Combine(blocker, "valet.log")));
        Debug.LogWarning("still said");
        Assert.Contains("still said", _error.ToString());
    }
}
