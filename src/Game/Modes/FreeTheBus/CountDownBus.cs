using System.Globalization;
using System.Numerics;
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Engine.UI;
using Valet.Level;
using LoseReason = Valet.UI.FailDialog.LoseReason;

namespace Valet.Modes;

/// <summary>
/// The bar over the bus of a free-the-bus level: ten seconds from the first car move to get the bus
/// out, green to yellow to orange to red as they run down; at zero the level is lost by time-out.
/// The bar lives on the level's overlay canvas and follows the bus's screen point, so it always
/// faces the viewer. The clock is a <see cref="TimerCountdown"/> of game time (event Bus).
/// </summary>
public sealed class CountDownBus : Component
{
    public const float Seconds = 10f;
    public const float GREEN_PERCENT = 2f / 3f;
    public const float YELLOW_PERCENT = 1f / 3f;
    public const float HeightAboveBus = 3.3f;

    public enum ProgressColor
    {
        Green = 0,
        Yellow = 1,
        Red = 2,
    }

    public static readonly Color ColorGreen = Color.FromBytes(90, 255, 131, 255);
    public static readonly Color ColorRed = Color.FromBytes(255, 41, 38, 255);
    public static readonly Color ColorOrange = Color.FromBytes(255, 95, 31, 255);
    public static readonly Color ColorYellow = Color.FromBytes(255, 235, 4, 255);

    public static CountDownBus? Ins;
    public static (byte R, byte G, byte B, byte A) CurrentColor32 = (90, 255, 131, 255);
    public static ProgressColor CurrentProgressColor = ProgressColor.Green;

    public MovableController? _car;
    public Image? _imgProgress;
    public Text? _txtSeconds;
    public TimerCountdown? TimerCountdown;
    public RectTransform? _canvas;
    public Camera? _camera;

    private GameController? _subscribedTo;
    private bool _started;

    /// <summary>Share of the level's time left (the level flow's time left over its full length); 0 when there is no length.</summary>
    public static float Progress
    {
        get
        {
            var game = GameController.instance;
            if (game == null || game.Duration == 0f) return 0f;
            return game.TimeLeft / game.Duration;
        }
    }

    public bool IsCounting => TimerCountdown != null && TimerCountdown.IsEnabled;

    public bool HasStarted => _started;

    /// <summary>The clock's own object: the timer keeps itself across scene loads, so it cannot sit on the pooled bus.</summary>
    public void Init()
    {
        if (TimerCountdown.IsNull())
        {
            var go = new GameObject("BusCountdownTimer");
            TimerCountdown = go.AddComponent<TimerCountdown>();
        }
    }

    protected override void OnActivate()
    {
        // The bus on the board is the one whose clock runs.
        Ins = this;
        if (_camera.IsNull()) _camera = SceneGameManager.Instance?.SceneMain?.MainCamera ?? CameraController.MainCamera;
        Init();
        TimerCountdown!.Init(TimerCountdownEvent.Bus, false, Seconds, Seconds, _ => TimeOut(), _ => OnCountDown());
        TimerCountdown.StopCountDown();
        _started = false;
        SetFill(1f, ColorGreen, ProgressColor.Green);
        SetSecondsText(Seconds);
        _canvas?.GameObject.SetActive(true);
        Subscribe();
        Follow();
    }

    protected override void OnDeactivate()
    {
        Unsubscribe();
        TimerCountdown?.StopCountDown();
        _canvas?.GameObject.SetActive(false);
        if (ReferenceEquals(Ins, this)) Ins = null;
    }

    protected override void OnDestroyed()
    {
        Unsubscribe();
        if (ReferenceEquals(Ins, this)) Ins = null;
        if (!TimerCountdown.IsNull()) Destroy(TimerCountdown!.GameObject);
        if (!_canvas.IsNull()) Destroy(_canvas!.GameObject);
    }

    private void Subscribe()
    {
        Unsubscribe();
        var game = GameController.instance;
        if (game == null) return;
        game.EventBeginMoveCarInLevel.Add(StartCountDown);
        _subscribedTo = game;
    }

