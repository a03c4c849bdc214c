using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Object = Valet.Engine.Object;

namespace Valet.UI;

/// <summary>
/// Base of every popup. <see cref="Show"/> prepares the dialog, plays the subclass's show sequence
/// and then marks it shown; <see cref="Hide"/> plays the hide sequence, then deactivates it and runs
/// its on-hide actions, the last of which hands over to the next queued dialog.
/// </summary>
public abstract class UIDialogBase : Component
{
    private const float CountUpSeconds = 0.5f;

    private bool _buttonsBound;

    /// <summary>
    /// Hooks each button to its action, once, and only when every one of them exists: a template builds the
    /// dialog first and hands it its buttons afterwards, so both its creation and the template ask.
    /// </summary>
    protected void BindButtonsOnce(params (Button? Button, Action OnClick)[] bindings)
    {
        if (_buttonsBound || bindings.Any(b => b.Button == null)) return;
        _buttonsBound = true;
        foreach (var (button, onClick) in bindings) button!.OnClick.AddListener(onClick);
    }

    public Text? coinAmountTxt;
    public Image? coinImg;
    public Text? ticketAmountTxt;
    public Image? ticketImg;

    protected GameObject _dialog = null!;
    protected RectTransform rectTransform = null!;
    protected CanvasGroup canvasGroup = null!;

    private bool _isShowed;

    protected Sequence? seqShow;
    protected Sequence? seqHide;

    /// <summary>Run every time a show completes.</summary>
    public Action? actionOnShow;

    /// <summary>Run once at the next completed hide, then cleared.</summary>
    public Action? actionOnHideOne;

    /// <summary>Set by the queue; run last at the next completed hide, then cleared.</summary>
    public Action? actionShowNextDialog;

    private readonly List<Action?> _listActionOnHide = new();

    private Tween? _coinEffect;
    private Tween? _ticketEffect;

    public bool IsShowed => _isShowed;

    /// <summary>Caches the dialog's parts. Subclasses call it first from their own creation hook.</summary>
    protected override void OnCreate()
    {
        _dialog = GameObject;
        rectTransform = Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();
        canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
    }

    /// <summary>Fills the content; the base writes the coin and ticket headers.</summary>
    protected virtual void Setup()
    {
        SetCurrency(DialogServices.GetCoins());
        SetTicket(DialogServices.GetTickets());
        EventDispatch.RaiseEvent(Defines.Events.CoinChange);
    }

    public virtual void Show()
    {
        // A show asked for while the hide still plays would be dropped (the dialog still counts as
        // shown) and then hidden for good: finish the hide first.
        if (_hiding != null) FinishPending(ref _hiding);
        // A show sequence killed by a subclass before it ended no longer counts as under way.
        if (_showing != null && !_showing.IsActive()) _showing = null;
        if (_isShowed || _showing != null) return;
        Init();
        if (seqShow != null && seqShow.IsActive())
        {
            _showing = seqShow;
            seqShow.OnComplete(OnShowAction);
            seqShow.Play();
        }
        else
        {
            OnShowAction();
        }
    }

    public virtual void Hide()
    {
        // Likewise a hide asked for while the show still plays: finish the show, then hide.
        if (_showing != null) FinishPending(ref _showing);
        if (_hiding != null && !_hiding.IsActive()) _hiding = null;
        if (!_isShowed || _hiding != null) return;
        canvasGroup.Interactable = false;
        if (seqHide != null && seqHide.IsActive())
        {
            _hiding = seqHide;
            seqHide.OnComplete(OnHideAction);
            seqHide.Play();
        }
        else
        {
            OnHideAction();
        }
    }

    private Sequence? _showing;
    private Sequence? _hiding;

    /// <summary>Runs a show or hide that is still playing to its end, with its completion.</summary>
    private static void FinishPending(ref Sequence? pending)
    {
        var sequence = pending;
        pending = null;
        if (sequence != null && sequence.IsActive()) sequence.Complete(withCallbacks: true);
    }

