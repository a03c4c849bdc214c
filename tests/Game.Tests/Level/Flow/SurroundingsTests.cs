/*
 * Checks how the surroundings fit themselves to a board: road positions, parking bays, cached
 * scenery meshes, the route round the ring and the start panel. Most tests call Open, which plays
 * the opening level long enough to settle, and then hand EnvironmentController an empty board of a
 * chosen size through Init or NewLevelTransition. Init places things for the new size, while the
 * transition moves them over time. The last tests cover the line and tolerance helpers and the
 * emoji shown over a car.
 */
using System.Numerics;
using Valet.Board;
using Valet.Core;
using Valet.Engine;
using Valet.Level;
using Valet.Scenes;
using LevelRecord = Valet.Level.Level;

namespace Valet.Game.Tests.Level.Flow;

public sealed class SurroundingsTests : LevelPlayTestBase
{
    private EnvironmentController Open()
    {
        OpenGameScene(0);
        StepSeconds(1.5f);
        return LevelController.Environment!;
    }

    private static LevelRecord Board(int w, int h) => new() { size = new IntVector2(w, h) };

    [Fact]
    public void ANineByFifteenBoardGetsTwoBaysAndItsStripsReshape()
    {
        var e = Open();
        Assert.Equal(2, EnvironmentController.BaySlots(9));
        e.Init(Board(9, 15), false);
        // The bay strip is 2.44 wide per slot, so two slots give 4.88. The board of width 12 below
        // gets four slots.
        Assert.Equal(new Vector2(4.88f, 2.4f), e.bottomParkingLot!.Size);
        Assert.Equal(5.54f, e.middleParking!.LocalScale.Z, 3);
        // Road positions lie 0.25 outside the board's edge: 9 + 0.25 on the right, 15 + 0.25 at
        // the top and -0.25 on the near sides.
        Assert.Equal(new Vector3(9.25f, 0f, -0.25f), e.bottomRoad!.Position);
        Assert.Equal(new Vector3(-0.25f, 0f, 15.25f), e.topRoad!.Position);

        e.NewLevelTransition(Board(12, 20));
        StepSeconds(0.25f);
        // The road travels from x 9.25 to 12.25. The range leaves out both ends, so a road that
        // jumped at once or had not started would fail.
        Assert.InRange(e.rightRoad!.Position.X, 9.3f, 12.2f);
        StepSeconds(0.3f);
        Assert.Equal(new Vector3(12.25f, 0f, 20.25f), Round(e.rightRoad.Position));
        Assert.Equal(10.55f, e.middleParking.LocalScale.Z, 3);
        Assert.Equal(4f, e.Tiling.X);
        Assert.Equal(new Vector2(4 * 2.44f, 2.4f), e.bottomParkingLot.Size);
    }

    [Fact]
    public void TheLastFewBoardSizesKeepTheirBigMeshesAndOlderSizesLetThemGo()
    {
        var e = Open();
        var sizes = new[] { (9, 15), (10, 12), (11, 13), (9, 15), (12, 12), (13, 9), (14, 8), (15, 15) };
        var seen = new List<(int W, int H)>();
        foreach (var (w, h) in sizes)
        {
            e.Init(Board(w, h), false);
            StepSeconds(0.1f);
            // The list models the expected cache order, newest first and without duplicates, so
            // 9x15 moves back to the front when it returns. Index 0 is the size on show and
            // indices 1 to KeptSizes are the ones taken down last, which makes KeptSizes + 1 sizes
            // cached at most.
            seen.Remove((w, h));
            seen.Insert(0, (w, h));
            Assert.Equal("EnvironmentArt " + w + "x" + h, e.artRoot!.GameObject.Name);
            // Inactive children are searched too, so the previous art root has to be gone by now
            // and not merely hidden.
            Assert.Single(e.GetComponentsInChildren<Valet.Engine.Transform>(true), t => t.GameObject.Name.StartsWith("EnvironmentArt", StringComparison.Ordinal));
            // The shown size and the last few taken down are cached; a size used longer ago is not.
            for (int i = 0; i < seen.Count; i++)
                Assert.Equal(i <= EnvironmentArt.KeptSizes, ArtKit.IsCached($"env.scenery.{seen[i].W}x{seen[i].H}"));
        }
        // A size that came back was not made again: its meshes are the ones kept.
        var kept = ArtKit.MeshSet("env.scenery.15x15", () => throw new InvalidOperationException("made again"));
        // The factory passed above throws, so the meshes in kept can only have come from the
        // cache. Showing another size and coming back must then give the very same mesh object.
        e.Init(Board(14, 8), false);
        StepSeconds(0.1f);
        e.Init(Board(15, 15), false);
        StepSeconds(0.1f);
        Assert.Same(kept[0], e.artRoot!.Find("Scenery")!.GameObject.GetComponent<Valet.Engine.Rendering.MeshRenderer>()!.Mesh);
    }

