using Valet.Economy;
using Valet.Engine.UI;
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
/// that one itself. It also lists the files that scene reads (<see cref="Reads"/>), hands the painted textures and
/// the 3D shaders to the drawing backend (<see cref="Upload"/>) and builds the tasks screen hidden
/// (<see cref="BuildDialogs"/>). Nothing here draws from the shared random generator.
/// </summary>
public static class StartupWarmup
{
    private static Task<List<Sprite>>? _work;

    /// <summary>The paints in the order the gameplay scene asks for them.</summary>
    internal static readonly Func<IEnumerable<Sprite>>[] Paints =
    {
        () => [UiArt.Coin()], () => [Icons.Pause()], () => [Icons.Shop()], () => [Icons.Challenge()], () => [Icons.Tasks()],
        () => [Icons.Gacha()], () => [Icons.City()], () => [Icons.Replay()], () => [Icons.Skip()], () => [Icons.Hint()],
        () => [Icons.Clock()], () => [Icons.Exit()], () => [UiArt.SoftShadow()],
        () => FindCarCardUIAssetRepos.Painted().CardIcons.Values, () => [FindCarArt.Back()], () => [FindCarArt.Check()],
        () => [FreeTheBusArt.Hourglass()], () => [RaceArt.Flag()], () => RaceArt.Medals, () => [UiArt.Ticket()],
        () => [TaskArt.Get("star_daily")], () => [TaskArt.Get("star_weekly")], () => [TaskArt.Glow()], () => [TaskArt.Tick()],
        () => [EmojiArt.Face()], () => [EmojiArt.Grin()], () => [TaskArt.Rays()],
    };

    /// <summary>
    /// Whether the loading screen has the gameplay scene built ahead, held, and switched on a frame later (on by
    /// default). Off, the scene is built, begun and drawn in one frame, as before; a test compares the two.
    /// </summary>
    internal static bool BuildSceneAhead { get; set; } = true;

    /// <summary>Textures handed to the drawing backend per loading-screen frame once they are painted.</summary>
    public const int UploadsPerFrame = 4;

    /// <summary>
    /// Files the gameplay scene reads when it is built, read on the main thread during the loading screen,
    /// one a frame after the systems: the classic catalogue and its paints, the challenge catalogue and series, the
    /// tasks screen's setup.
    /// </summary>
    internal static readonly Action[] Reads =
    {
        () => _ = GameController.levelDatabase,
        () => _ = GameController.carSkinColorClassic,
        () => _ = GameController.escapselevelDatabase,
        () => Valet.Challenge.ChallengeController.LoadShipped(),
        () => _ = UITaskSetup.Ins,
        // The find-car list, first read by the win that may offer a find-car level.
        () => _ = GameController.findCarDatabase,
    };

    /// <summary>The running or finished paint-ahead of this process (its result: the sprites painted), if one was started.</summary>
    public static Task<List<Sprite>>? Work => _work;

    /// <summary>
    /// Starts the paint-ahead once per process. Call it after the shop catalogue is loaded: the find-car
    /// cards take their paint from the first car skin.
    /// </summary>
    public static void Start()
    {
        if (_work != null) return;
        _work = Task.Run(static () =>
        {
            var painted = new List<Sprite>();
            foreach (var paint in Paints)
            {
                // One that fails here is simply painted when the scene asks for it.
                try { painted.AddRange(paint()); }
                catch (Exception) { }
            }
            return painted;
        });
    }

    /// <summary>
    /// Builds, hidden, the screens the gameplay scene makes when it starts (the tasks screen), under the dialog
    /// controller that outlives the loading screen; the scene then finds them made.
    /// </summary>
    public static void BuildDialogs() => UIDialogController.Instance?.GetDialog<TasksDialog>();

    /// <summary>
    /// The loading screen's part once the paints are done, a few steps a frame: the drawing backend compiles the
    /// 3D shaders, then uploads the painted textures, <see cref="UploadsPerFrame"/> a frame.
    /// </summary>
    public static IEnumerator<object?> Upload()
    {
        var backend = EngineLoop.Current?.Backend;
        if (backend == null) yield break;
        backend.PrepareDrawing();
        while (_work is { IsCompleted: false }) yield return null;
        if (_work is not { IsCompletedSuccessfully: true }) yield break;
        var painted = _work.Result;
        for (int i = 0; i < painted.Count; i++)
        {
            if (i % UploadsPerFrame == 0) yield return null;
            backend.PrepareTexture(painted[i].Texture);
        }
    }
}
