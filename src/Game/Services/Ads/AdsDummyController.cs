/*
 * Draws test ads with the game's own UI and reports their outcome to AdsManager. Create builds two
 * hidden root canvases, the card and the banner; Init then places the banner strip by the
 * settings. ShowInterstitial and ShowRewarded both go through Show, which resets the shared
 * countdown and takes focus from the game. Tick runs the countdown down, and UpdateCountdown turns
 * it into what is visible. A close button runs the ad's callback, hides the card, raises the
 * hidden event and gives focus back, in that order.
 */
using System.Globalization;
using System.Numerics;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Object = Valet.Engine.Object;

namespace Valet.Services.Ads;

/// <summary>
/// The test ads on screen: a full-screen card over everything (its own top canvas, blocking the game)
/// with a little drawn scene, a countdown and then its buttons; and a banner strip. While the card shows
/// the game has lost focus, as it would to an ad on a phone.
/// </summary>
public sealed class AdsDummyController : Component
{
    /// <summary>
    /// Has to stay above BannerSortingOrder, so that a card covers a banner that is showing at the
    /// same time.
    /// </summary>
    public const int CardSortingOrder = 32000;
    public const int BannerSortingOrder = 31000;

    /// <summary>The banner strip's height in reference units (1080 x 1920); screens keep their buttons above it.</summary>
    public const float BannerHeight = 170f;

    private static readonly Color Ink = Rgb(0x2B, 0x2D, 0x5C);
    private static readonly Color Cream = Rgb(0xFF, 0xF8, 0xEC);
    private static readonly Color Coral = Rgb(0xFF, 0x6B, 0x6B);
    private static readonly Color Sunny = Rgb(0xFF, 0xC9, 0x3C);
    private static readonly Color Sky = Rgb(0x8E, 0xD8, 0xFF);
    private static readonly Color Grass = Rgb(0x6B, 0xCB, 0x77);
    private static readonly Color Mint = Rgb(0x3C, 0xC4, 0x7C);
    private static readonly Color Asphalt = Rgb(0x4A, 0x4E, 0x69);
    private static readonly Color Soft = Rgb(0xB9, 0xBE, 0xD6);

    private DummyHandler? _handler;
    /// <summary>
    /// The fields marked null! are filled by Build, which Create calls straight after adding the
    /// component. A controller added in another way has no card, and even IsShowing would throw on
    /// it.
    /// </summary>
    private GameObject _card = null!;
    private CanvasGroup _cardGroup = null!;
    private CanvasScaler _cardScaler = null!;
    private CanvasScaler _bannerScaler = null!;
    private RectTransform _panel = null!;
    private Text _title = null!;
    private Text _subtitle = null!;
    private GameObject _countdown = null!;
    private Image _countdownRing = null!;
    private Text _countdownText = null!;
    /// <summary>
    /// Must equal the width of the "Track" box in BuildRewardedFooter. The fill's width is 44 +
    /// (640 - 44) * share, so halfway through the countdown it is 342; if the two widths differ,
    /// the full bar ends short of the track or runs past it.
    /// </summary>
    private const float ProgressWidth = 640f;

    private GameObject _progress = null!;
    private Text _footer = null!;
    private Image _progressFill = null!;
    private Text _progressText = null!;
    private GameObject _rewardButtons = null!;
    private GameObject _banner = null!;
    private RectTransform _bannerStrip = null!;
    private RectTransform _car = null!;

    /// <summary>
    /// Kind of the latest ad. It keeps its value after the card is hidden, which is why
    /// IsShowingRewarded also asks IsShowing.
    /// </summary>
    private bool _rewarded;
    /// <summary>
    /// Length the countdown started from, between 0 and 60 seconds; kept beside the running value
    /// to work out the share that has passed.
    /// </summary>
    private float _countdownTotal;
    private float _countdownLeft;
    /// <summary>
    /// Seconds of card time gathered over all showings. It is not reset by Show, so the car goes on
    /// from where its swing stopped.
    /// </summary>
    private float _clock;
    /// <summary>
    /// Frame in which Show last ran; Tick compares with it to let that one frame pass before
    /// holding the scene.
    /// </summary>
    private int _shownFrame;

