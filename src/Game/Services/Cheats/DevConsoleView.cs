/*
 * Draws the developer console and passes typed lines to CheatConsole, which holds the log and runs
 * the commands. Build creates the object tree once and leaves only the panel inactive, so Tick
 * keeps running while the console is closed and can still see the opening key. Printing, scrolling
 * and opening only mark the log as dirty; Tick then rebuilds the text at most once per pass, and
 * only while the panel is open. The export's progress line is refreshed separately on each Tick by
 * polling LevelExport.ProgressLine.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Services;

/// <summary>
/// The developer console on screen: a panel over the top of the window with the log and a one-line
/// field, opened and closed with the backquote key; Enter runs the line. Below it, the export's progress
/// line shows whether the panel is open or not. Built only with the developer switch.
/// </summary>
public sealed class DevConsoleView : Component
{
    public const int SortingOrder = 30000;
    public const int VisibleLines = 32;
    public const float ResultSeconds = 5f;

    public GameObject? panel;
    public InputField? field;
    public Text? logText;
    public Text? progressText;

    /// <summary>
    /// Starts true so that the first opening draws the log; it stays set while the panel is closed,
    /// because Tick calls RefreshLog only when open.
    /// </summary>
    private bool _logDirty = true;

    // Lines scrolled back from the end of the log (Page Up / Page Down, the mouse wheel).
    private int _scrollBack;
    /// <summary>
    /// The last progress text seen while an export ran. Non-null together with a null ProgressLine
    /// means the export ended since the previous Tick.
    /// </summary>
    private string? _lastExportLine;
    /// <summary>
    /// Real time at which the finished export's result appeared; -1 means no result is being shown.
    /// </summary>
    private float _resultShownAt = -1f;

    public static DevConsoleView? Ins { get; private set; }

    /// <summary>
    /// Read from the panel's active state, so there is no separate flag to keep in step.
    /// </summary>
    public bool IsOpen => !panel.IsNull() && panel!.ActiveSelf;

    /// <summary>Builds the console, closed, in the scene being built; null without the developer switch.</summary>
    public static DevConsoleView? Build()
    {
        if (!DevSwitch.Enabled) return null;
        var root = new GameObject("DevConsole", typeof(Canvas), typeof(CanvasScaler));
        root.GetComponent<Canvas>()!.SortingOrder = SortingOrder;
        var scaler = root.GetComponent<CanvasScaler>()!;
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchWidthOrHeight = 0f;
        var view = root.AddComponent<DevConsoleView>();

        var panel = UiKit.Rect("Panel", root.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 1240f));
        UiKit.Image(panel, new Color(0.07f, 0.09f, 0.14f, 1f), raycast: true);
        view.panel = panel.GameObject;

        UiKit.Label(panel, "Title", "Developer console   ` closes   help lists   PgUp/PgDn scroll", 30f, new Color(0.62f, 0.8f, 1f, 1f),
            Vector2.Zero, Vector2.Zero, TextAnchor.MiddleLeft).RectTransform.Set(
            new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(-60f, 50f));

        var logArea = UiKit.Rect("Log", panel, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, 14f), new Vector2(-60f, -220f));
        // Clips text that overflows the log area. With the lower-left anchor below, the newest
        // lines sit at the bottom and overflow is cut at the top.
        logArea.GameObject.AddComponent<RectMask2D>();
        var log = UiKit.Label(logArea, "Lines", "", 28f, new Color(0.9f, 0.93f, 0.97f, 1f), Vector2.Zero, Vector2.Zero, TextAnchor.LowerLeft);
        log.RectTransform.Stretch();
        log.LineSpacing = 1.05f;
        view.logText = log;

        var box = UiKit.Rect("Field", panel, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(-60f, 84f));
        var background = box.GameObject.AddComponent<Image>();
        background.Sprite = Sprite.RoundedRect(22f);
        background.Type = ImageType.Sliced;
        var input = box.GameObject.AddComponent<InputField>();
        input.TextComponent.FontSize = 36f;
        input.Placeholder.FontSize = 36f;
        input.Placeholder.Value = "type a command, then Enter";
        input.CharacterLimit = 120;
        view.field = input;

        // Parented to the root and not to the panel, so hiding the panel does not hide the
        // progress.
        var progress = UiKit.Label(root.Transform, "ExportProgress", "", 30f, Color.White, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter,
            outline: 3f, outlineColor: new Color(0.1f, 0.12f, 0.2f, 1f));
        progress.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), ProgressClosed, new Vector2(640f, 60f));
        progress.RaycastTarget = false;
        progress.GameObject.SetActive(false);
        view.progressText = progress;

        panel.GameObject.SetActive(false);
        return view;
    }

    protected override void OnCreate()
    {
        Ins = this;
        // Printed is a static event, so it would keep a destroyed view referenced and called if
        // OnDestroyed did not unsubscribe.
        CheatConsole.Printed += OnPrinted;
    }

    protected override void OnBegin()
    {
        // Build assigns the field only after AddComponent returns, so the listeners are attached
        // here and not in OnCreate.
        if (field.IsNull()) return;
        field!.OnSubmit.AddListener(Submit);
        // The key that opens and closes the console is never part of a command.
        field.OnValueChanged.AddListener(v =>
        {
            // Setting the value without notifying keeps this handler from triggering itself;
            // "he`lp" becomes "help".
            if (v.Contains('`')) field.SetValueWithoutNotify(v.Replace("`", ""));
        });
    }

    protected override void OnDestroyed()
    {
        CheatConsole.Printed -= OnPrinted;
        // Clears the reference only if it is still this view, so destroying an old console does
        // not drop a newer one.
        if (Ins == this) Ins = null;
    }

    private void OnPrinted(string line)
    {
        _logDirty = true;
        // A new line jumps the view back to the end of the log, even if the user had scrolled up.
        _scrollBack = 0;
    }

    public void Open()
    {
        if (panel.IsNull()) return;
        panel!.SetActive(true);
        field?.Focus();
        _logDirty = true;
    }

    public void Close()
    {
        field?.Unfocus();
        if (!panel.IsNull()) panel!.SetActive(false);
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    /// <summary>Runs the field's line and empties it, keeping the focus for the next one.</summary>
    public void Submit(string line)
    {
        CheatConsole.Execute(line);
        field?.SetValueWithoutNotify("");
    }

    protected override void Tick()
    {
        var focused = InputField.Focused;
        // A backquote typed while another input field has the focus does not toggle the console;
        // the console's own field is let through so the key can also close it.
        if (Input.GetKeyDown(Key.Backquote) && (focused == null || ReferenceEquals(focused, field))) Toggle();
        // Scrolling comes before the refresh so that a new position is drawn in the same Tick.
        if (IsOpen) Scroll();
        if (_logDirty && IsOpen) RefreshLog();
        RefreshProgress();
    }

    private void Scroll()
    {
        // Positive values move towards older lines: a page key moves 16 lines, half of the visible
        // 32, and a wheel step of 1 moves 3.
        int by = 0;
        if (Input.GetKeyRepeat(Key.PageUp)) by += VisibleLines / 2;
        if (Input.GetKeyRepeat(Key.PageDown)) by -= VisibleLines / 2;
        by += (int)MathF.Round(Input.MouseScrollDelta.Y) * 3;
        if (by == 0) return;
        // The furthest scroll still fills the panel: 100 log lines allow 68, and a log of 32 lines
        // or fewer allows none.
        int most = Math.Max(0, CheatConsole.Log.Count - VisibleLines);
        int next = Math.Clamp(_scrollBack + by, 0, most);
        if (next == _scrollBack) return;
        _scrollBack = next;
        _logDirty = true;
    }

    private void RefreshLog()
    {
        _logDirty = false;
        if (logText.IsNull()) return;
        var log = CheatConsole.Log;
        // With 100 lines and a scroll of 16, end is 84 and from is 52, so indexes 52 to 83 are
        // shown.
        int end = Math.Max(0, log.Count - _scrollBack);
        int from = Math.Max(0, end - VisibleLines);
        logText!.Value = string.Join('\n', log.Skip(from).Take(end - from));
    }

    /// <summary>Closed: under the level title, between the menu buttons. Open: just below the console.</summary>
    private static readonly Vector2 ProgressClosed = new(0f, -300f), ProgressOpen = new(0f, -1250f);

    private void RefreshProgress()
    {
        if (progressText.IsNull()) return;
        var at = IsOpen ? ProgressOpen : ProgressClosed;
        if (progressText!.RectTransform.AnchoredPosition != at) progressText.RectTransform.AnchoredPosition = at;
        string? line = LevelExport.ProgressLine;
        // Runs once per finished export, since it clears _lastExportLine. The result is found by
        // its "ExportLevel" prefix, which both the success and the failure message of LevelExport
        // carry, so changing that prefix there breaks this lookup.
        if (line == null && _lastExportLine != null)
        {
            // The export has just ended: its last console line stays a few seconds.
            _lastExportLine = null;
            var done = CheatConsole.Log.LastOrDefault(l => l.StartsWith("ExportLevel", StringComparison.Ordinal));
            if (done != null)
            {
                progressText!.Value = done;
                _resultShownAt = Time.RealtimeSinceStartup;
            }
        }
        if (line != null)
        {
            _lastExportLine = line;
            progressText!.Value = line;
            progressText.GameObject.SetActive(true);
            return;
        }
        // A result shown at 12.0 s disappears at 17.0 s; resetting the time to -1 then keeps the
        // label hidden until the next result.
        bool showResult = _resultShownAt >= 0f && Time.RealtimeSinceStartup - _resultShownAt < ResultSeconds;
        if (!showResult) _resultShownAt = -1f;
        progressText!.GameObject.SetActive(showResult);
    }
}
