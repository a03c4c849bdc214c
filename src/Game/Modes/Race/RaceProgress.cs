using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Modes;

/// <summary>
/// The HUD's race bar: one bar per racer and the player's on top, each with the medal of its rank,
/// gliding toward its racer's level; re-ranked when "UpdateRacingRank" is raised.
/// </summary>
public sealed class RaceProgress : UIDialogBase
{
    public const int LiftedSortingOrder = 8;

    public List<Slider> _listPlayerProgress = new();
    public List<Image> _listPlayerMedal = new();
    public List<RectTransform> _listMark = new();
    public GameObject? _canvas;
    public RacingContainer? _racingContainer;
    public RaceSO? _raceSo;

    /// <summary>Each bar's own smoothing velocity, so bars never pull on each other.</summary>
    private readonly float[] _velocity = new float[8];

    private RacingProgressData _racingProgress = null!;

    private RaceSO So => _raceSo ?? RaceSO.Data;

    protected override void OnActivate()
    {
        _racingProgress = RacingProgressData.Ins;
        var record = _racingProgress;
        if (record.ListRacingData.Count > 0 && record.checkNbWinner <= 2 && record.racingLevel < record.NumberLevelToWin)
        {
            if (_racingContainer != null) SetupUIRacing();
            SetupProgressRacing();
        }
        EventDispatch.AddEvent(this, _ => OnUpdateRacingRank(), Defines.Events.UpdateRacingRank);
        EventDispatch.AddEvent(this, _ => { if (record.IsRacing) EnableBtnShowLevelRace(true); }, Defines.Events.EnableBtnShowLevel);
        EventDispatch.AddEvent(this, _ => { if (record.IsRacing) EnableBtnShowLevelRace(false); }, Defines.Events.DisableBtnShowLevel);
    }

    private void OnUpdateRacingRank()
    {
        if (_racingContainer != null)
        {
            _racingContainer.UpdateRacingRank();
            SetupProgressRacing();
            SetupUIRacing();
        }
        UpdateProgressRacing();
    }

    protected override void Tick() => UpdateProgressRacing();

    /// <summary>Bar order and medals by rank; the player's bar is drawn last, on top.</summary>
    public void SetupUIRacing()
    {
        var hud = GameUIController.Ins;
        if (hud != null) SetupProgressBarHasHint(hud.IsVisibleHintSkip());
        var record = RacingProgressData.Ins;
        var racers = record.ListRacingData;
        int n = Math.Min(racers.Count, _listPlayerProgress.Count - 1);
        // Drawn from the last place up, so the leader's bar lies over the others; the player's over all.
        for (int rank = 4; rank >= 0; rank--)
            for (int i = 0; i < n; i++)
                if (racers[i].rank == rank) _listPlayerProgress[i].Transform.SetAsLastSibling();
        for (int i = 0; i < n; i++)
            if (i < _listPlayerMedal.Count) _listPlayerMedal[i].Sprite = So.Medal(racers[i].rank);
        if (_listPlayerProgress.Count == 0) return;
        _listPlayerProgress[^1].Transform.SetAsLastSibling();
        if (_listPlayerMedal.Count >= _listPlayerProgress.Count) _listPlayerMedal[_listPlayerProgress.Count - 1].Sprite = So.Medal(record.rank);
    }

    public void SetupProgressRacing()
    {
        var record = RacingProgressData.Ins;
        int goal = record.NumberLevelToWin;
        if (_racingContainer == null || record.racingLevel >= goal || _listPlayerProgress.Count == 0) return;
        var player = _listPlayerProgress[^1];
        player.MaxValue = goal;
        player.Value = record.racingLevel;
        var racers = record.ListRacingData;
        for (int i = 0; i < racers.Count && i < _listPlayerProgress.Count - 1; i++)
        {
            _listPlayerProgress[i].MaxValue = goal;
            _listPlayerProgress[i].Value = racers[i].racingLevel;
        }
        _racingContainer.SortListLayer();
    }

    /// <summary>Each bar glides toward its racer's level (critically damped, about five frames).</summary>
    public void UpdateProgressRacing()
    {
        var record = _racingProgress ?? RacingProgressData.Ins;
        int goal = record.NumberLevelToWin;
        if (_racingContainer == null || record.racingLevel >= goal || _listPlayerProgress.Count == 0) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        int last = _listPlayerProgress.Count - 1;
        var player = _listPlayerProgress[last];
        player.MaxValue = goal;
        player.Value = SmoothDamp(player.Value, record.racingLevel, ref _velocity[last], 5f * dt, dt);
        var racers = record.ListRacingData;
        for (int i = 0; i < racers.Count && i < last; i++)
        {
            var bar = _listPlayerProgress[i];
            bar.MaxValue = goal;
            float next = SmoothDamp(bar.Value, racers[i].racingLevel, ref _velocity[i], 5f * dt, dt);
            if (next <= racers[i].racingLevel) bar.Value = next;
        }
    }

    /// <summary>The critically damped spring step toward a target.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // No overshoot past the target.
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = (output - target) / deltaTime;
        }
        return output;
    }

    /// <summary>The standings button sits at mark 0 while hint or skip show, else at mark 1.</summary>
    public void SetupProgressBarHasHint(bool hasHint)
    {
        var button = _racingContainer?._btnShowAllProgress;
        if (button == null || _listMark.Count < 2) return;
        var mark = _listMark[hasHint ? 0 : 1];
        var rt = (RectTransform)button.Transform;
        rt.AnchorMin = mark.AnchorMin;
        rt.AnchorMax = mark.AnchorMax;
        rt.AnchoredPosition = mark.AnchoredPosition;
    }

    /// <summary>Lifts the bar above the challenge tutorial's mask while it shows.</summary>
    public void EnableBtnShowLevelRace(bool showBtn)
    {
        if (_canvas == null) return;
        var canvas = _canvas.GetComponent<Canvas>();
        if (showBtn)
        {
            canvas ??= _canvas.AddComponent<Canvas>();
            canvas.SortingOrder = LiftedSortingOrder;
        }
        else if (canvas != null) Valet.Engine.Object.Destroy(canvas);
    }
}