    public Button CloseButton { get; private set; } = null!;
    public Button RewardCloseButton { get; private set; } = null!;
    public Button GetRewardButton { get; private set; } = null!;

    /// <summary>
    /// The card's active flag is itself the state, so there is no second flag to keep in step with
    /// it.
    /// </summary>
    public bool IsShowing => _card.ActiveSelf;
    public bool IsShowingRewarded => IsShowing && _rewarded;
    public bool IsBannerShowing => _banner.ActiveSelf;
    public RectTransform BannerStrip => _bannerStrip;
    public float CountdownLeft => _countdownLeft;

    /// <summary>Builds the card and the banner, hidden, kept across scene loads.</summary>
    public static AdsDummyController Create()
    {
        // This object carries the component, while the card and the banner are separate root
        // objects that RootCanvas keeps across loads by itself. Destroying this one therefore does
        // not take them along.
        var go = new GameObject("AdsDummyController");
        Object.DontDestroyOnLoad(go);
        var controller = go.AddComponent<AdsDummyController>();
        controller.Build();
        return controller;
    }

    public void Init(DummyHandler handler, AdsData settings)
    {
        _handler = handler;
        // Settings without a dummy container compare as not Top, so the strip goes to the bottom.
        var top = settings.dummyContainer?.bannerPosition == BannerPosition.Top;
        // Anchors and pivot share the same edge: with y = 1 the strip hangs down from the top,
        // with y = 0 it stands on the bottom. The anchors span the full width, so a width of 0
        // means no more and no less than the screen's.
        _bannerStrip.Set(new Vector2(0, top ? 1 : 0), new Vector2(1, top ? 1 : 0), new Vector2(0.5f, top ? 1 : 0),
            Vector2.Zero, new Vector2(0, BannerHeight));
    }

    public void ShowInterstitial(float countdownSeconds) => Show(false, countdownSeconds);

    public void ShowRewarded(float countdownSeconds) => Show(true, countdownSeconds);

    public void ShowBanner()
    {
        // Fitted before it becomes active, so the first picture of the banner already has the
        // scale for the current window.
        FitCard();
        _banner.SetActive(true);
    }

    public void HideBanner() => _banner.SetActive(false);

    private void Show(bool rewarded, float countdownSeconds)
    {
        _rewarded = rewarded;
        // NaN and infinity become 3 seconds and the rest is held within 0 to 60: -5 gives 0 and 90
        // gives 60. With 0 the UpdateCountdown call below finds the ad finished and offers its
        // buttons at once.
        _countdownTotal = float.IsFinite(countdownSeconds) ? Math.Clamp(countdownSeconds, 0f, 60f) : 3f;
        _countdownLeft = _countdownTotal;
        _title.Value = rewarded ? "Watch to earn your reward!" : "Your ad could be here!";
        _subtitle.Value = rewarded ? "Stay till the end of this test ad\nand the prize is yours." : "A little break between levels.\nThis is a test ad.";
        _card.SetActive(true);
        FitCard();
        _cardGroup.BlocksRaycasts = true;
        _cardGroup.Alpha = 1f;
        // Sets the starting state without waiting for a Tick. The buttons of an earlier showing
        // are still switched on inside the card, and this call turns them off again.
        UpdateCountdown();

        // The pop-in starts from 85 percent. Hide kills the tween, so a quick close leaves nothing
        // still scaling the panel when the next Show sets this value again.
        _panel.LocalScale = new Vector3(0.85f);
        _panel.TweenScale(1f, 0.35f).SetEase(Ease.OutBack).SetUpdate(true);

        // The game goes to the background while an ad plays; from the next frame its world stands still behind
        // the card (see Tick).
        _shownFrame = Time.FrameCount;
        // Each of the two close handlers gives the matching true. A new way of closing the card
        // must do so as well, or the game stays without focus.
        Application.SimulateFocus(false);
    }

