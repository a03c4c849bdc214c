using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.Services;
using Valet.UI;

namespace Valet.Economy;

/// <summary>
/// The capsule machine of the gacha screen: the draw, the spin (handle and body turn, the body shakes, a
/// capsule drops out and shrinks away) and the grant. The machine lives far from the board and is seen
/// only through its own camera, whose picture is drawn into the dialog's machine image.
/// </summary>
public sealed class Gachapon : Component
{
    /// <summary>Below this safe-area width-to-height ratio the machine image fills the background's width.</summary>
    public const float RATIO_THRESHOLD = 0.5f;

    public const float SCALING_OFFSET = 360f;

    /// <summary>Pixels of the machine picture.</summary>
    public const int PictureWidth = 480;
    public const int PictureHeight = 560;

    public ParticleSystem? particle;
    public Transform? gachaponObject;
    public float _duration = 1.5f;
    public RotateMode rotateMode = RotateMode.FastBeyond360;
    public Vector3 shakeStrength = new(0.1f, 0.1f, 0.1f);
    public int vibrato = 1;
    public float randomness = 90f;

    /// <summary>The glass floor inside the dome; it tips away while the capsule drops.</summary>
    public GameObject? insideCollider;

    public RectTransform? rawImageTransform;
    public GameObject? confetti;
    public RectTransform? _background;
    public Transform? _cameraRoot;
    public float yRotate = 1800f;
    public Ease ease = Ease.InOutCubic;
    public Transform? handleObject;
    public float xRotate = 1440f;
    public Ease handleEase = Ease.InOutSine;

    /// <summary>Makes a capsule under the given parent.</summary>
    public Func<Transform, GameObject>? resultBallTemplate;

    public Transform? spawnTransform;
    public float timeToGetResult = 0.3f;

    /// <summary>How far the capsule falls from the spawn point to the tray, in local units.</summary>
    public float capsuleDrop = 0.55f;

    public Material[] _materialsList = Array.Empty<Material>();

    /// <summary>The camera that sees only the machine; drawn into <see cref="Picture"/>.</summary>
    public Camera? machineCamera;

    /// <summary>The image of the dialog that shows the machine's picture.</summary>
    public Image? machineImage;

    public static bool IsSpinningGacha { get; set; }

    public bool isCoinReward;
    public bool rewardedAdsGacha;

    /// <summary>The last draw's prize, for the tests and the console.</summary>
    public DailyGiftType LastRewardType { get; private set; }

    public int LastCoinAmount { get; private set; }

    private GameObject? _capsule;
    private Sequence? _spin;
    private UiTexture? _picture;
    private int _redrawFrames;

    /// <summary>The machine's picture, while a window draws it.</summary>
    public UiTexture? Picture => _picture;

    /// <summary>The capsule of the running spin, between its drop and its shrink.</summary>
    public GameObject? Capsule => _capsule;

    protected override void OnBegin()
    {
        FitNarrowScreen(Screen.Width, Screen.Height);
        if (confetti != null && confetti.ActiveSelf) confetti.SetActive(false);
    }

    protected override void OnActivate()
    {
        UIDialogController.Instance?.FadeGameplayUI(0f, 0.25f);
        _redrawFrames = 3;
    }

    protected override void OnDeactivate()
    {
        if (!Application.IsQuitting) UIDialogController.Instance?.FadeGameplayUI(1f, 0.25f);
    }

    /// <summary>
    /// On a narrow window the machine image takes the background's width (keeping its aspect) and the camera
    /// rig goes back to its centre, so the machine stays whole between the header and the buttons.
    /// </summary>
    public void FitNarrowScreen(float safeWidth, float safeHeight)
    {
        if (safeHeight <= 0f || safeWidth / safeHeight >= RATIO_THRESHOLD) return;
        if (rawImageTransform != null && _background != null)
        {
            var size = rawImageTransform.SizeDelta;
            float width = _background.Rect.Width;
            if (size.X > 0f && width > 0f) rawImageTransform.SizeDelta = new Vector2(width, width * size.Y / size.X);
        }
        if (_cameraRoot != null) _cameraRoot.LocalPosition = Vector3.Zero;
    }

    // ---- The draw ----

    /// <summary>A car or coins for a number 0..99; the first spin gives a car while one is left.</summary>
    public static DailyGiftType GetGachaRewardType(int rndNumber)
    {
        var shop = ShopSave.Ins;
        if (shop.GetCarIdsNotUnlock.Count == 0) return DailyGiftType.CoinRandom;
        if (shop.IsFirstTimeGacha) return DailyGiftType.Gift;
        int ratio = GameConfig.GetGachaRatio(shop.NumCarsUnlockToday, shop.GetPercentCarUnlocked());
        return rndNumber < ratio ? DailyGiftType.Gift : DailyGiftType.CoinRandom;
    }

