using System.Collections;
using System.Text;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>
/// Creates each dialog class once from its template and keeps it for the run, queues follow-up
/// popups (last in, first out) with an end-of-queue action, and fades the gameplay HUD around them.
/// Placed in the first scene; the first instance wins and later ones destroy their own object.
/// </summary>
public sealed class UIDialogController : SingletonMonoPersistent<UIDialogController>
{
    /// <summary>The tween id of the HUD's fade.</summary>
    public const int FadeTweenId = 1227;

    private static readonly List<DialogTemplate> RegisteredTemplates = new();

    /// <summary>Where dialogs are created; the controller's own object when unset.</summary>
    public Transform? _dialogContainer;

    /// <summary>The templates, one per dialog class, taken from the registered builders when created.</summary>
    public List<DialogTemplate> _dialogs = new();

    /// <summary>The gameplay HUD's canvas group.</summary>
    public CanvasGroup? canvasGame;

    /// <summary>The camera of the scene on show: dialogs that point at the world (a coin pick-up) project through it.</summary>
    public Valet.Engine.Rendering.Camera? WorldCamera { get; private set; }

    private readonly Dictionary<Type, DialogTemplate> _dialogDict = new();
    private readonly Dictionary<Type, UIDialogBase> _activedDialogs = new();

    public readonly Stack<UIDialogBase> StackDialog = new();

    /// <summary>Raised while a hide is queueing the race result.</summary>
    public bool IsShowingEndRace { get; set; }

    /// <summary>Run once when the queue is found empty, then cleared.</summary>
    public Action? ActionOnEndStackDialog;

    /// <summary>
    /// Registers the builder of one dialog class (a later one for the same class replaces it). Scene
    /// builders register before the controller is created; a controller already running learns it too.
    /// </summary>
    public static void RegisterTemplate<T>(Func<Transform, T> build) where T : UIDialogBase
    {
        var template = DialogTemplate.For(build);
        RegisteredTemplates.RemoveAll(t => t.DialogType == typeof(T));
        RegisteredTemplates.Add(template);
        Instance?.AddTemplate(template);
    }

    /// <summary>
    /// Places the controller for a scene builder: a dialog canvas above the HUD (sorting order
    /// <paramref name="sortingOrder"/>) with a full-screen container for the dialogs.
    /// </summary>
    /// <summary>Gives the dialog canvas the camera of the scene being shown (the scene switcher calls it).</summary>
    public void SetCamera(Valet.Engine.Rendering.Camera? camera) => WorldCamera = camera;