    /// <summary>
    /// HoldScene is a global render setting that outlives this component, and with Tick gone nobody
    /// here would release it. The null check covers a component destroyed before Build made the
    /// card.
    /// </summary>
    protected override void OnDestroyed()
    {
        // A card gone with the game leaves no world held behind it.
        if (_card is not null && _card.ActiveSelf) RenderSettings.HoldScene = false;
    }

    protected override void Tick()
    {
        // Runs before the early return because the banner can be up without a card, and the window
        // may change its size at any time.
        FitCard();
        if (!IsShowing) return;
        // The world's picture stands still under the card, as a game's does under an ad on a phone, and only the
        // card is drawn anew. Not in the frame that showed it: that frame often carries the work that asked for
        // the ad, and keeping the picture waits for the frame's drawing to finish.
        if (Time.FrameCount > _shownFrame) RenderSettings.HoldScene = true;
        // Unscaled time keeps the countdown running at its real speed when the game's own time is
        // slowed or stopped.
        var dt = Time.UnscaledDeltaTime;
        _clock += dt;
        if (_countdownLeft > 0)
        {
            // Stops exactly at 0. The UpdateCountdown call in that same frame swaps the countdown
            // for the buttons; after it the block is skipped, so the finished state has to be
            // complete after that one call.
            _countdownLeft = MathF.Max(0, _countdownLeft - dt);
            UpdateCountdown();
        }
        // The toy car bobs along while the ad runs.
        _car.AnchoredPosition = new Vector2(MathF.Sin(_clock * 1.3f) * 120f, -62f + MathF.Abs(MathF.Sin(_clock * 6f)) * 6f);
    }

    // The whole card (and the banner's height) fits any window: scale by the tighter side.
    private void FitCard()
    {
        // Compares the window with 0.5625, the reference shape. A 1920 x 1080 window gives 1.78
        // and matches the height, scaling by 0.5625 so the 1260 high panel takes about 709 pixels.
        // A 1080 x 2400 window gives 0.45 and matches the width. A height of 0, which cannot be
        // divided by, also falls to the width.
        var wide = Screen.Height > 0 && (float)Screen.Width / Screen.Height > 1080f / 1920f;
        _cardScaler.MatchWidthOrHeight = wide ? 1f : 0f;
        _bannerScaler.MatchWidthOrHeight = wide ? 1f : 0f;
    }

    /// <summary>
    /// Works out the visible parts afresh from _countdownLeft, _countdownTotal and _rewarded, so
    /// calling it again with the same values changes nothing. An interstitial goes from ring and
    /// footer to the cross and a new footer text; a rewarded ad goes from ring and progress bar to
    /// its two buttons.
    /// </summary>
    private void UpdateCountdown()
    {
        var done = _countdownLeft <= 0;
        // Rounded up, so 2.1 seconds left reads "3" and "1" stays until the time is really over;
        // "0" is not seen in the countdown.
        var seconds = ((int)MathF.Ceiling(_countdownLeft)).ToString(CultureInfo.InvariantCulture);
        // Share of the time already passed: 2 of 5 seconds left gives 0.6. A total of 0 counts as
        // complete, which avoids dividing 0 by 0.
        var share = _countdownTotal > 0 ? 1f - _countdownLeft / _countdownTotal : 1f;

        _countdown.SetActive(!done);
        _countdownText.Value = seconds;
        _countdownRing.FillAmount = share;
        // The cross lies in the same corner spot as the countdown ring, so the two conditions must
        // exclude each other. Rewarded ads leave the spot empty at the end, because their buttons
        // are at the bottom.
        CloseButton.GameObject.SetActive(done && !_rewarded);

        // The progress bar, the footer and the reward buttons share the bottom of the panel; these
        // conditions let one of them show at a time.
        _progress.SetActive(_rewarded && !done);
        _footer.GameObject.SetActive(!_rewarded);
        _footer.Value = done ? "Tap the cross to carry on" : "Back to the game in " + seconds + "...";
        // The bar grows from a round dot to the full track.
        _progressFill.RectTransform.SizeDelta = new Vector2(44f + (ProgressWidth - 44f) * share, 44f);
        _progressText.Value = "Reward in " + seconds + "...";
        _rewardButtons.SetActive(_rewarded && done);
    }

