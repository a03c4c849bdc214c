using System.Runtime;

namespace Valet.Core;

/// <summary>
/// Keeps the list of methods a start compiles in the data folder; the next start compiles them ahead on the
/// spare cores while the window opens and the loading screen runs, instead of one by one on first call.
/// </summary>
public static class StartupJit
{
    public const string ProfileName = "startup.jitprofile";

    /// <summary>Call first thing in Main, once the data folder is known. A folder that cannot be written only loses the head start.</summary>
    public static void Begin(string dataFolder)
    {
        if (string.IsNullOrEmpty(dataFolder)) return;
        try
        {
            if (!Directory.Exists(dataFolder)) return;
            ProfileOptimization.SetProfileRoot(dataFolder);
            ProfileOptimization.StartProfile(ProfileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
        }
    }
}