    /// <summary>
    /// The bottom bay appears at a lower height than the top one: neither at 8, only the bottom at
    /// 12, both at 14.
    /// </summary>
    [Theory]
    [InlineData(8, false, false)]
    [InlineData(12, true, false)]
    [InlineData(14, true, true)]
    public void TheBaysShowByTheBoardHeight(int h, bool bottom, bool top)
    {
        var e = Open();
        e.Init(Board(9, h), false);
        StepSeconds(0.6f);
        Assert.Equal(bottom, e.bottomParkingLot!.GameObject.ActiveSelf);
        Assert.Equal(top, e.topParkingLot!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(10, 2f)]
    [InlineData(12, 4f)]
    public void TheEscapeLayoutTakesTheTopRoadOutOfTheRightSide(int h, float z)
    {
        var e = Open();
        GameController.SetGameMode(EGameMode.Escapse);
        e.Init(Board(10, h), false);
        // The road's z follows the board height, h - 8 in both rows, and its x is half a cell past
        // the board's width of 10.
        Assert.Equal(new Vector3(10.5f, 0f, z), e.topRoad!.Position);
        Assert.Null(e.GetNextRoad(e.topRoad));
        Assert.True(e.IsFinishRoad(e.topRoad));
    }

    [Fact]
    public void TheRingLeadsRoundToTheExitAndEachRoadFinishesAtItsCorner()
    {
        var e = Open();
        e.Init(Board(9, 15), false);
        // Traffic runs top, right, bottom, left and then out, so only the left road has no
        // successor and counts as the finish.
        Assert.Same(e.rightRoad, e.GetNextRoad(e.topRoad!));
        Assert.Same(e.bottomRoad, e.GetNextRoad(e.rightRoad!));
        Assert.Same(e.leftRoad, e.GetNextRoad(e.bottomRoad!));
        Assert.Null(e.GetNextRoad(e.leftRoad!));
        Assert.True(e.IsFinishRoad(e.leftRoad));
        Assert.False(e.IsFinishRoad(e.bottomRoad));

        // The ring's centre lines lie a fixed distance out from the board's edges; the exit leaves past the top-left corner.
        float c = EnvironmentArt.RoadCentre;
        float exitX = e.leftOutRoadStartPoint!.Position.X;
        Assert.Equal(-c, exitX, 3);
        // A road that leads into another finishes 1.5 before the corner, measured against its
        // driving direction: bottom towards smaller x, right towards smaller z, top towards larger
        // x. The left road ends at the middle point of the way out instead.
        Assert.Equal(Round(new Vector3(exitX + 1.5f, 0f, -c)), Round(e.GetFinishPosition(e.bottomRoad)));
        Assert.Equal(Round(new Vector3(9f + c, 0f, -c + 1.5f)), Round(e.GetFinishPosition(e.rightRoad)));
        Assert.Equal(Round(new Vector3(9f + c - 1.5f, 0f, 15f + c)), Round(e.GetFinishPosition(e.topRoad)));
        Assert.Equal(e.leftOutRoadMidPoint!.Position, e.GetFinishPosition(e.leftRoad));
        Assert.NotNull(e.barrier);
        Assert.True(e.exitScanner!.GameObject.GetComponent<Valet.Engine.Physics.BoxCollider>()!.IsTrigger);
    }

    [Theory]
    [InlineData(2f, true)]
    [InlineData(9f, false)]
    public void ACarEnteringTheRoadGivesWayToALeavingCarCloseBehind(float behind, bool givesWay)
    {
        var e = Open();
        e.Init(Board(9, 15), false);
        LevelController.CurrentLevel = Board(9, 15);
        var current = LevelPieceFactory.BuildCar(ECarSize.Short).GetComponent<MovableController>()!;
        var other = LevelPieceFactory.BuildCar(ECarSize.Short).GetComponent<MovableController>()!;
        current.Init(Car(ECarSize.Short, 0, 0, 90));
        other.Init(Car(ECarSize.Short, 0, 0, 90));
        LevelObjectsSpawner.movables.Clear();
        LevelObjectsSpawner.movables.AddRange([other, current]);
        var finish = e.GetFinishPosition(e.bottomRoad);
        current.Road = other.Road = e.bottomRoad;
        other.IsFinishing = true;
        // Cars on the bottom road drive towards smaller x, so adding to x puts a car further back.
        // This one is 5 short of the finish and the other is a further 2 or 9 behind it.
        current.Transform.Position = finish + new Vector3(5f, 0f, 0f);
        other.Transform.Position = finish + new Vector3(5f + behind, 0f, 0f);
        Assert.Equal(givesWay, LevelController.IsOtherFinishingMovableClose(current));
        // A finishing car that is itself waiting no longer counts. Otherwise two cars could each
        // hold back for the other.
        other.IsWaitingForOtherCarToPass = true;
        Assert.False(LevelController.IsOtherFinishingMovableClose(current));
    }

    [Fact]
    public void TheStartPanelIsSizedAndFadedButNeverDrawnOverTheBoard()
    {
        UserProfileData.Ins.CurrentlevelClassic = 0;
        GameScenes.RegisterAll();
        // The scene is loaded directly so that the loop sees its very first frame. Environment can
        // still be null then, which counts as not shown.
        SceneManager.LoadScene(GameScenes.Game);
        // Every frame from the scene's first through the level's layout and the start of play.
        for (int frame = 0; frame < 240; frame++)
        {
            Step();
            var shown = LevelController.Environment?.EnvironmentStartPanel;
            Assert.False(shown != null && shown.IsShown, $"the start panel is drawn on frame {frame}");
        }

        var e = LevelController.Environment!;
        var panel = e.EnvironmentStartPanel!;
        // Passing true brings the panel to full alpha, yet IsShown must stay false.
        e.Init(Board(9, 15), true);
        Assert.Equal(1f, panel.Alpha);
        Assert.Equal(113, panel.tapToPlayText!.FontSize);
        Assert.False(panel.IsShown);
        e.FirstTap();
        StepSeconds(0.55f);
        Assert.Equal(0f, panel.Alpha, 3);
    }

    [Fact]
    public void LinesMeetWhereTheyCrossAndOnlyThere()
    {
        // Each line is given as a point and a direction. The second starts at (5, 0, -3) and runs
        // along z, so it meets the x axis at (5, 0, 0), 1.5 of its direction vectors along.
        Assert.True(VectorUtils.LineLineIntersection(out var p, Vector3.Zero, Vector3.UnitX, new Vector3(5, 0, -3), new Vector3(0, 0, 2)));
        Assert.Equal(new Vector3(5, 0, 0), Round(p));
        // The failing cases are parallel lines, lines that pass one unit apart in height, and a
        // direction of zero length. On failure the out point is zero, not left over from the call
        // before.
        Assert.False(VectorUtils.LineLineIntersection(out p, Vector3.Zero, Vector3.UnitX, new Vector3(0, 0, 1), Vector3.UnitX));
        Assert.Equal(Vector3.Zero, p);
        Assert.False(VectorUtils.LineLineIntersection(out p, Vector3.Zero, Vector3.UnitX, new Vector3(0, 1, 0), Vector3.UnitZ));
        Assert.False(VectorUtils.LineLineIntersection(out _, Vector3.Zero, Vector3.Zero, Vector3.One, Vector3.UnitZ));
        Assert.True(VectorUtils.FuzzyEquals(Vector3.One, Vector3.One));
        Assert.False(VectorUtils.FuzzyEquals(Vector3.One, Vector3.One + new Vector3(0.001f, 0f, 0f)));
        // The comparison is strict: with a tolerance of zero even equal numbers do not match.
        Assert.False(MathUtil.FuzzyEqual(1f, 1f, 0f));
    }

    [Fact]
    public void AnEmojiPopsUpForAMomentAndABumpRestartsIt()
    {
        Open();
        var emoji = LevelObjectsSpawner.movables[0].Emoji!;
        emoji.Show();
        Step();
        Assert.True(emoji.canvasWorlSpace!.ActiveSelf);
        StepSeconds(0.5f);
        emoji.Show();
        Assert.Equal(Vector3.Zero, emoji.emojiImage!.Transform.LocalScale);
        // The time is counted from the second Show. Without a restart the first one would have run
        // out about half a second earlier, so still showing here proves that the clock began
        // again.
        StepSeconds(0.3f + emoji.emojiDuration - 0.1f);
        Assert.True(emoji.IsShowing);
        StepSeconds(0.2f);
        Assert.False(emoji.IsShowing);
        Assert.False(emoji.canvasWorlSpace.ActiveSelf);
    }
}