    /// <summary>The fixed-ratio draw of the developer console.</summary>
    public static DailyGiftType GetGachaRewardType(int rndNumber, int numCarUnlockedToday)
    {
        int ratio = numCarUnlockedToday switch
        {
            < 0 => 0,
            0 => 75,
            1 => 10,
            _ => 2,
        };
        return rndNumber < ratio ? DailyGiftType.Gift : DailyGiftType.CoinRandom;
    }

    /// <summary>A new local date sets the day's car count back to 0 (the gacha button calls it).</summary>
    public static void CheckNewDayToResetGacha()
    {
        var shop = ShopSave.Ins;
        var today = EconomyClock.GetCurTime().Date;
        if (today == shop.LastDayOnline.Date) return;
        shop.LastDayOnline = today;
        shop.NumCarsUnlockToday = 0;
        shop.Save();
    }

    public static Color GetRandomColor() =>
        new(EconomyRandom.Range(0, 1001) / 1000f, EconomyRandom.Range(0, 1001) / 1000f, EconomyRandom.Range(0, 1001) / 1000f, 1f);

    // ---- The spin ----

    /// <summary>Plays a spin, grants its prize at the end and then calls <paramref name="actionOnComplete"/>.</summary>
    public void Gacha(bool fromRewardedAds, Action? actionOnComplete)
    {
        IsSpinningGacha = true;
        // Drawn now, paid at the end: a spin that never ends pays nothing and takes no ticket.
        int rndNumber = EconomyRandom.Range(0, 100);
        TweenManager.DelayedCall(_duration, () => insideCollider?.SetActive(false)).SetTarget(this);
        GameAudioController.PlayPullingGachaAudio();

        _spin?.Kill();
        if (handleObject != null) handleObject.LocalEulerAngles = Vector3.Zero;
        Transform.LocalEulerAngles = Vector3.Zero;
        var spin = TweenManager.Sequence().SetTarget(this);
        if (handleObject != null)
            spin.Join(handleObject.TweenLocalRotate(new Vector3(0f, 0f, xRotate), _duration, rotateMode).SetEase(handleEase));
        spin.Join(Transform.TweenLocalRotate(new Vector3(0f, yRotate, 0f), _duration, rotateMode).SetEase(ease));
        if (gachaponObject != null)
        {
            var body = gachaponObject;
            var rest = body.LocalScale;
            // Three shakes back to back, each calming down to the body's own size.
            for (int i = 0; i < 3; i++)
                spin.Insert(i * _duration / 3f, body.TweenShakeScale(_duration / 3f, shakeStrength, vibrato, 0f, true));
            spin.AppendCallback(() => { if (!body.IsNull()) body.LocalScale = rest; });
        }
        spin.OnComplete(() => OnSpinEnd(fromRewardedAds, rndNumber, actionOnComplete));
        _spin = spin;
        spin.Play();
        particle?.Play();
    }

    private void OnSpinEnd(bool fromRewardedAds, int rndNumber, Action? actionOnComplete)
    {
        if (particle != null && particle.IsPlaying) particle.Stop();
        TweenManager.DelayedCall(timeToGetResult, () => DropCapsule(fromRewardedAds, rndNumber, actionOnComplete)).SetTarget(this);
    }

    private void DropCapsule(bool fromRewardedAds, int rndNumber, Action? actionOnComplete)
    {
        var parent = spawnTransform ?? Transform;
        var capsule = resultBallTemplate?.Invoke(parent) ?? new GameObject("Capsule");
        capsule.Transform.SetParent(parent, false);
        capsule.Transform.LocalPosition = Vector3.Zero;
        capsule.Transform.LocalRotation = Quaternion.Identity;
        capsule.Transform.LocalScale = new Vector3(1.4f);
        if (_materialsList.Length > 0)
        {
            var material = _materialsList[EconomyRandom.Range(0, _materialsList.Length)];
            foreach (var renderer in capsule.GetComponentsInChildren<MeshRenderer>(true))
                if (renderer.GameObject.Tag == GachaMachineArt.ShellTag) renderer.Material = material;
        }
        _capsule = capsule;
        // No rigid bodies here: the capsule falls down the chute and bounces on the tray.
        var t = capsule.Transform;
        t.TweenLocalMoveY(-capsuleDrop, 0.55f).SetEase(Ease.OutBounce).SetTarget(this);
        t.TweenLocalRotate(new Vector3(0f, 0f, 200f), 0.6f, RotateMode.FastBeyond360).SetEase(Ease.OutCubic).SetTarget(this);

        TweenManager.DelayedCall(1.6f, () =>
        {
            if (capsule.IsNull()) return;
            capsule.Transform.TweenScale(0f, 0.3f).SetTarget(this).OnComplete(() =>
            {
                insideCollider?.SetActive(true);
                rewardedAdsGacha = fromRewardedAds;
                GetGachaReward(rndNumber);
                Destroy(capsule);
                _capsule = null;
                _redrawFrames = 3;
                actionOnComplete?.Invoke();
            });
        }).SetTarget(this);
    }