    public static UIDialogController CreateDialogCanvas(CanvasGroup? canvasGame, int sortingOrder = 10)
    {
        var go = new GameObject("DialogCanvas", typeof(Canvas), typeof(CanvasScaler));
        go.GetComponent<Canvas>()!.SortingOrder = sortingOrder;
        go.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 0.5f;
        // A window wider than the tall reference matches its height, so a dialog's buttons stay on screen.
        go.AddComponent<CanvasAbstract>();
        var container = UiKit.Fill("Dialogs", go.Transform);
        var controller = go.AddComponent<UIDialogController>();
        controller._dialogContainer = container;
        controller.canvasGame = canvasGame;
        return controller;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance != this) return;
        // The profile re-checks the coin badges only while a dialog controller runs.
        UserProfileData.DialogControllerExists ??= static () => Instance != null;
        _dialogs = new List<DialogTemplate>(RegisteredTemplates);
        foreach (var template in _dialogs) _dialogDict[template.DialogType] = template;
    }

    /// <summary>Adds (or replaces) a template after creation.</summary>
    public void AddTemplate(DialogTemplate template)
    {
        _dialogs.RemoveAll(t => t.DialogType == template.DialogType);
        _dialogs.Add(template);
        _dialogDict[template.DialogType] = template;
    }

    /// <summary>The live dialog of class T, created on first request; not shown. <paramref name="animation"/> has no effect.</summary>
    public T? GetDialog<T>(bool animation = true) where T : UIDialogBase
    {
        if (TryGetLive<T>(out var live)) return live;
        var created = Create<T>();
        if (created != null) _activedDialogs[typeof(T)] = created;
        return created;
    }

    public T? ShowDialog<T>(bool animation = true) where T : UIDialogBase
    {
        if (TryGetLive<T>(out var live))
        {
            live!.Show();
            return live;
        }
        var created = Create<T>();
        if (created == null) return null;
        created.Show();
        _activedDialogs[typeof(T)] = created;
        return created;
    }

    /// <summary>Hides and forgets the live dialog of class T, so the next request makes a new one.</summary>
    public T? HideDialog<T>() where T : UIDialogBase
    {
        if (!_activedDialogs.TryGetValue(typeof(T), out var entry)) return null;
        if (entry.IsNull()) return null;
        entry.Hide();
        _activedDialogs.Remove(typeof(T));
        return (T)entry;
    }

    public bool IsShowed<T>() where T : UIDialogBase => TryGetLive<T>(out var live) && live!.IsShowed;

    /// <summary>Queues the dialog (hidden); the caller fills it before the queue shows it.</summary>
    public T? AddToStack<T>() where T : UIDialogBase
    {
        var dialog = GetDialog<T>();
        if (dialog == null) return null;
        dialog.SetVisible(false);
        StackDialog.Push(dialog);
        return dialog;
    }

    public bool IsEmptyStack() => StackDialog.Count == 0;

    public bool IsDialogContainInStack<T>() where T : UIDialogBase
    {
        foreach (var d in StackDialog)
            if (d.GetType() == typeof(T)) return true;
        return false;
    }

    /// <summary>Shows the most recently queued dialog, or runs the end-of-queue action. <paramref name="justShowLastPopup"/> has no effect.</summary>
    public void ShowDialogsInStack(bool justShowLastPopup = false)
    {
        if (StackDialog.Count == 0)
        {
            if (IsShowingEndRace) return;
            var end = ActionOnEndStackDialog;
            ActionOnEndStackDialog = null;
            if (end == null) return;
            // Each subscriber alone, so one failure never keeps the HUD locked.
            foreach (var d in end.GetInvocationList())
            {
                try { ((Action)d)(); }
                catch (Exception e) { Debug.LogException(e); }
            }
            return;
        }

        var dialog = StackDialog.Pop();
        dialog.actionShowNextDialog = () =>
        {
            Debug.Log(string.Format("[stack]({0}) on hide: {1}{2}", StackDialog.Count, dialog.GameObject.Name, GetAllNameOfDialogOnStack()));
            ShowDialogsInStack();
            dialog.actionShowNextDialog = null;
        };
        Debug.Log(string.Format("[stack]({0}) show: {1}{2}", StackDialog.Count, dialog.GameObject.Name, GetAllNameOfDialogOnStack()));
        dialog.Show();
    }

    /// <summary>The queued dialogs' object names, top first, for the log.</summary>
    public string GetAllNameOfDialogOnStack()
    {
        var sb = new StringBuilder();
        foreach (var d in StackDialog) sb.Append('\n').Append(StackDialog.Count).Append(". ").Append(d.GameObject.Name);
        sb.Append('\n');
        return sb.ToString();
    }

    /// <summary>Shows T once <paramref name="trigger"/> first answers true (and <paramref name="extraDelay"/> seconds more).</summary>
    public IEnumerator IEShowDialog<T>(Func<bool> trigger, float extraDelay) where T : UIDialogBase
    {
        while (!trigger()) yield return null;
        if (MathF.Abs(extraDelay) > 1e-6f * MathF.Max(1f, MathF.Abs(extraDelay))) yield return new WaitForSeconds(extraDelay);
        ShowDialog<T>();
    }

    /// <summary>
    /// Fades the HUD to <paramref name="value"/>. The HUD is locked at once; a fade in is refused while two
    /// or more dialogs are up (unless one of them is the toast) and any fade to 1 while dialogs are queued.
    /// </summary>
    public Tween? FadeGameplayUI(float value, float duration)
    {
        var hud = canvasGame;
        if (hud.IsNull()) return null;
        hud!.Interactable = false;

        if (value > 0f)
        {
            int active = 0;
            bool toast = false;
            foreach (var d in _activedDialogs.Values)
            {
                if (d.IsNull() || !d.GameObject.ActiveInHierarchy) continue;
                active++;
                if (d.GetType() == typeof(MessageDialog)) toast = true;
            }
            if (active >= 2 && !toast) return null;
        }
        if (StackDialog.Count > 0 && value == 1f) return null;

        TweenManager.Kill(FadeTweenId);
        return TweenManager.To(() => hud.Alpha, a => hud.Alpha = a, value, duration)
            .SetId(FadeTweenId)
            .SetTarget(hud)
            .OnComplete(() =>
            {
                if ((int)value != 0) hud.Interactable = true;
            });
    }

    private bool TryGetLive<T>(out T? live) where T : UIDialogBase
    {
        live = null;
        if (!_activedDialogs.TryGetValue(typeof(T), out var entry)) return false;
        if (entry.IsNull())
        {
            _activedDialogs.Remove(typeof(T));
            return false;
        }
        live = (T)entry;
        return true;
    }

    private T? Create<T>() where T : UIDialogBase
    {
        if (!_dialogDict.TryGetValue(typeof(T), out var template)) return null;
        var container = _dialogContainer.IsNull() ? Transform : _dialogContainer!;
        var made = template.Build(container);
        if (made is T dialog && made.GetType() == typeof(T)) return dialog;
        Debug.LogError($"The template of {typeof(T).Name} made {made?.GetType().Name ?? "nothing"}.");
        return null;
    }
}
