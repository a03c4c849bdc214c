/*
 * Drives the headless keyboard and pointer, or feeds Input directly, and checks what the static
 * Input class reports. Most tests attach a Probe whose Tick turns the input state into one string
 * per frame, so the expected array reads as a timeline with one entry per Step. Device calls are
 * made before the Step that should show them.
 */
using System.Numerics;

namespace Valet.Engine.Tests.Core;


public class InputTests : EngineTestBase
{
    /// <summary>Records what a component sees of the input each frame.</summary>
    private sealed class Probe : Component
    {
        public readonly List<string> Frames = new();
        /// <summary>
        /// Evaluated inside Tick, so a recorded value is what game code would see in mid-frame, not
        /// what is left after the Step.
        /// </summary>
        public Func<string> Read = () => "";

        protected override void Tick() => Frames.Add(Read());
    }

    private Probe Watch(Func<string> read)
    {
        var probe = new GameObject("probe").AddComponent<Probe>();
        probe.Read = read;
        return probe;
    }

    [Fact]
    public void KeysGoDownAreHeldRepeatAndComeUpOnTheirFrames()
    {
        // One letter per query: D for down, H for held, R for repeat and U for up, with a dash
        // where the query is false.
        var probe = Watch(() =>
            $"{(Input.GetKeyDown(Key.Left) ? "D" : "-")}{(Input.GetKey(Key.Left) ? "H" : "-")}" +
            $"{(Input.GetKeyRepeat(Key.Left) ? "R" : "-")}{(Input.GetKeyUp(Key.Left) ? "U" : "-")}");
        var keys = Backend.Keyboard;
        keys.Hold(Key.Left);
        Step();
        Step();
        keys.Repeat(Key.Left);
        Step();
        keys.Release(Key.Left);
        Step();
        Step();
        keys.Press(Key.Left); // a tap: down and held for one frame, up on the next
        Step(2);
        // The first press also counts as a repeat (DHR-), a held key alone gives -H--, and an
        // explicit repeat gives -HR- without a new D. The release frame shows U with H already
        // off.
        Assert.Equal(new[] { "DHR-", "-H--", "-HR-", "---U", "----", "DHR-", "---U" }, probe.Frames);
    }

    [Fact]
    public void ModifiersCountEitherSideAndCommandCountsAsControl()
    {
        var probe = Watch(() => $"{Input.ShiftHeld}/{Input.ControlHeld}/{Input.AltHeld}");
        // The right shift and the left super key are used on purpose: ShiftHeld must accept either
        // side, and super must set ControlHeld with no control key down.
        Backend.Keyboard.Hold(Key.RightShift);
        Backend.Keyboard.Hold(Key.LeftSuper);
        Step();
        Backend.Keyboard.Release(Key.RightShift);
        Backend.Keyboard.Release(Key.LeftSuper);
        Backend.Keyboard.Hold(Key.LeftControl);
        Backend.Keyboard.Hold(Key.RightAlt);
        Step();
        Assert.Equal(new[] { "True/True/False", "False/True/True" }, probe.Frames);
    }

    [Fact]
    public void TypedCharactersLastOneFrameKeepPairsAndDropControlsAndFloods()
    {
        var probe = Watch(() => Input.TypedCharacters.ToString());
        // The text mixes one-unit characters with an emoji that takes two UTF-16 units, so a pair
        // that was split would show up in the comparison.
        Backend.Keyboard.Type("aé日😀");
        Step();
        Step();
        // Only 'x' may be kept: the others are control characters, a lone surrogate, a negative
        // number and a value just past the last Unicode code point, 0x10FFFF. The feed happens
        // after a Step, so it can be read at once.
        foreach (int cp in new[] { 'x', '\b', '\n', 0x7f, 0xD800, -1, 0x110000 }) Input.FeedCharacter(cp);
        Assert.Equal("x", Input.TypedCharacters.ToString());
        // The z's leave room for one more char and the emoji needs two, so the text is one char
        // over the limit. The x fed above is gone by this frame too.
        Backend.Keyboard.Type(new string('z', Input.MaxTypedPerFrame - 1) + "😀");
        Step();
        Assert.Equal("aé日😀", probe.Frames[0]);
        Assert.Equal("", probe.Frames[1]);
        // The pair that no longer fits is left out whole, never split.
        Assert.Equal(new string('z', Input.MaxTypedPerFrame - 1), probe.Frames[2]);
    }

    [Fact]
    public void RightAndMiddleButtonsAndTheWheelStandApartFromTheTouch()
    {
        var probe = Watch(() =>
            $"{Input.TouchCount} {Input.GetMouseButtonDown(MouseButton.Right)} {Input.GetMouseButtonHeld(MouseButton.Right)} " +
            $"{Input.GetMouseButtonUp(MouseButton.Right)} {Input.GetMouseButtonHeld(MouseButton.Middle)} {Input.MouseScrollDelta.Y} {Input.MouseDelta.X}");
        var pointer = Backend.Pointer;
        pointer.Move(new Vector2(100, 100));
        pointer.PressButton(MouseButton.Right);
        pointer.Scroll(1f);
        pointer.Scroll(2f); // two notches in one frame add up
        Step();
        pointer.Move(new Vector2(130, 100));
        pointer.PressButton(MouseButton.Middle);
        Step();
        pointer.ReleaseButton(MouseButton.Right);
        pointer.ReleaseButton(MouseButton.Middle);
        pointer.Scroll(-1f);
        Step();
        // The wheel shows 1 + 2 = 3 in the first frame, and the movement goes from 100 to 30 to 0
        // because it is the change since the previous frame. The touch count stays 0 as these
        // buttons make no touch.
        Assert.Equal(new[]
        {
            "0 True True False False 3 100",
            "0 False True False True 0 30",
            "0 False False True False -1 0",
        }, probe.Frames);
        // Button numbers outside the known range answer false instead of throwing.
        Assert.False(Input.GetMouseButtonHeld(3));
        Assert.False(Input.GetMouseButtonDown(-1));
        // One NaN component discards the whole vector: had Y been added, the scroll would now be
        // -1 + 1 = 0 and not -1.
        Input.FeedScroll(new Vector2(float.NaN, 1f));
        Assert.Equal(-1f, Input.MouseScrollDelta.Y);
    }

    [Fact]
    public void ANewLoopForgetsHeldKeysAndButtons()
    {
        Backend.Keyboard.Hold(Key.Space);
        Backend.Pointer.PressButton(MouseButton.Right);
        Step();
        Assert.True(Input.GetKey(Key.Space));
        // Building a loop is enough to reset the static input state; no Step is needed before the
        // checks.
        _ = new EngineLoop(new Backends.Headless.HeadlessBackend());
        Assert.False(Input.GetKey(Key.Space));
        Assert.False(Input.GetMouseButtonHeld(MouseButton.Right));
    }
}
