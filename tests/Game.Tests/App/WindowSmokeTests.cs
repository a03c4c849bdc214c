/*
 * Runs the built Valet.dll through dotnet as a separate process and judges it by exit code,
 * console output, log file and screenshot. FindProgram locates the dll, and Run starts it, waits
 * for it and gathers its output. The signal test starts its own process because it has to act
 * while the program is running. Each test gets a fresh temporary folder for the program's data,
 * which Dispose removes. The nested Png reader decodes the screenshot so that its colours can be
 * counted.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Text;
using Xunit.Abstractions;

namespace Valet.Game.Tests.App;

/// <summary>Starts the built program as a player would: once in a real window (Xvfb when no display is set), once headless.</summary>
public class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// Applies to each wait on its own: the signal test may use it once for the first save and
    /// again for the exit.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    private readonly ITestOutputHelper _output;
    private readonly string _dir;

    public WindowSmokeTests(ITestOutputHelper output)
    {
        _output = output;
        // The GUID keeps tests that run at the same time out of each other's folders.
        _dir = Path.Combine(Path.GetTempPath(), "valet-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        // Clean-up is best effort: a file still in use or a refused delete leaves the folder
        // behind and does not fail the test.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }

    [NeedsDisplayFact]
    public void WindowedRunDrawsAScene()
    {
        string shot = Path.Combine(_dir, "shot.png");
        var (code, log) = Run(withDisplay: true, "--frames", "120", "--screenshot", shot, "--data-dir", _dir);
        Assert.True(code == 0, $"exit code {code}\n{log}");
        Assert.True(File.Exists(shot), "no screenshot written\n" + log);
        // A machine without sound says so in one line; the sound library's and raylib's own chatter stays in the log file.
        Assert.DoesNotContain("ALSA", log);
        Assert.DoesNotContain("AUDIO:", log);
        Assert.DoesNotContain("[coin]", log);
        Assert.DoesNotContain("does not exist", log);
        Assert.True(File.Exists(Path.Combine(_dir, "valet.log")), "no log file\n" + log);

        var (width, height, pixels) = Png.ReadRgba(File.ReadAllBytes(shot));
        // No window size is passed, so this also pins the default of 540 by 960.
        Assert.Equal((540, 960), (width, height));
        var colours = new HashSet<int>();
        // Steps one RGBA pixel at a time and packs red, green and blue into one int; alpha is left
        // out of the comparison.
        for (int i = 0; i < pixels.Length; i += 4)
            colours.Add(pixels[i] << 16 | pixels[i + 1] << 8 | pixels[i + 2]);
        // A lit, anti-aliased scene has thousands of shades; a blank or clear-only frame has one.
        Assert.True(colours.Count > 200, $"only {colours.Count} colours in the screenshot");
    }

    /// <summary>
    /// Arguments the program refuses give exit code 2; a finished run or the help gives 0. The last
    /// case pairs -h with a frame count that alone gives 2, so the help must win.
    /// </summary>
    [Theory]
    [InlineData(0, "--headless", "--frames", "60")]
    [InlineData(2, "--headless", "--frames", "3", "--screenshot", "{dir}/none.png")] // nothing to capture without a window
    [InlineData(2, "--frames", "0")]
    [InlineData(2, "--window", "huge")]
    [InlineData(0, "--help")]
    [InlineData(0, "-h", "--frames", "0")]
    public void HeadlessRunsNeedNoDisplay(int expected, params string[] args)
    {
        // Attribute arguments must be constants, so {dir} marks where the folder made at run time
        // goes.
        var full = args.Select(a => a.Replace("{dir}", _dir)).Concat(["--data-dir", _dir]).ToArray();
        var (code, log) = Run(withDisplay: false, full);
        Assert.True(code == expected, $"exit code {code}, expected {expected}\n{log}");
        // A run that fails says why; the help is the usage.
        if (code != 0) Assert.Contains("Valet: ", log);
        if (args[0] is "--help" or "-h") Assert.Contains("usage: Valet", log);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsSaidOnceAndTheGamePlaysOn()
    {
        // A plain file stands where a parent folder is needed, so creating the data folder fails
        // whatever rights the user has.
        File.WriteAllText(Path.Combine(_dir, "blocker"), "");
        string folder = Path.Combine(_dir, "blocker", "valet");
        // The run is long enough for more than a first attempt at writing, which is what makes the
        // check for a single message worthwhile.
        var (code, log) = Run(withDisplay: false, "--headless", "--frames", "600", "--data-dir", folder);
        Assert.True(code == 0, $"exit code {code}\n{log}");
        var lines = log.Split('\n').Where(l => l.Contains("Cannot write to the data folder", StringComparison.Ordinal)).ToArray();
        Assert.True(lines.Length == 1, $"{lines.Length} lines about the folder\n{log}");
        Assert.Contains(folder, lines[0]);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task AStopSignalRunsTheQuitSaveAndExitsCleanly(string signal)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // No frame count is given, so the program runs until the signal stops it.
        foreach (var a in new[] { FindProgram(), "--headless", "--data-dir", _dir }) start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the program");
        // Both pipes are read from the start: a full pipe that nobody reads would block the
        // program and it would never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        string record = Path.Combine(_dir, "UserProfileData");
        try
        {
            // Running and past its first save.
            var until = DateTime.UtcNow + Timeout;
            while (!File.Exists(record) && !process.HasExited && DateTime.UtcNow < until) await Task.Delay(50);
            // The wait also ends when the program exits early or time runs out, so the file is
            // checked again before the signal is sent.
            Assert.True(File.Exists(record), "the game never saved its profile");
            // The kill command is used because Process.Kill ends a Unix process with SIGKILL,
            // which it cannot handle, so no quit save could run.
            using (var kill = Process.Start("kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                kill!.WaitForExit();
            Assert.True(process.WaitForExit(Timeout), "the program did not stop on the signal");
        }
        finally
        {
            // After a failed assertion the program may still be running and would otherwise
            // outlive the test.
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        string log = await stdout + await stderr;
        _output.WriteLine(log);
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}\n{log}");
        string file = File.ReadAllText(Path.Combine(_dir, "valet.log"));
        // A zero exit code alone does not show that anything was saved, so the log must also
        // report the save at quit.
        Assert.Matches(@"\[save\] \d+ records saved at quit", file);
        Assert.DoesNotContain("could not be saved", file);
    }

    /// <summary>
    /// Returns the exit code and a log made of the argument line, standard output and standard
    /// error. Searches in the log therefore see the arguments too. A run that exceeds the timeout
    /// is killed and throws instead of returning.
    /// </summary>
    private (int Code, string Log) Run(bool withDisplay, params string[] args)
    {
        string dll = FindProgram();
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The virtual display is used only when a window is wanted and the machine has no display
        // of its own.
        bool xvfb = withDisplay && !HasDisplay();
        if (xvfb)
        {
            start.FileName = "xvfb-run";
            // With -a, xvfb-run picks a free display number, so parallel runs do not collide. The
            // screen of 1280 by 1024 has room for the 540 by 960 window.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", dll }) start.ArgumentList.Add(a);
        }
        else
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(dll);
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        // Dropping both variables makes the run fail on a developer's desktop too if it needs a
        // display after all.
        if (!withDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        // An inherited setting must not decide the data folder in place of the --data-dir
        // argument.
        start.Environment.Remove(Valet.Engine.Application.DataDirEnvironmentVariable);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the program");
        // Reading begins before the wait so that a full pipe cannot stall the program until the
        // timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            // Under xvfb-run the program is a child of the started process, so the whole tree has
            // to go.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not finish within {Timeout}");
        }
        string log = $"{string.Join(' ', start.ArgumentList)}\n{stdout.Result}{stderr.Result}";
        _output.WriteLine(log);
        return (process.ExitCode, log);
    }

    /// <summary>
    /// Either an X11 or a Wayland display will do, and a variable that is set but empty counts as
    /// none.
    /// </summary>
    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Empty PATH entries are skipped, since combining one with the name would look in the current
    /// folder.
    /// </summary>
    private static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
        .Any(d => d.Length > 0 && File.Exists(Path.Combine(d, name)));

    /// <summary>The program built next to these tests: src/App/bin/(this configuration)/(framework)/Valet.dll.</summary>
    private static string FindProgram()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // The tests' own output path ends in (configuration)/(framework), so a Release test run
        // looks for the Release build of the program.
        string framework = here.Name;
        string configuration = here.Parent?.Name ?? "Debug";
        // Walks up to the folder that holds Valet.sln; root becomes null when the top of the drive
        // is passed without finding it.
        var root = here;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Valet.sln"))) root = root.Parent;
        if (root is null) throw new FileNotFoundException("Valet.sln not found above " + AppContext.BaseDirectory);
        string dll = Path.Combine(root.FullName, "src", "App", "bin", configuration, framework, "Valet.dll");
        // Nothing is built here, so the program must already exist for the same configuration and
        // framework.
        if (!File.Exists(dll)) throw new FileNotFoundException("the program is not built", dll);
        return dll;
    }

    private sealed class NeedsDisplayFactAttribute : FactAttribute
    {
        /// <summary>
        /// Setting Skip in the constructor makes xUnit report the test as skipped, with this
        /// reason, where no window can be opened.
        /// </summary>
        public NeedsDisplayFactAttribute()
        {
            if (!HasDisplay() && !OnPath("xvfb-run"))
                Skip = "No display (DISPLAY unset) and no xvfb-run on PATH: install xvfb to run the windowed smoke test.";
        }
    }

    /// <summary>Just enough PNG to read back a screenshot: 8-bit RGB or RGBA, not interlaced.</summary>
    private static class Png
    {
        /// <summary>
        /// Collects the compressed data from the chunks, inflates it, undoes the row filters and
        /// returns four bytes per pixel, top row first. Other bit depths, colour types or
        /// interlacing throw InvalidDataException.
        /// </summary>
        public static (int Width, int Height, byte[] Rgba) ReadRgba(byte[] file)
        {
            if (file.Length < 8 || file[1] != 'P' || file[2] != 'N' || file[3] != 'G') throw new InvalidDataException("not a PNG");
            int pos = 8, width = 0, height = 0, colourType = 0;
            // The image data may be split over several IDAT chunks that form one zlib stream, so
            // they are joined before inflating.
            using var idat = new MemoryStream();
            while (pos + 8 <= file.Length)
            {
                // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum. The
                // length covers the data alone, hence the extra 4 when moving on.
                int length = ReadInt(file, pos);
                string type = Encoding.ASCII.GetString(file, pos + 4, 4);
                int data = pos + 8;
                if (type == "IHDR")
                {
                    width = ReadInt(file, data);
                    height = ReadInt(file, data + 4);
                    colourType = file[data + 9];
                    // Within the header data, offset 8 is the bit depth, 9 the colour type (2 is
                    // RGB, 6 is RGBA) and 12 the interlace method.
                    if (file[data + 8] != 8 || (colourType != 2 && colourType != 6) || file[data + 12] != 0)
                        throw new InvalidDataException("only 8-bit RGB/RGBA, not interlaced");
                }
                else if (type == "IDAT") idat.Write(file, data, length);
                else if (type == "IEND") break;
                pos = data + length + 4;
            }
            int channels = colourType == 6 ? 4 : 3;
            int stride = width * channels;
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            // Each row has one filter byte in front of its pixels: at 540 pixels of RGBA the
            // stride is 2160, so a row takes 2161 bytes.
            var raw = new byte[(stride + 1) * height];
            int read = 0;
            while (read < raw.Length)
            {
                // A read may return fewer bytes than asked for, so it is repeated until the buffer
                // is full; zero means the stream ended too soon.
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) throw new InvalidDataException("truncated image data");
                read += n;
            }

            var rows = new byte[stride * height];
            for (int y = 0; y < height; y++)
            {
                int filter = raw[y * (stride + 1)];
                int src = y * (stride + 1) + 1, dst = y * stride;
                for (int x = 0; x < stride; x++)
                {
                    // a is the same channel one pixel to the left, b the byte above and c the one
                    // above to the left, with 0 outside the image. They come from rows already
                    // restored, so the loops must run top to bottom and left to right.
                    int a = x >= channels ? rows[dst + x - channels] : 0;
                    int b = y > 0 ? rows[dst - stride + x] : 0;
                    int c = x >= channels && y > 0 ? rows[dst - stride + x - channels] : 0;
                    int predictor = filter switch
                    {
                        0 => 0,
                        1 => a,
                        2 => b,
                        3 => (a + b) / 2,
                        4 => Paeth(a, b, c),
                        _ => throw new InvalidDataException($"bad filter {filter}"),
                    };
                    // The sum wraps at 256, as the format requires: 200 + 100 = 300 is stored as
                    // 44.
                    rows[dst + x] = (byte)(raw[src + x] + predictor);
                }
            }
            if (channels == 4) return (width, height, rows);
            // RGB rows are widened with an alpha of 255, so callers can always step by four bytes.
            var rgba = new byte[width * height * 4];
            for (int i = 0, j = 0; i < rows.Length; i += 3, j += 4)
            {
                rgba[j] = rows[i]; rgba[j + 1] = rows[i + 1]; rgba[j + 2] = rows[i + 2]; rgba[j + 3] = 255;
            }
            return (width, height, rgba);
        }

        /// <summary>
        /// Picks whichever of a, b and c is nearest to a + b - c, with ties going to a, then b. For
        /// 10, 20 and 15 the estimate is 15, so c is returned. Another tie order would corrupt the
        /// pixels that follow.
        /// </summary>
        private static int Paeth(int a, int b, int c)
        {
            int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
        }

        /// <summary>
        /// PNG stores integers with the highest byte first: the bytes 0, 0, 2, 28 give 2 x 256 + 28
        /// = 540.
        /// </summary>
        private static int ReadInt(byte[] d, int i) => d[i] << 24 | d[i + 1] << 16 | d[i + 2] << 8 | d[i + 3];
    }
}
