using System.Diagnostics;
using System.Globalization;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Backends.Raylib;
using Valet.Scenes;

namespace Valet.Screens;

/// <summary>
/// Takes the screenshots of docs/screens: the real game in a 540 x 960 window on a fresh profile,
/// played by a scripted finger. Run under a display, for example
/// <c>xvfb-run -a dotnet run --project tools/Screens -- tutorial docs/screens</c>; see tools/screens.sh.
/// </summary>
public static class Program
{
    public const int Width = 540;
    public const int Height = 960;

    public static int Main(string[] args)
    {
        if (Environment.GetEnvironmentVariable("SCREENS_VERBOSE") == "1") Valet.Engine.Debug.Verbose = true;
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        if (args.Length < 1 || !Director.Sequences.Contains(args[0]))
        {
            Console.Error.WriteLine("usage: Screens <" + string.Join("|", Director.Sequences) + "> [output folder]");
            return 2;
        }
        string output = Path.GetFullPath(args.Length > 1 ? args[1] : Path.Combine("docs", "screens"));
        Directory.CreateDirectory(output);

        // A new player who has already answered the consent card.
        string data = Path.Combine(Path.GetTempPath(), "valet-screens-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        Application.PersistentDataPath = data;
        PlayerPrefs.SetString(ConsentService.ChoiceKey, ConsentService.Accepted);
        PlayerPrefs.Save();

        var backend = new ScriptedBackend(new RaylibBackend(Width, Height));
        var loop = new EngineLoop(backend);
        int code = 0;
        try
        {
            var director = new Director(loop, backend, output);
            director.Prepare(args[0]);
            GameScenes.RegisterAll();
            SceneManager.LoadScene(GameScenes.FirstScene);
            director.Run(args[0]);
            foreach (var shot in director.Taken) Console.WriteLine(shot);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("Screens: " + e.Message);
            code = 1;
        }
        finally
        {
            loop.Shutdown();
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        return code;
    }

    /// <summary>Half size, in a small palette, as the pictures are kept in the repository.</summary>
    internal static void Shrink(string from, string to)
    {
        try
        {
            using var convert = Process.Start(new ProcessStartInfo("convert", [from, "-resize", "50%", "-strip", "-colors", "256", "PNG8:" + to])
            {
                UseShellExecute = false,
            });
            convert?.WaitForExit();
            if (convert is { ExitCode: 0 }) return;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No ImageMagick: keep the picture at full size.
        }
        File.Copy(from, to, overwrite: true);
    }
}
