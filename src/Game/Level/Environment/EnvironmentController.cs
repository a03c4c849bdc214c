/*
 * Computes where roads, borders, parking strips and scenery blocks stand for a board of w x h
 * cells and puts them there. Layout does the sums; Init(Level, bool) places the pieces at once,
 * while NewLevelTransition tweens them, and both then call ApplyArt, which swaps the size-bound
 * art and its exit markers, and DisplayParkingLot, which fades the bays. The other Init copies the
 * placement of a second scenery instead. GetNextRoad, IsFinishRoad and GetFinishPosition work on
 * the placed roads and markers, so a layout has to be applied before positions are asked for.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Engine.Tweens;

namespace Valet.Level;

/// <summary>
/// The board's surroundings: ring road, kerbs, parking strips and bays, scenery blocks, start panel,
/// exit with barrier and scanner. Lays every piece out for a board of any size, reshapes it between
/// levels in 0.5 s and answers the drive-out queries of the roads.
/// </summary>
public sealed class EnvironmentController : Component
{
    public const float TransitionSeconds = 0.5f;
    public const float BayFadeSeconds = 0.5f;

    public static EnvironmentController? Instance { get; private set; }

    /// <summary>Escapse selects the escape layout of the roads; any other value the ring layout.</summary>
    public EGameMode gameMode;

    /// <summary>
    /// The layout helpers skip a null piece, so a scenery may lack some of them. The board's left
    /// edge stays at x = 0 for any width, which is why the left block and left road get no place in
    /// Layout.
    /// </summary>
    public Transform? topEnvironment, rightEnvironment, bottomEnvironment, leftEnvironment;
    public Transform? leftBorder, topBorder, rightBorder, bottomBorder;
    public Transform? topRoad, rightRoad, bottomRoad, leftRoad;
    /// <summary>
    /// With level art these three are replaced whenever ApplyArt puts up new art, so a reference
    /// kept elsewhere goes stale after a size or look change.
    /// </summary>
    public Transform? leftOutRoadEndPoint, leftOutRoadMidPoint, leftOutRoadStartPoint;
    public Transform? bottomRoadEndPoint, bottomRoadStartPoint, rightRoadEndPoint, rightRoadStartPoint, topRoadEndPoint, topRoadStartPoint;
    public Transform? bottomParking, middleParking, topParking;
    public ParkingBays? topParkingLot, bottomParkingLot;
    public ParkingPattern? parkingPatternMaterial;
    public Transform? barrier, exitScanner;
    public float blendDuration = 0.5f;
    public float _cornerOffsetScale = 1f;
    public int winAmountOfCoins;

    public EnvironmentStartPanel? EnvironmentStartPanel { get; private set; }

    /// <summary>The particle systems of the win celebration.</summary>
    public readonly List<ParticleSystem> winParticle = new();

    /// <summary>The win dialog of the current win, handed over by the level controller.</summary>
    public Valet.UI.WinDialog? winDialog;

    /// <summary>The pattern's tiling ("_Tiling"): x = board width / 3 after a transition.</summary>
    public Vector4 Tiling { get; private set; } = new(1f, 1f, 0f, 0f);

    /// <summary>Whether the look comes from the level art (rebuilt per board size) rather than the plain pieces.</summary>
    public bool usesArt;

    /// <summary>The level art of the current board size.</summary>
    public Transform? artRoot;
    /// <summary>
    /// Size and look of the art now standing, null until the first art is up. RetireArt needs them
    /// to name what it lets go.
    /// </summary>
    private (int W, int H)? _artSize;
    private int _artLook;

    /// <summary>Whether new sceneries take the level art's look.</summary>
    public static bool UseArt = true;

    /// <summary>The scenery of the selected environment skin.</summary>
    public static EnvironmentController Create() => ExitRoads.Attach(EnvironmentScenery.Build(UseArt));

    protected override void OnCreate()
    {
        Instance = this;
        EnvironmentStartPanel = GetComponent<EnvironmentStartPanel>();
    }

    protected override void OnDestroyed()
    {
        // A newer scenery may already have taken Instance over, and taking down the older one must
        // not clear it.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>
    /// The layout follows the running mode held by GameController, not this object's gameMode
    /// field.
    /// </summary>
    private bool EscapeLayout => GameController.GameMode == EGameMode.Escapse;

    // ---- Layout ----

    /// <summary>Where every piece stands for a board W x H.</summary>
    public readonly struct Layout
    {
        /// <summary>
        /// Border positions are local to their parent and go through SetLocal or MoveLocal; the
        /// other positions are world positions for Set or Move.
        /// </summary>
        public readonly Vector3 TopEnvironment, RightEnvironment, BottomEnvironment;
        public readonly Vector3 LeftBorderPos, TopBorderPos, RightBorderPos, BottomBorderPos;
        public readonly Vector3 LeftBorderScale, TopBorderScale, RightBorderScale, BottomBorderScale;
        public readonly Vector3 TopRoad, RightRoad, BottomRoad;
        public readonly Vector3 BottomParking, MiddleParking, TopParking;
        public readonly Vector3 BottomParkingScale, MiddleParkingScale, TopParkingScale;
        public readonly Vector3 BottomLot, TopLot;
        public readonly Vector2 LotSize;

        public Layout(EnvironmentController e, int w, int h, bool escape, float middleExtra)
        {
            float c = e._cornerOffsetScale;
            TopEnvironment = new Vector3(0f, 0f, h + 5f);
            RightEnvironment = new Vector3(w + 5f, 0f, h);
            BottomEnvironment = new Vector3(w, 0f, -5f);
            // A border keeps one coordinate of where it stands now and takes half a board side for
            // another, so the result depends on the scenery passed in. A missing border gives 0.
            LeftBorderPos = new Vector3(e.leftBorder?.LocalPosition.X ?? 0f, 0f, h / 2f);
            TopBorderPos = new Vector3(w / 2f, 0f, e.topBorder?.LocalPosition.Z ?? 0f);
            RightBorderPos = new Vector3(e.rightBorder?.LocalPosition.X ?? 0f, 0f, h / 2f);
            BottomBorderPos = new Vector3(e.bottomBorder?.LocalPosition.X ?? 0f, 0f, w / 2f);
            // The corner offset shortens the borders: with the default of 1, a side of 15 cells
            // gets a border scaled to 14.
            LeftBorderScale = RightBorderScale = new Vector3(h - c, 1f, 1f);
            TopBorderScale = BottomBorderScale = new Vector3(w - c, 1f, 1f);
            // In the escape layout the top road stands beyond the right edge near mid-height, on a
            // whole z. Halves round to the even number: h = 14 gives 4.5 and so 4, h = 15 gives 5,
            // h = 16 gives 5.5 and so 6.
            TopRoad = escape ? new Vector3(w + 0.5f, 0f, MathF.Round((h - 5) / 2f, MidpointRounding.ToEven)) : new Vector3(-0.25f, 0f, h + 0.25f);
            RightRoad = new Vector3(w + 0.25f, 0f, h + 0.25f);
            BottomRoad = new Vector3(w + 0.25f, 0f, -0.25f);
            BottomParking = new Vector3(w + 0.25f, 0f, 4.75f);
            BottomParkingScale = new Vector3(w + 0.5f, 1f, 5f);
            // The middle strip overlaps its neighbours slightly so that no gap shows. For h = 15
            // and an extra of 0.04 it is 5.54 deep and runs from 4.73 to 10.27, while the bottom
            // strip ends at 4.75 and the top one starts at 10.25. Its height of 0.01, and 0.011
            // for the bays, keeps overlapping flat pieces out of one plane.
            MiddleParking = new Vector3(-0.25f, 0.01f, 4.73f);
            MiddleParkingScale = new Vector3(w + 0.5f, 1f, MiddleDepth(h, middleExtra));
            TopParking = new Vector3(-0.25f, 0f, h - 5 + 0.25f);
            TopParkingScale = new Vector3(w + 0.5f, 1f, 5f);
            BottomLot = new Vector3(w / 2f, 0.011f, -0.25f);
            TopLot = new Vector3(w / 2f, 0.011f, h - 0.3f);
            // For w = 15, 15 / 2.4 is 6.25, so 6 - 1 = 5 bays and a row 12.2 wide. Widths below
            // 4.8 leave no bay at all, and the narrowest ones give a negative size.
            LotSize = new Vector2(BaySlots(w) * 2.44f, 2.4f);
        }
    }

    /// <summary>The middle strip's depth: a sliver under short boards, else what lies between the two 5-deep strips.</summary>
    public static float MiddleDepth(int h, float extra) => h < 10 ? extra : h - 9.5f + extra;

    /// <summary>Bays per row: the whole part of W / 2.4, minus 1.</summary>
    public static int BaySlots(int w) => (int)(w / 2.4f) - 1;

    public void Init(Level level, bool clear)
    {
        int w = level.size.x, h = level.size.y;
        var l = new Layout(this, w, h, EscapeLayout, 0.04f);
        // Set and SetLocal stop a piece's running tweens first; otherwise a transition still under
        // way would pull it off the position given here.
        Set(topEnvironment, l.TopEnvironment);
        Set(rightEnvironment, l.RightEnvironment);
        Set(bottomEnvironment, l.BottomEnvironment);
        SetLocal(leftBorder, l.LeftBorderPos, l.LeftBorderScale);
        SetLocal(topBorder, l.TopBorderPos, l.TopBorderScale);
        SetLocal(rightBorder, l.RightBorderPos, l.RightBorderScale);
        SetLocal(bottomBorder, l.BottomBorderPos, l.BottomBorderScale);
        Set(topRoad, l.TopRoad);
        Set(rightRoad, l.RightRoad);
        Set(bottomRoad, l.BottomRoad);
        Set(bottomParking, l.BottomParking, l.BottomParkingScale);
        Set(middleParking, l.MiddleParking, l.MiddleParkingScale);
        Set(topParking, l.TopParking, l.TopParkingScale);
        if (bottomParkingLot != null)
        {
            bottomParkingLot.Transform.Position = l.BottomLot;
            bottomParkingLot.Size = l.LotSize;
        }
        if (topParkingLot != null)
        {
            topParkingLot.Transform.Position = l.TopLot;
            topParkingLot.Size = l.LotSize;
        }
        parkingPatternMaterial?.Show(w, h);
        ApplyArt(w, h);
        DisplayParkingLot(level);
        // Only the start panel depends on clear; the layout above is applied either way.
        if (clear) EnvironmentStartPanel?.Init(level);
    }

    /// <summary>Puts up the level art for a board size and takes its exit road, barrier and scanner.</summary>
    private void ApplyArt(int w, int h)
    {
        if (!usesArt) return;
        int look = SkinArt.SelectedEnvironmentSkin;
        // The name carries size and look, so a level with the same board and skin keeps the
        // standing art and its exit markers.
        if (artRoot != null && artRoot.GameObject.Name == ArtName(w, h, look)) return;
        // The new size first, so taking the old one down never lets go of meshes the new one is about to use.
        var art = EnvironmentArt.Build(w, h, look);
        // Has to run before artRoot, _artSize and _artLook are overwritten below, since RetireArt
        // reads the last two as the description of the old art.
        if (artRoot != null) RetireArt(artRoot);
        art.Name = ArtName(w, h, look);
        art.Transform.SetParent(Transform, false);
        artRoot = art.Transform;
        _artSize = (w, h);
        _artLook = look;
        var roads = artRoot.Find("Roads");
        // GetFinishPosition reads these markers. If the art has no such child the field becomes
        // null, and the crossing falls back to the origin.
        leftOutRoadStartPoint = roads?.Find("ExitStart");
        leftOutRoadMidPoint = roads?.Find("ExitMid");
        leftOutRoadEndPoint = roads?.Find("ExitEnd");
        barrier = artRoot.Find("Barrier");
        exitScanner = artRoot.Find("Scanner");
        // The collider is added only when the art brings none, so a scanner does not end up with
        // two trigger boxes.
        if (exitScanner != null && exitScanner.GameObject.GetComponent<Engine.Physics.BoxCollider>() == null)
        {
            var g = EnvironmentGeometry.Current;
            var trigger = exitScanner.GameObject.AddComponent<Engine.Physics.BoxCollider>();
            trigger.IsTrigger = true;
            // Centred at half its height, the box rests on the scanner's origin: one 3 high would
            // reach from 0 to 3.
            trigger.Center = new Vector3(0f, g.scannerSize.Y / 2f, 0f);
            trigger.Size = g.scannerSize;
        }
    }

    private static string ArtName(int w, int h, int look) => "EnvironmentArt " + EnvironmentArt.ArtKey(w, h, look);

    /// <summary>
    /// Takes down the art of the last board size. The big per-size meshes of the last few sizes stay for
    /// when a size comes back; older ones are let go unless other surroundings still show them, so a long
    /// run of new sizes does not pile them up.
    /// </summary>
    private void RetireArt(Transform old)
    {
        string name = old.GameObject.Name;
        // Hidden at once: it must not be drawn (and uploaded again) before it is destroyed.
        old.GameObject.SetActive(false);
        Destroy(old.GameObject);
        // Without a recorded size, or when the name does not match it, the key of the old meshes
        // is not certain, so nothing is let go.
        if (_artSize is not var (w, h) || name != ArtName(w, h, _artLook)) return;
        // The callback reports whether another scenery still shows that size, comparing names
        // built the same way as in ArtName. This scenery is left out because its artRoot still
        // points at the art being taken down.
        EnvironmentArt.RetireSize(w, h, _artLook, size => FindObjectsOfType<EnvironmentController>()
            .Any(e => !ReferenceEquals(e, this) && e.artRoot != null && e.artRoot.GameObject.Name == "EnvironmentArt " + size));
    }

    /// <summary>Copies the layout of another scenery (a skin change in the start or win stage).</summary>
    public void Init(EnvironmentController refference)
    {
        CopyLocal(leftBorder, refference.leftBorder);
        CopyLocal(topBorder, refference.topBorder);
        CopyLocal(rightBorder, refference.rightBorder);
        CopyLocal(bottomBorder, refference.bottomBorder);
        // The strips stretch with the board, so their scale is copied too. Blocks and roads only
        // change place, hence scale: false for them below.
        CopyWorld(bottomParking, refference.bottomParking, scale: true);
        CopyWorld(middleParking, refference.middleParking, scale: true);
        CopyWorld(topParking, refference.topParking, scale: true);
        Tiling = refference.Tiling;
        if (parkingPatternMaterial != null && refference.parkingPatternMaterial != null)
            parkingPatternMaterial.Show(refference.parkingPatternMaterial.Width, refference.parkingPatternMaterial.Height);
        CopyWorld(topEnvironment, refference.topEnvironment, scale: false);
        CopyWorld(rightEnvironment, refference.rightEnvironment, scale: false);
        CopyWorld(bottomEnvironment, refference.bottomEnvironment, scale: false);
        CopyWorld(topRoad, refference.topRoad, scale: false);
        CopyWorld(rightRoad, refference.rightRoad, scale: false);
        CopyWorld(bottomRoad, refference.bottomRoad, scale: false);
        // The reference's pattern is the source of the board size here; without one the present
        // art stays. The look comes from the selected skin, not from the reference.
        if (refference.parkingPatternMaterial != null) ApplyArt(refference.parkingPatternMaterial.Width, refference.parkingPatternMaterial.Height);
    }

    /// <summary>Moves every piece to the new board's layout in 0.5 s.</summary>
    public void NewLevelTransition(Level level)
    {
        int w = level.size.x, h = level.size.y;
        var l = new Layout(this, w, h, escape: false, 0.05f);
        // Starts from wherever a piece stands now, so a transition begun during another one
        // carries on without a jump.
        Move(topEnvironment, l.TopEnvironment);
        Move(rightEnvironment, l.RightEnvironment);
        Move(bottomEnvironment, l.BottomEnvironment);
        MoveLocal(leftBorder, l.LeftBorderPos, l.LeftBorderScale);
        MoveLocal(topBorder, l.TopBorderPos, l.TopBorderScale);
        MoveLocal(rightBorder, l.RightBorderPos, l.RightBorderScale);
        MoveLocal(bottomBorder, l.BottomBorderPos, l.BottomBorderScale);
        Move(topRoad, l.TopRoad);
        Move(rightRoad, l.RightRoad);
        Move(bottomRoad, l.BottomRoad);
        Move(bottomParking, l.BottomParking, l.BottomParkingScale);
        Move(middleParking, l.MiddleParking, l.MiddleParkingScale);
        Move(topParking, l.TopParking, l.TopParkingScale);
        Move(bottomParkingLot?.Transform, l.BottomLot);
        Move(topParkingLot?.Transform, l.TopLot);
        if (bottomParkingLot != null)
        {
            var bottom = bottomParkingLot;
            var top = topParkingLot;
            // One tween drives both rows, reading the bottom one as its start, so they share a
            // size at each step. Its target is this object, not the bays, which keeps it apart
            // from the fades that DisplayParkingLot ends a few lines on.
            TweenManager.To(() => bottom.Size, s =>
                {
                    bottom.Size = s;
                    if (top != null) top.Size = s;
                }, l.LotSize, TransitionSeconds)
                .SetEase(Ease.InOutSine).SetTarget(this);
        }
        parkingPatternMaterial?.Morph(w, h, TransitionSeconds);
        // The art is not tweened: for a new size the old one is hidden and the new one stands at
        // once, while the separate pieces glide for 0.5 s.
        ApplyArt(w, h);
        DisplayParkingLot(level);
        // Whole-number division: a width of 14 gives 4, a width of 15 gives 5.
        Tiling = new Vector4(w / 3, 1f, 0f, 0f);
    }

    /// <summary>Shows both bays from 14 rows, the bottom one from 9, none below.</summary>
    public void DisplayParkingLot(Level level)
    {
        // Escape mode leaves the bays exactly as they are, with no fade started or stopped.
        if (GameController.GameMode == EGameMode.Escapse) return;
        foreach (var bays in new[] { bottomParkingLot, topParkingLot })
        {
            if (bays == null) continue;
            // Brings a running fade to its end before new ones start, so that an old and a new
            // tween do not both write the colour.
            TweenManager.Complete(bays);
            TweenManager.Kill(bays);
        }
        int h = level.size.y;
        if (h <= 8)
        {
            FadeOut(bottomParkingLot);
            FadeOut(topParkingLot);
        }
        else if (h <= 13)
        {
            FadeIn(bottomParkingLot);
            FadeOut(topParkingLot);
        }
        else
        {
            FadeIn(bottomParkingLot);
            FadeIn(topParkingLot);
        }
    }

    private static void FadeIn(ParkingBays? bays)
    {
        if (bays == null) return;
        // FadeOut switches the object off when it ends, so it has to be switched on again before
        // its colour can show. The fade starts from the present colour, and a row that is already
        // opaque white looks unchanged.
        bays.GameObject.SetActive(true);
        var white = new Color(1f, 1f, 1f, 1f);
        TweenManager.To(() => bays.Color, c => bays.Color = c, white, BayFadeSeconds).SetTarget(bays);
    }

    private static void FadeOut(ParkingBays? bays)
    {
        if (bays == null) return;
        TweenManager.Fade(() => bays.Color, c => bays.Color = c, 0f, BayFadeSeconds).SetTarget(bays)
            .OnComplete(() =>
            {
                // Leaves transparent white behind, so the next FadeIn changes nothing but the
                // alpha.
                bays.Color = new Color(1f, 1f, 1f, 0f);
                bays.GameObject.SetActive(false);
            });
    }

    public void FirstTap() => EnvironmentStartPanel?.FadeOut(blendDuration);

    public void ShowStartPanel()
    {
    }

    public void BlendToClear()
    {
    }

    /// <summary>Restarts every confetti burst of the win (the exit scanner calls it).</summary>
    public void PlayWinParticle()
    {
        foreach (var particle in winParticle)
        {
            if (particle.IsNull()) continue;
            particle.Stop();
            particle.Play();
        }
    }

    /// <summary>
    /// The amount must be set beforehand and is not reset here, so a second call pays it again.
    /// </summary>
    public void CollectCoins() => UserProfileData.Ins.AddCoins(winAmountOfCoins, true, true);

    // ---- Drive-out queries ----

    public Transform? GetNextRoad(Transform? curRoadTrans)
    {
        // Roads are compared by identity. The ring runs top, right, bottom, left, and null ends
        // the drive: after the left road, after an unknown transform, and after the top road in
        // the escape layout.
        if (curRoadTrans == null) return null;
        if (ReferenceEquals(curRoadTrans, topRoad)) return EscapeLayout ? null : rightRoad;
        if (ReferenceEquals(curRoadTrans, rightRoad)) return bottomRoad;
        if (ReferenceEquals(curRoadTrans, bottomRoad)) return leftRoad;
        return null;
    }

    public bool IsFinishRoad(Transform? roadTrans)
    {
        if (EscapeLayout) return ReferenceEquals(roadTrans, topRoad);
        // In the ring, whatever is not the top, right or bottom road counts as the last stretch,
        // null included.
        return !ReferenceEquals(roadTrans, topRoad) && !ReferenceEquals(roadTrans, rightRoad) && !ReferenceEquals(roadTrans, bottomRoad);
    }

    public Vector3 GetFinishPosition(Transform? roadTransform)
    {
        // The point lies 1.5 short of the corner, against the direction of travel: the bottom road
        // is driven towards -x, so 1.5 is added to x; the right road towards -z, so it is added to
        // z; the top road towards +x, so it is subtracted. Other roads end at the exit's middle
        // marker.
        if (ReferenceEquals(roadTransform, bottomRoad))
            return Crossing(leftOutRoadStartPoint, leftOutRoadEndPoint, bottomRoadStartPoint, bottomRoadEndPoint) + new Vector3(1.5f, 0f, 0f);
        if (ReferenceEquals(roadTransform, rightRoad))
            return Crossing(rightRoadStartPoint, rightRoadEndPoint, bottomRoadStartPoint, bottomRoadEndPoint) + new Vector3(0f, 0f, 1.5f);
        if (ReferenceEquals(roadTransform, topRoad))
            return Crossing(rightRoadStartPoint, rightRoadEndPoint, topRoadStartPoint, topRoadEndPoint) - new Vector3(1.5f, 0f, 0f);
        return leftOutRoadMidPoint?.Position ?? Vector3.Zero;
    }

    private static Vector3 Crossing(Transform? a0, Transform? a1, Transform? b0, Transform? b1)
    {
        // With a marker missing the crossing is the origin, and the caller still adds its 1.5
        // offset to that.
        if (a0 == null || a1 == null || b0 == null || b1 == null) return Vector3.Zero;
        // The helper takes a point and a direction for each line, hence the end minus the start.
        VectorUtils.LineLineIntersection(out var point, a0.Position, a1.Position - a0.Position, b0.Position, b1.Position - b0.Position);
        return point;
    }

    // ---- Helpers ----

    private static void Set(Transform? t, Vector3 position, Vector3? scale = null)
    {
        if (t == null) return;
        t.KillTweens();
        t.Position = position;
        // Without a scale the piece keeps the one it has, as the blocks and roads do.
        if (scale is { } s) t.LocalScale = s;
    }

    private static void SetLocal(Transform? t, Vector3 position, Vector3 scale)
    {
        if (t == null) return;
        t.KillTweens();
        t.LocalPosition = position;
        t.LocalScale = scale;
    }

    private static void Move(Transform? t, Vector3 position, Vector3? scale = null)
    {
        if (t == null) return;
        // Clears old move and scale tweens together, so it has to come before both new ones are
        // started.
        t.KillTweens();
        t.TweenMove(position, TransitionSeconds).SetEase(Ease.InOutSine);
        if (scale is { } s) t.TweenScale(s, TransitionSeconds).SetEase(Ease.InOutSine);
    }

    private static void MoveLocal(Transform? t, Vector3 position, Vector3 scale)
    {
        if (t == null) return;
        t.KillTweens();
        t.TweenLocalMove(position, TransitionSeconds).SetEase(Ease.InOutSine);
        t.TweenScale(scale, TransitionSeconds).SetEase(Ease.InOutSine);
    }

    private static void CopyLocal(Transform? to, Transform? from)
    {
        if (to == null || from == null) return;
        to.LocalPosition = from.LocalPosition;
        to.LocalScale = from.LocalScale;
    }

    private static void CopyWorld(Transform? to, Transform? from, bool scale)
    {
        if (to == null || from == null) return;
        to.Position = from.Position;
        if (scale) to.LocalScale = from.LocalScale;
    }
}