    private void OnCloseInterstitial()
    {
        // Ignores a click that arrives after the card was hidden or while a rewarded ad is up, so
        // one showing gives one callback.
        if (!IsShowing || _rewarded) return;
        // The callback runs while IsShowing is still true; listeners of the hidden event find it
        // false. Both have run by the time focus returns, so moving these lines changes what they
        // see.
        AdsManager.ExecuteInterstitialCallback(true);
        Hide();
        AdsManager.RaiseInterstitialHidden();
        Application.SimulateFocus(true);
    }

    /// <summary>
    /// Shared by both rewarded buttons, which differ in the flag alone: "Close" passes false and
    /// "Get reward" passes true. Either appears after the full countdown, so the flag tells which
    /// button was chosen and not how long the ad was watched.
    /// </summary>
    private void OnCloseRewarded(bool reward)
    {
        if (!IsShowing || !_rewarded) return;
        AdsManager.ExecuteRewardVideoCallback(reward);
        Hide();
        AdsManager.RaiseRewardedHidden();
        Application.SimulateFocus(true);
    }

    /// <summary>
    /// Takes the card down without telling anyone; callbacks, events and focus are left to the
    /// close handlers. The scene has to be released here because Tick returns early once the card
    /// is inactive.
    /// </summary>
    private void Hide()
    {
        _panel.KillTweens();
        _cardGroup.BlocksRaycasts = false;
        _card.SetActive(false);
        RenderSettings.HoldScene = false;
    }

    // ---- building ----