    // ---- The grant ----

    /// <summary>
    /// Pays the prize of a draw. Every record it changes is written here, before the prize screen plays,
    /// so a kill during the show neither repays nor loses it.
    /// </summary>
    public void GetGachaReward(int rndNumber)
    {
        var shop = ShopSave.Ins;
        var type = GetGachaRewardType(rndNumber);
        LastRewardType = type;
        LastCoinAmount = 0;
        if (type == DailyGiftType.Gift)
        {
            isCoinReward = false;
            if (shop.IsFirstTimeGacha) shop.IsFirstTimeGacha = false;
            UnlockRandomCar("car_gacha");
        }
        else
        {
            isCoinReward = true;
            int amount = EconomyRandom.Range(40, 80);
            LastCoinAmount = amount;
            var profile = UserProfileData.Ins;
            profile.AddCoins(amount, false, true, false);
            profile.Save();
            FirebaseAnalyticsController.LogEventCoinSource(amount, "gacha");
            var prize = UIDialogController.Instance?.GetDialog<ComplimentGetNewSkinDialog>();
            prize?.Show(ShopItemType.Coin, null, amount, "gacha", "");
        }

        var dialog = GachaDialog.Shown;
        dialog?.FadeOutContent(0.2f);
        DailyTaskController.Ins?.UpdateTaskPoint(TaskDefines.SPIN_GACHA, 1);

        if (!rewardedAdsGacha)
        {
            FirebaseAnalyticsController.LogEvent("ticket_use");
            FirebaseAnalyticsController.SendCustom("ticket_use", "");
            shop.GachaTickets = Math.Max(0, shop.GachaTickets - 1);
            dialog?.RefreshGachaUI();
        }
        // The car (with its day count), the first-spin flag and the ticket go to disk together.
        shop.Save();
    }

    /// <summary>The shop's random car (unlocked, selected, counted for today, announced).</summary>
    public static void UnlockRandomCar(string placement)
    {
        if (ShopController.Ins is { } controller && !controller.IsNull())
        {
            controller.UnlockRandomCar(placement);
            return;
        }
        // Without the shop's scene component (the city): the record alone, and the prize screen.
        var shop = ShopSave.Ins;
        int id = shop.GetRandomCarIdToUnlock();
        ShopController.Unlock(ShopItemType.Car, id, true, placement);
        shop.NumCarsUnlockToday++;
        UIDialogController.Instance?.GetDialog<ComplimentGetNewSkinDialog>()?.Show(ShopItemType.Car, SkinIcons.Screen(ShopItemType.Car, id), 0, "", "");
    }

    // ---- The picture ----

    /// <summary>Asks for the picture to be drawn again for a few frames (the dialog opened, the window changed).</summary>
    public void RequestRedraw(int frames = 3) => _redrawFrames = Math.Max(_redrawFrames, frames);

    protected override void LateTick()
    {
        bool moving = IsSpinningGacha || _capsule != null || (particle?.IsPlaying ?? false);
        if (!moving && _redrawFrames <= 0) return;
        if (_redrawFrames > 0) _redrawFrames--;
        DrawPicture();
    }

    private void DrawPicture()
    {
        if (machineCamera == null || machineImage == null || !OffscreenRender.Available) return;
        var pixels = OffscreenRender.Render(machineCamera, PictureWidth, PictureHeight);
        if (pixels == null) return;
        if (_picture == null)
        {
            _picture = UiTexture.FromPixels(PictureWidth, PictureHeight, pixels);
            machineImage.Sprite = Sprite.Create(_picture, null, default, 100f, "GachaMachine");
            machineImage.Color = UiArt.White;
            return;
        }
        pixels.CopyTo(_picture.Pixels!, 0);
        _picture.Version++;
    }
}