    protected virtual void OnShowAction()
    {
        _showing = null;
        _isShowed = true;
        canvasGroup.Interactable = true;
        actionOnShow?.Invoke();
    }

    /// <summary>Subclasses do their own work (typically the HUD fade-in) first, then call the base.</summary>
    protected virtual void OnHideAction()
    {
        _hiding = null;
        var controller = UIDialogController.Instance;
        if (controller != null && DialogServices.IsRaceResultDue()) controller.IsShowingEndRace = true;

        _isShowed = false;
        _dialog.SetActive(false);

        if (controller != null && controller.IsShowingEndRace) DialogServices.QueueRaceResult(controller);
        if (controller != null) controller.IsShowingEndRace = false;

        ListActionOnHide_Invoke();
    }

    /// <summary>The first step of <see cref="Show"/>: to the front, locked, filled, active.</summary>
    protected void Init()
    {
        Transform.SetAsLastSibling();
        canvasGroup.Interactable = false;
        Setup();
        _dialog.SetActive(true);
    }

    /// <summary>Activates or deactivates the dialog's object only.</summary>
    public void SetVisible(bool visible) => _dialog.SetActive(visible);

    public void ListActionOnHide_Add(Action? action) => _listActionOnHide.Add(action);

    public void ListActionOnHide_Remove(Action? action)
    {
        if (action == null) return;
        _listActionOnHide.RemoveAll(a => a != null && a.Equals(action));
    }

    /// <summary>
    /// Runs the one-shot hide actions, then the one-shot action, then the hand-over to the next queued
    /// dialog. A failing action is logged and the rest still run, so a broken action can never stall
    /// the queue with the HUD locked.
    /// </summary>
    public void ListActionOnHide_Invoke()
    {
        // The length is read at every step: actions added while running run in this same hide.
        for (int i = 0; i < _listActionOnHide.Count; i++)
        {
            var action = _listActionOnHide[i];
            if (action == null) continue;
            RunGuarded(action);
            if (i < _listActionOnHide.Count) _listActionOnHide[i] = null;
        }
        _listActionOnHide.Clear();

        var once = actionOnHideOne;
        if (once != null)
        {
            RunGuarded(once);
            actionOnHideOne = null;
        }

        var next = actionShowNextDialog;
        if (next != null)
        {
            RunGuarded(next);
            actionShowNextDialog = null;
        }
    }

    private static void RunGuarded(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    protected override void OnActivate() => EventDispatch.Register(this);

    protected override void OnDeactivate()
    {
        // At quit the bus goes first; asking for it then only warns.
        if (!Application.IsQuitting) EventDispatch.UnRegister(this);
    }

    [EventListen(Defines.Events.CoinChange)]
    public void CoinChange(object? data) =>
        CountUp(coinAmountTxt, data, DialogServices.GetCoins, SetCurrency, ref _coinEffect);

    /// <summary>The ticket header's count-up, called by dialogs that change the tickets.</summary>
    public void TicketChange(object? data) =>
        CountUp(ticketAmountTxt, data, DialogServices.GetTickets, SetTicket, ref _ticketEffect);

    private static void CountUp(Text? header, object? data, Func<int> current, Action<int> write, ref Tween? running)
    {
        if (header == null) return;
        if (data == null)
        {
            write(current());
            return;
        }
        if (data is not int from) return;
        running?.Kill();
        int shown = from;
        running = TweenManager.To(() => shown, v => { shown = v; write(v); }, current(), CountUpSeconds)
            .OnComplete(() => write(current()));
    }

    public void SetCurrency(int coin)
    {
        if (coinAmountTxt != null) coinAmountTxt.Value = Utils.FormatNumberDisplay(coin);
    }

    public void SetTicket(int ticket)
    {
        if (ticketAmountTxt != null) ticketAmountTxt.Value = Utils.FormatNumberDisplay(ticket);
    }

    /// <summary>Destroys the dialog's object.</summary>
    public void Destroy() => Object.Destroy(GameObject);
}
