/*
 * Builds a modal card in code and reports the player's choice once through a callback. Open
 * replaces any card still showing, creates a canvas, stores the callback, builds the controls and
 * publishes the card as Current. Both buttons lead to Choose, which releases the card before it
 * calls back; ConsentForm uses that callback to record the answer and continue the consent flow.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.UI;
using Object = Valet.Engine.Object;

namespace Valet.Core;

/// <summary>The consent card over everything else: accept or decline; either choice closes it.</summary>
public sealed class ConsentCard : Component
{
    public const int SortingOrder = 1000;

    /// <summary>
    /// Doubles as the "still open" flag: null means that a choice has already been taken.
    /// </summary>
    private Action<bool>? _onChoice;

    /// <summary>The card on screen, if any.</summary>
    public static ConsentCard? Current
    {
        get => _current.IsNull() ? null : _current;
        private set => _current = value;
    }

    private static ConsentCard? _current;

    public Button? AcceptButton { get; private set; }

    public Button? DeclineButton { get; private set; }

    public static ConsentCard Open(Action<bool> onChoice)
    {
        // A replaced card is destroyed without going through Choose, so its callback is not
        // called.
        if (!Current.IsNull()) Object.Destroy(Current!.GameObject);
        var canvas = UiBuild.Canvas("ConsentCard", SortingOrder);
        Object.DontDestroyOnLoad(canvas.GameObject);
        var card = canvas.GameObject.AddComponent<ConsentCard>();
        card._onChoice = onChoice;
        card.Build(canvas.Transform);
        Current = card;
        return card;
    }

    public void Accept() => Choose(true);

    public void Decline() => Choose(false);

    private void Choose(bool accepted)
    {
        // Taking the callback out first makes a second press, on either button, return without
        // effect.
        var callback = _onChoice;
        _onChoice = null;
        if (callback == null) return;
        if (ReferenceEquals(Current, this)) Current = null;
        Object.Destroy(GameObject);
        // Runs last, so Current no longer points to this card if the callback opens another.
        callback(accepted);
    }

    private void Build(Transform root)
    {
        var navy = UiBuild.Rgb(38, 56, 99);
        // The backdrop takes pointer hits across the whole canvas, not just around the card.
        UiBuild.Image(UiBuild.Fill("Backdrop", root), UiBuild.Rgb(20, 40, 80, 0.55f), raycast: true);

        var shadow = UiBuild.Rect("Shadow", root, new Vector2(0f, -14f), new Vector2(900f, 1000f));
        UiBuild.Rounded(shadow, UiBuild.Rgb(10, 30, 70, 0.25f), 64f);
        var card = UiBuild.Rect("Card", root, Vector2.Zero, new Vector2(900f, 1000f));
        UiBuild.Rounded(card, new Color(1f, 1f, 1f, 1f), 64f, raycast: true);

        var badge = UiBuild.Rect("Badge", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -150f), new Vector2(150f, 150f));
        UiBuild.Disc(badge, UiBuild.Rgb(255, 210, 90));
        CarIconArt.Build(badge, new Vector2(0f, -40f)).LocalScale = new Vector3(0.72f, 0.72f, 1f);

        UiBuild.Label(UiBuild.Rect("Title", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(780f, 100f)),
            "Before you play", 66f, navy);

        var body = UiBuild.Label(UiBuild.Rect("Body", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -375f), new Vector2(760f, 280f)),
            "Valet is free thanks to ads. May we use data from this device to show you ads that suit you? Either way, every level is yours to play.",
            40f, UiBuild.Rgb(90, 104, 135));
        body.LineSpacing = 1.15f;

        // Offsets count up from the card's bottom edge: Decline spans 60 to 170 and Accept 195 to
        // 325, leaving a gap of 25. The body text ends 655 below the top of the 1000-high card, 20
        // above Accept. Each corner radius is half the button's height, which gives round ends.
        AcceptButton = UiBuild.Button(UiBuild.Rect("Accept", card, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 195f), new Vector2(640f, 130f)),
            UiBuild.Rgb(76, 196, 110), 65f, "Accept", 54f, new Color(1f, 1f, 1f, 1f), Accept);
        DeclineButton = UiBuild.Button(UiBuild.Rect("Decline", card, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(640f, 110f)),
            UiBuild.Rgb(235, 239, 246), 55f, "Decline", 44f, UiBuild.Rgb(110, 122, 150), Decline);
    }

    protected override void OnDestroyed()
    {
        // The identity check keeps an old card's teardown from clearing a newer card opened in its
        // place.
        if (ReferenceEquals(Current, this)) Current = null;
    }
}
