/*
 * Builds the bar, the panel and the mouth from bare objects, without loading a level, and checks
 * their visible state. The bar takes its progress from a GameController made in the test and
 * publishes its colour through static members of CountDownBus, which are read straight after
 * UpdateProgress. The panel and the mouth are animated, so their tests start an effect, step
 * frames and look at the result part-way and after the end.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Engine.UI;
using Valet.Game.Tests.Level;
using Valet.Level;
using Valet.Modes;
using Valet.UI;

namespace Valet.Game.Tests.Modes.FreeTheBus;

/// <summary>The free-the-bus pieces on their own: the bar's colour ramp, the HUD panel, the mouth flip-book and the offer.</summary>
public sealed class FreeTheBusPartsTests : LevelTestBase
{
    /// <summary>
    /// Rounds up to whole frames, at 60 to the second: 0.25 seconds gives 15 steps, and a part of a
    /// frame costs a full one.
    /// </summary>
    private void StepSeconds(float seconds)
    {
        for (int i = 0; i < (int)MathF.Ceiling(seconds * 60f); i++) Step();
    }

    /// <summary>
    /// The state has three values, but the colour also blends inside one: 1.0 and 0.8 are both
    /// Green, yet the red part rises from 90 to 123. Below zero the bar behaves as at zero, so
    /// -0.5, which gives a TimeLeft of -5, shows the same red and an empty fill.
    /// </summary>
    [Theory]
    // progress, state, colour as 8-bit RGBA
    [InlineData(1.0f, CountDownBus.ProgressColor.Green, 90, 255, 131)]
    [InlineData(0.8f, CountDownBus.ProgressColor.Green, 123, 251, 106)]
    [InlineData(0.5f, CountDownBus.ProgressColor.Yellow, 255, 200, 11)]
    [InlineData(0.2f, CountDownBus.ProgressColor.Red, 255, 73, 34)]
    [InlineData(0.0f, CountDownBus.ProgressColor.Red, 255, 41, 38)]
    [InlineData(-0.5f, CountDownBus.ProgressColor.Red, 255, 41, 38)]
    public void The_bar_ramps_from_green_through_yellow_and_orange_to_red(float progress, CountDownBus.ProgressColor state, int r, int g, int b)
    {
        var game = new GameObject("Game").AddComponent<GameController>();
        game.Duration = 10f;
        game.TimeLeft = 10f * progress;
        var bar = new GameObject("Bar").AddComponent<CountDownBus>();
        var fill = UiBuild.Image(UiBuild.Rect("Fill", UiBuild.Canvas("C", 0).Transform, Vector2.Zero, new Vector2(100f, 10f)), Color.White);
        bar._imgProgress = fill;
        bar.UpdateProgress();
        Assert.Equal(state, CountDownBus.CurrentProgressColor);
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)255), CountDownBus.CurrentColor32);
        Assert.Equal(Math.Max(0f, progress), fill.FillAmount, 3);
        // With no duration the ratio would divide by zero; progress has to read 0 instead.
        game.Duration = 0f;
        Assert.Equal(0f, CountDownBus.Progress);
    }

    [Fact]
    public void The_panel_writes_level_and_moves_and_its_hourglass_shake_replays_one_sequence()
    {
        var canvas = UiBuild.Canvas("Hud", 0);
        var panel = FreeTheBusUI.Build(canvas.Transform);
        // The level is given as an index from zero and shown plus one, so 4 reads Level 5, while
        // the moves are shown as given.
        panel.Setup(4, 12);
        Assert.Equal("Level 5", panel._txtLevelFreeTheBus!.Value);
        Assert.Equal("12 Moves", panel.GetTxtMoveLeft!.Value);
        Assert.Same(panel._txtTimeLeftFreeTheBus, panel.GetTxtTimeLeft);

        int exits = 0;
        panel.SetOnExitAction(() => exits++);
        panel._btnExitFreeTheBus!.OnClick.Invoke();
        Assert.Equal(1, exits);
        panel.SetInteractable(false);
        Assert.False(panel._btnExitFreeTheBus.Interactable);
        panel.SetVisibleBtnExit(false);
        Assert.False(panel._btnExitFreeTheBus.GameObject.ActiveSelf);

        var glass = panel._imgHourglass!.Transform;
        // Taken before the shake, so the comparison after 0.85 seconds shows that the rotation
        // returns exactly and leaves no drift for the next shake.
        var rest = glass.LocalRotation;
        panel.ShakeHourglass();
        var first = panel.HourglassShake;
        StepSeconds(0.25f);
        Assert.True(panel._holderPlusOneSecond!.Alpha > 0.5f, "the +1 shows while the hourglass shakes");
        StepSeconds(0.6f);
        Assert.Equal(0f, panel._holderPlusOneSecond.Alpha, 3);
        Assert.Equal(rest, glass.LocalRotation);
        // The second shake must reuse the finished sequence object and still run, so 0.1 seconds
        // later the +1 has to be visible again.
        panel.ShakeHourglass();
        Assert.Same(first, panel.HourglassShake);
        StepSeconds(0.1f);
        Assert.True(panel._holderPlusOneSecond.Alpha > 0f);
    }

    [Fact]
    public void The_mouth_steps_through_its_sheet_row_by_row_and_talks_again_after_a_stop()
    {
        var go = new GameObject("Mouth");
        var renderer = go.AddComponent<MeshRenderer>();
        // The texture coordinates span 0.5 each way, so the sheet divides into 2 by 2 frames, and
        // the expected offsets go along one row and then the next.
        renderer.Mesh = new Mesh("quad") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Uv = [Vector2.Zero, new(0.5f, 0f), new(0f, 0.5f)], Triangles = [0, 1, 2] };
        var shared = new Material(Color.White);
        renderer.Material = shared;
        var flip = go.AddComponent<FrameByFrameAnimMaterial>();
        flip.Attach(renderer);
        // Attach has to give the renderer a material of its own, or changes made for this mouth
        // would reach others that share the first one.
        Assert.NotSame(shared, renderer.Material);
        Assert.Equal(new[] { new Vector2(0f, 0f), new(0.5f, 0f), new(0f, 0.5f), new(0.5f, 0.5f) }, flip._listFrameUvData);

        flip.AnimFarmeByFrameMaterial(0f, 1f);
        var seen = new List<Vector2>();
        // Seventy steps run slightly past one second. An offset is noted when it changes, so the
        // list counts frame switches and not steps.
        for (int i = 0; i < 70; i++)
        {
            Step();
            if (seen.Count == 0 || seen[^1] != flip.TextureOffset) seen.Add(flip.TextureOffset);
        }
        Assert.True(seen.Count >= 4, "a second of a one-second cycle shows every frame");
        // The offset moves the quad's own texture coordinates.
        Assert.Equal(new Vector2(0.5f, 0f) + flip.TextureOffset, renderer.Mesh!.Uv[1]);

        // Stopping goes back to the first frame, whose offset is zero. The restart is sampled
        // after 40 steps, about two thirds of the cycle, so a non-zero offset there shows that the
        // frames advance again.
        flip.StopAnim(0f);
        Step(2);
        Assert.Equal(Vector2.Zero, flip.TextureOffset);
        Assert.False(flip._isAnimPlay);
        flip.AnimFarmeByFrameMaterial(0f, 1f);
        Step(40);
        Assert.NotEqual(Vector2.Zero, flip.TextureOffset);

        // The frame table is rebuilt after the flag is set, and the 2 by 2 sheet then yields three
        // frames rather than four.
        flip._isOddSprite = true;
        flip.SetupFarmeByFarmeUvData();
        Assert.Equal(3, flip.FrameCount);
    }
}