    private void Build()
    {
        // Creation order matters in the builders below, because later siblings are drawn over
        // earlier ones: the backdrop comes first, then the shadow, then the panel's face.
        _card = RootCanvas("AdCard", CardSortingOrder, out _cardGroup, out _cardScaler);
        // Stretched over the whole canvas, so the zero size given here does not matter. It stays a
        // raycast target, unlike the shadow, and so catches clicks beside the panel.
        var backdrop = Box(_card.Transform, "Backdrop", Vector2.Zero, Vector2.Zero, new Color(0.11f, 0.1f, 0.25f, 0.8f), 0f);
        Stretch(backdrop.RectTransform);

        // The panel and its shadow scale in together.
        var holder = new GameObject("Panel", typeof(RectTransform));
        holder.Transform.SetParent(_card.Transform, false);
        _panel = (RectTransform)holder.Transform;
        // On the 1080 wide reference an 880 wide panel leaves 100 units on both sides.
        _panel.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 20), new Vector2(880, 1260));
        var shadow = Box(_panel, "Shadow", new Vector2(0, -20), new Vector2(880, 1260), new Color(0.05f, 0.04f, 0.15f, 0.35f), 72f);
        shadow.RaycastTarget = false;
        Box(_panel, "Face", Vector2.Zero, new Vector2(880, 1260), Cream, 72f);

        BuildIllustration(_panel);

        // Centred at y = 630, half the panel's height of 1260, so the ribbon sits across the top
        // edge.
        var ribbon = Box(_panel, "Ribbon", new Vector2(0, 630), new Vector2(300, 92), Coral, 46f);
        var ribbonText = Label(ribbon.Transform, "Label", "Test ad", 46f, Color.White);
        Stretch(ribbonText.RectTransform);

        _title = Label(_panel, "Title", "", 60f, Ink);
        _title.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -120), new Vector2(780, 90));
        _subtitle = Label(_panel, "Subtitle", "", 38f, Rgb(0x6A, 0x6E, 0x93));
        _subtitle.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -240), new Vector2(780, 120));
        _subtitle.LineSpacing = 1.15f;

        _footer = Label(_panel, "Footer", "", 40f, Ink);
        _footer.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -450), new Vector2(760, 70));

        BuildCountdown(_panel);
        BuildCloseButton(_panel);
        BuildRewardedFooter(_panel);

        // Hidden once its parts exist; from here on the card's visibility is changed by Show and
        // Hide.
        _card.SetActive(false);

        BuildBanner();
    }

    private void BuildIllustration(Transform panel)
    {
        // Spans y from -30 to 530 in the panel, which leaves the space below for the title, whose
        // box begins at -75.
        var sky = Box(panel, "Scene", new Vector2(0, 250), new Vector2(760, 560), Sky, 48f);
        var scene = sky.Transform;

        var sun = Disc(scene, "Sun", new Vector2(230, 150), 150f, Sunny);
        for (int i = 0; i < 8; i++)
        {
            var ray = Box(sun.Transform, "Ray", Vector2.Zero, new Vector2(18, 46), Sunny, 9f);
            // Steps of 45 degrees, clockwise from straight up, hence sine for x and cosine for y.
            // Ray 2 has 90 degrees and lands at (112, 0); turning it by -angle points its long
            // side away from the sun. The sun's radius is 75 and half a ray is 23, so a gap of 14
            // remains.
            var angle = i * MathF.PI / 4f;
            ray.RectTransform.AnchoredPosition = new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * 112f;
            ray.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle);
        }
        // A happy face on the sun.
        Disc(sun.Transform, "EyeL", new Vector2(-24, 12), 16f, Ink);
        Disc(sun.Transform, "EyeR", new Vector2(24, 12), 16f, Ink);
        // The smile is what the next disc leaves uncovered. This one reaches down to -44 and the
        // sun-coloured one to -34, so a dark crescent up to 10 units thick remains.
        Disc(sun.Transform, "Smile", new Vector2(0, -18), 52f, Ink);
        Disc(sun.Transform, "SmileCut", new Vector2(0, -6), 56f, Sunny);
        Disc(sun.Transform, "CheekL", new Vector2(-46, -14), 22f, new Color(1f, 0.55f, 0.45f, 0.7f));
        Disc(sun.Transform, "CheekR", new Vector2(46, -14), 22f, new Color(1f, 0.55f, 0.45f, 0.7f));

        Cloud(scene, new Vector2(-210, 160), 1f);
        Cloud(scene, new Vector2(20, 205), 0.7f);

        // Hills, road and the car.
        Box(scene, "HillBack", new Vector2(-175, -100), new Vector2(400, 250), Rgb(0x8F, 0xDE, 0x8A), 125f);
        Box(scene, "HillFront", new Vector2(185, -125), new Vector2(380, 200), Grass, 100f);
        Sparkle(scene, new Vector2(-90, 215), 30f);
        Sparkle(scene, new Vector2(-320, 60), 22f);
        Sparkle(scene, new Vector2(95, 120), 18f);
        var ground = Box(scene, "Ground", new Vector2(0, -205), new Vector2(760, 150), Grass, 48f);
        var road = Box(scene, "Road", new Vector2(0, -190), new Vector2(760, 96), Asphalt, 10f);
        // Dash centres run from -315 to 315 in steps of 126, which is symmetric about the road's
        // middle with gaps of 64.
        for (int i = 0; i < 6; i++)
            Box(road.Transform, "Dash", new Vector2(-315 + i * 126, 0), new Vector2(62, 10), Cream, 5f);
        ground.RaycastTarget = false;

        var car = new GameObject("Car", typeof(RectTransform));
        car.Transform.SetParent(scene, false);
        _car = (RectTransform)car.Transform;
        // The height -62 is repeated in Tick, which rewrites the position while the card shows, so
        // both must change together. Tick swings the car 120 units to either side; with its half
        // width of 150 it reaches 270, inside the scene's 380.
        _car.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -62), new Vector2(300, 150));
        Box(_car, "Cabin", new Vector2(-10, 42), new Vector2(170, 90), Coral, 36f);
        Box(_car, "Window", new Vector2(-10, 46), new Vector2(124, 54), Rgb(0xD8, 0xF2, 0xFF), 20f);
        Box(_car, "Pillar", new Vector2(-10, 46), new Vector2(10, 54), Coral, 3f);
        Box(_car, "Body", new Vector2(0, -18), new Vector2(300, 90), Coral, 40f);
        Box(_car, "Stripe", new Vector2(0, -14), new Vector2(250, 14), Cream, 7f);
        Disc(_car, "Light", new Vector2(128, -6), 26f, Sunny);
        foreach (var x in new[] { -88f, 88f })
        {
            var wheel = Disc(_car, "Wheel", new Vector2(x, -66), 74f, Ink);
            Disc(wheel.Transform, "Hub", Vector2.Zero, 30f, Soft);
        }
    }

    private static void Cloud(Transform parent, Vector2 at, float scale)
    {
        var cloud = new GameObject("Cloud", typeof(RectTransform));
        cloud.Transform.SetParent(parent, false);
        var rect = (RectTransform)cloud.Transform;
        rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), at, new Vector2(200, 100));
        // Scaling the parent shrinks base and puffs together, so their offsets can stay the same
        // for both cloud sizes.
        rect.LocalScale = new Vector3(scale, scale, 1);
        Box(rect, "Base", new Vector2(0, -14), new Vector2(200, 64), Color.White, 32f);
        Disc(rect, "PuffL", new Vector2(-44, 10), 80f, Color.White);
        Disc(rect, "PuffR", new Vector2(36, 20), 104f, Color.White);
    }

    // A four-pointed twinkle: two thin diamonds across each other.
    private static void Sparkle(Transform parent, Vector2 at, float size)
    {
        // The bar's radius is half its thin side, which rounds the ends fully: size 30 gives a bar
        // of 10.2 by 30 with radius 5.1. The second bar is a child of the first and so needs no
        // position of its own.
        var a = Box(parent, "Sparkle", at, new Vector2(size * 0.34f, size), Color.White, size * 0.17f);
        var b = Box(a.Transform, "Cross", Vector2.Zero, new Vector2(size, size * 0.34f), Color.White, size * 0.17f);
        a.RaycastTarget = b.RaycastTarget = false;
    }

    private void BuildCountdown(Transform panel)
    {
        _countdown = new GameObject("Countdown", typeof(RectTransform));
        _countdown.Transform.SetParent(panel, false);
        var rect = (RectTransform)_countdown.Transform;
        // Centred 70 units inside the panel's top right corner. BuildCloseButton uses the same
        // numbers, so the cross appears exactly where the ring was.
        rect.Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(0.5f), new Vector2(-70, -70), new Vector2(104, 104));
        Disc(rect, "Back", Vector2.Zero, 104f, Soft);
        // Three stacked discs make the ring: the 80 wide face covers the middle of the two 104
        // wide ones and leaves a band of 12. UpdateCountdown fills the coral disc by the share of
        // time passed.
        _countdownRing = Disc(rect, "Ring", Vector2.Zero, 104f, Coral);
        _countdownRing.Type = ImageType.Filled;
        _countdownRing.FillMethod = FillMethod.Radial360;
        _countdownRing.FillOrigin = 2;
        Disc(rect, "Face", Vector2.Zero, 80f, Cream);
        _countdownText = Label(rect, "Seconds", "3", 44f, Ink);
        Stretch(_countdownText.RectTransform);
    }

    private void BuildCloseButton(Transform panel)
    {
        var close = Disc(panel, "Close", Vector2.Zero, 104f, Ink);
        close.RectTransform.Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(0.5f), new Vector2(-70, -70), new Vector2(104, 104));
        var cross1 = Box(close.Transform, "Cross1", Vector2.Zero, new Vector2(50, 12), Cream, 6f);
        cross1.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        var cross2 = Box(close.Transform, "Cross2", Vector2.Zero, new Vector2(50, 12), Cream, 6f);
        cross2.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 4);
        // The bars let clicks through to the disc beneath, which carries the button.
        cross1.RaycastTarget = cross2.RaycastTarget = false;
        CloseButton = MakeButton(close);
        CloseButton.OnClick.AddListener(OnCloseInterstitial);
        close.GameObject.SetActive(false);
    }

    private void BuildRewardedFooter(Transform panel)
    {
        _progress = new GameObject("Progress", typeof(RectTransform));
        _progress.Transform.SetParent(panel, false);
        var rect = (RectTransform)_progress.Transform;
        rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -450), new Vector2(640, 130));
        Box(rect, "Track", new Vector2(0, -30), new Vector2(640, 44), Rgb(0xE9, 0xE4, 0xF5), 22f);
        _progressFill = Box(rect, "Fill", new Vector2(0, -30), new Vector2(640, 44), Mint, 22f);
        // Anchored and pivoted at the left end, so that a growing width extends to the right. The
        // starting width of 44 equals the height and shows as a round dot.
        _progressFill.RectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, -30), new Vector2(44, 44));
        _progressText = Label(rect, "Label", "", 40f, Ink);
        _progressText.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 36), new Vector2(640, 56));
        _progress.SetActive(false);

        _rewardButtons = new GameObject("RewardButtons", typeof(RectTransform));
        _rewardButtons.Transform.SetParent(panel, false);
        var buttons = (RectTransform)_rewardButtons.Transform;
        buttons.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -460), new Vector2(760, 130));

        // In the 760 wide row this button covers x from -370 to -130 and the next one from -70 to
        // 350, leaving 60 between them.
        var close = Box(buttons, "Close", new Vector2(-250, 0), new Vector2(240, 120), Soft, 60f);
        Label(close.Transform, "Label", "Close", 46f, Ink).RectTransform.Stretch();
        RewardCloseButton = MakeButton(close);
        RewardCloseButton.OnClick.AddListener(() => OnCloseRewarded(false));

        var get = Box(buttons, "GetReward", new Vector2(140, 0), new Vector2(420, 120), Mint, 60f);
        var gift = Box(get.Transform, "Gift", new Vector2(-140, 4), new Vector2(62, 54), Sunny, 12f);
        Box(gift.Transform, "Ribbon", Vector2.Zero, new Vector2(14, 54), Coral, 4f).RaycastTarget = false;
        Box(gift.Transform, "Lid", new Vector2(0, 22), new Vector2(72, 18), Sunny, 8f).RaycastTarget = false;
        gift.RaycastTarget = false;
        var getLabel = Label(get.Transform, "Label", "Get reward", 46f, Color.White);
        // Fills the button less 90 units of width and is moved 40 to the right, which makes room
        // for the gift on the left.
        getLabel.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(40, 0), new Vector2(-90, 0));
        getLabel.OutlineColor = new Color(0.1f, 0.45f, 0.28f, 1f);
        getLabel.OutlineWidth = 2f;
        GetRewardButton = MakeButton(get);
        GetRewardButton.OnClick.AddListener(() => OnCloseRewarded(true));
        _rewardButtons.SetActive(false);
    }

    private void BuildBanner()
    {
        // A canvas of its own lets the banner show and hide independently of the card. FitCard
        // needs its scaler; its canvas group is not used.
        _banner = RootCanvas("AdBanner", BannerSortingOrder, out _, out _bannerScaler);
        var strip = Box(_banner.Transform, "Strip", Vector2.Zero, Vector2.Zero, Cream, 0f);
        _bannerStrip = strip.RectTransform;
        // Bottom of the screen by default; Init sets the edge again from the settings.
        _bannerStrip.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, BannerHeight));
        var edge = Box(_bannerStrip, "Edge", Vector2.Zero, Vector2.Zero, Coral, 0f);
        edge.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 8));
        edge.RaycastTarget = false;

        var badge = Box(_bannerStrip, "Badge", Vector2.Zero, new Vector2(120, 64), Coral, 32f);
        badge.RectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(40, -4), new Vector2(120, 64));
        Label(badge.Transform, "Label", "AD", 38f, Color.White).RectTransform.Stretch();

        var text = Label(_bannerStrip, "Label", "Test banner - your ad here", 44f, Ink);
        // Takes 260 units off the strip's width to make room for the badge on the left and the car
        // on the right.
        text.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(40, -4), new Vector2(-260, 0));

        var car = Box(_bannerStrip, "Car", Vector2.Zero, new Vector2(110, 50), Sky, 22f);
        car.RectTransform.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-50, 4), new Vector2(110, 50));
        Disc(car.Transform, "WheelL", new Vector2(-30, -26), 34f, Ink).RaycastTarget = false;
        Disc(car.Transform, "WheelR", new Vector2(30, -26), 34f, Ink).RaycastTarget = false;
        Box(car.Transform, "Top", new Vector2(-6, 34), new Vector2(60, 30), Sky, 12f).RaycastTarget = false;
        car.RaycastTarget = false;

        _banner.SetActive(false);
    }

    // ---- small builders ----

    private static GameObject RootCanvas(string name, int order, out CanvasGroup group) => RootCanvas(name, order, out group, out _);

    private static GameObject RootCanvas(string name, int order, out CanvasGroup group, out CanvasScaler scaler)
    {
        var go = new GameObject(name, typeof(RectTransform));
        Object.DontDestroyOnLoad(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        // A starting value; FitCard replaces it with 0 or 1 before either canvas is seen.
        scaler.MatchWidthOrHeight = 0.5f;
        group = go.AddComponent<CanvasGroup>();
        return go;
    }

    private static Image Box(Transform parent, string name, Vector2 at, Vector2 size, Color color, float radius)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.Transform.SetParent(parent, false);
        var image = go.AddComponent<Image>();
        image.Color = color;
        // A radius of 0 leaves a plain rectangle without a sprite. Slicing keeps the rounded
        // corners in shape when the size changes, which the growing progress bar depends on.
        if (radius > 0)
        {
            image.Sprite = Sprite.RoundedRect(radius);
            image.Type = ImageType.Sliced;
        }
        image.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), at, size);
        return image;
    }

    private static Image Disc(Transform parent, string name, Vector2 at, float diameter, Color color)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.Transform.SetParent(parent, false);
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.Sprite = Sprite.Circle();
        image.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), at, new Vector2(diameter));
        return image;
    }

    private static Text Label(Transform parent, string name, string value, float size, Color color)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.Transform.SetParent(parent, false);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        // A small centred box by default. Callers with longer texts set their own rectangle
        // afterwards or stretch the label over its parent.
        text.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200, 60));
        return text;
    }

    private static Button MakeButton(Image target)
    {
        // The button goes on the image's own object, so that image must remain a raycast target to
        // receive clicks.
        var button = target.GameObject.AddComponent<Button>();
        button.TargetGraphic = target;
        button.PressScale = 0.94f;
        return button;
    }

    private static void Stretch(RectTransform rect)
    {
        rect.Stretch();
    }

    /// <summary>
    /// Turns channels of 0 to 255 into the 0 to 1 range with full opacity: 0xFF becomes 1 and 0x6B
    /// about 0.42.
    /// </summary>
    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
