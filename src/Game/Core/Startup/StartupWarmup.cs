using Valet.Economy;
using Valet.Engine;
using Valet.Level;
using Valet.Modes;
using Valet.UI;

namespace Valet.Core;

/// <summary>
/// Paints the code-made sprites the gameplay scene's first frame shows (the HUD's icons, the find-car cards,
/// the coin, the task stars and faces) on a worker while the loading screen's bar plays, so the frame that
/// builds the gameplay scene finds them made. The pictures are the same either way: each cache paints a
/// sprite once under <see cref="ShapePaint.Gate"/>, so a scene that asks before the worker got there paints
/// that one itself. It also lists the files that scene reads (<see cref="Reads"/>). Nothing here draws from
/// the shared random generator.
/// </summary>
public static class StartupWarmup
{
    private static Task? _work;

    /// <summary>The paints in the order the gameplay scene asks for them.</summary>
    internal static readonly Action[] Paints =
    {
        () => UiArt.Coin(), () => Icons.Pause(), () => Icons.Shop(), () => Icons.Challenge(), () => Icons.Tasks(),
        () => Icons.Gacha(), () => Icons.City(), () => Icons.Replay(), () => Icons.Skip(), () => Icons.Hint(),
        () => Icons.Clock(), () => Icons.Exit(), () => UiArt.SoftShadow(),
        () => FindCarCardUIAssetRepos.Painted(), () => FindCarArt.Back(), () => FindCarArt.Check(),
        () => FreeTheBusArt.Hourglass(), () => RaceArt.Flag(), () => _ = RaceArt.Medals, () => UiArt.Ticket(),
        () => TaskArt.Get("star_daily"), () => TaskArt.Get("star_weekly"), () => TaskArt.Glow(), () => TaskArt.Tick(),
        () => EmojiArt.Face(), () => EmojiArt.Grin(), () => TaskArt.Rays(),
    };

    /// <summary>
    /// Files the gameplay scene reads when it is built, read on the main thread during the loading screen,
    /// one a frame after the systems: the classic catalogue and its paints, the challenge catalogue and series.
    /// </summary>
    internal static readonly Action[] Reads =
    {
        () => _ = GameController.levelDatabase,
        () => _ = GameController.carSkinColorClassic,
        () => _ = GameController.escapselevelDatabase,
        () => Valet.Challenge.ChallengeController.LoadShipped(),
    };

    /// <summary>The running or finished paint-ahead of this process, if one was started.</summary>
    public static Task? Work => _work;

    /// <summary>
    /// Starts the paint-ahead once per process. Call it after the shop catalogue is loaded: the find-car
    /// cards take their paint from the first car skin.
    /// </summary>
    public static void Start()
    {
        if (_work != null) return;
        _work = Task.Run(static () =>
        {
            foreach (var paint in Paints)
            {
                // One that fails here is simply painted when the scene asks for it.
                try { paint(); }
                catch (Exception) { }
            }
        });
    }
}