    private void Unsubscribe()
    {
        _subscribedTo?.EventBeginMoveCarInLevel.Remove(StartCountDown);
        _subscribedTo = null;
    }

    /// <summary>
    /// Starts the clock at the level's first car move, or runs it on from the time left after a revive
    /// (a time revive gives a longer bar). Nothing once the bus is on its way out.
    /// </summary>
    public void StartCountDown()
    {
        var game = GameController.instance;
        if (TimerCountdown == null || game == null || IsCounting || IsBusLeaving()) return;
        if (!_started)
        {
            _started = true;
            game.Duration = Seconds;
            game.TimeLeft = Seconds;
        }
        else
        {
            if (game.TimeLeft <= 0f) return;
            if (game.TimeLeft > game.Duration) game.Duration = game.TimeLeft;
        }
        TimerCountdown.StartCountDown(game.TimeLeft);
    }

    public void StopCountDown() => TimerCountdown?.StopCountDown();

    private void OnCountDown()
    {
        var game = GameController.instance;
        if (game != null && TimerCountdown != null) game.TimeLeft = MathF.Max(0f, (float)TimerCountdown.GetTimeRemaining());
        UpdateProgress();
    }

    private void TimeOut()
    {
        var game = GameController.instance;
        if (game == null) return;
        game.TimeLeft = 0f;
        UpdateProgress();
        if (IsBusLeaving()) return;
        game.GameOver(LoseReason.TimeOut);
    }

    private bool IsBusLeaving() => _car != null && _car.IsFinishing;

    /// <summary>Fill and colour from <see cref="Progress"/>: red to orange in the last third, orange to yellow, then yellow to green.</summary>
    public void UpdateProgress()
    {
        float p = Progress;
        float fill = p < 0f ? 0f : p;
        Color color;
        ProgressColor state;
        if (p < YELLOW_PERCENT)
        {
            color = Color.Lerp(ColorRed, ColorOrange, Math.Clamp(p / YELLOW_PERCENT, 0f, 1f));
            state = ProgressColor.Red;
        }
        else if (p < GREEN_PERCENT)
        {
            color = Color.Lerp(ColorOrange, ColorYellow, Math.Min(p / GREEN_PERCENT, 1f));
            state = ProgressColor.Yellow;
        }
        else
        {
            color = Color.Lerp(ColorYellow, ColorGreen, Math.Clamp(p, 0f, 1f));
            state = ProgressColor.Green;
        }
        SetFill(fill, color, state);
        var game = GameController.instance;
        if (game != null) SetSecondsText(game.TimeLeft);
    }

    private void SetFill(float fill, Color color, ProgressColor state)
    {
        CurrentProgressColor = state;
        CurrentColor32 = (Channel(color.R), Channel(color.G), Channel(color.B), Channel(color.A));
        if (_imgProgress == null) return;
        _imgProgress.FillAmount = Math.Clamp(fill, 0f, 1f);
        _imgProgress.Color = color;
    }

    private static byte Channel(float v) => (byte)Math.Round(Math.Clamp(v, 0f, 1f) * 255f, MidpointRounding.ToEven);

    private void SetSecondsText(float seconds)
    {
        if (_txtSeconds != null) _txtSeconds.Value = ((int)MathF.Ceiling(MathF.Max(0f, seconds))).ToString(CultureInfo.InvariantCulture);
    }

    protected override void LateTick()
    {
        if (_canvas != null && IsBusLeaving() && _canvas.GameObject.ActiveSelf) _canvas.GameObject.SetActive(false);
        Follow();
    }

    private void Follow()
    {
        var camera = _camera.IsNull() ? CameraController.MainCamera : _camera;
        if (camera == null || _canvas == null || !_canvas.GameObject.ActiveSelf) return;
        var screen = camera.WorldToScreenPoint(Transform.Position + new Vector3(0f, HeightAboveBus, 0f));
        _canvas.Position = new Vector3(screen.X, Screen.Height - screen.Y, 0f);
    }
}
