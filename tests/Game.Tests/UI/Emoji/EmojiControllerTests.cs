/*
 * Drives an emoji through its show, idle and hide clips and reads the body's scale and alpha back
 * from the animator's pose. The constructor builds a Grin face on a bare canvas, each test
 * switches clips through the controller, and the inherited Step moves time on. Frame counts are
 * worked out at 60 frames a second, so Step(60) is one second of real time.
 */
using Valet.Engine;
using Valet.Engine.UI;
using Valet.Game.Tests.Core;
using Valet.UI;

namespace Valet.Game.Tests.UI.Emoji;

public class EmojiControllerTests : CoreTestBase
{
    private readonly EmojiController _emoji;

    public EmojiControllerTests()
    {
        var canvas = new GameObject("Canvas", typeof(Canvas));
        _emoji = EmojiController.Build(canvas.Transform, default, 256f, EmojiTemplates.Grin);
    }

    /// <summary>
    /// Looked up on each use instead of kept, so the pose helpers below read whatever animator the
    /// controller holds after SetupEmoji.
    /// </summary>
    private KeyframeAnimator Player => _emoji.emojiSkeletonGraphic!;

    private float BodyScale => Player.PoseOf(EmojiFace.Body)!.Value.Scale.X;

    private float BodyAlpha => Player.PoseOf(EmojiFace.Body)!.Value.Alpha;

    [Fact]
    public void ShowPopsInOnceWithAnOvershootAndHoldsItsLastFrame()
    {
        Assert.Equal(0f, BodyScale, 3); // hidden until shown
        int completed = 0;
        Player.Completed += _ => completed++;
        _emoji.Show();
        Assert.Same(_emoji.show, Player.Current);
        Assert.False(Player.Loop);
        Assert.Equal(1f, Player.TimeScale);
        Assert.Equal("Show", _emoji.currentState);

        Step(17); // ~0.28 s: the bounce's peak
        Assert.True(BodyScale > 1.1f);
        // 17 + 25 = 42 frames, or 0.7 s.
        Step(25); // past 0.6 s
        Assert.True(Player.IsComplete);
        Assert.Equal(1f, BodyScale, 3);
        Assert.Equal(1f, BodyAlpha, 3);
        // One more second shows that a finished clip neither reports completion again nor leaves
        // its last pose.
        Step(60);
        Assert.Equal(1, completed);
        Assert.Equal(1f, BodyScale, 3);
    }

    [Fact]
    public void IdleLoopsAtPointFourSpeed()
    {
        _emoji.Show();
        Step(40);
        _emoji.SetEmojiState("Idle");
        Assert.Same(_emoji.idle, Player.Current);
        Assert.True(Player.Loop);
        Assert.Equal(0.4f, Player.TimeScale);
        Assert.Equal(1f, BodyScale, 3); // the idle starts from the shown pose

        Step(60); // 1 s of real time is 0.4 s of the clip
        Assert.Equal(0.4f, Player.TrackTime, 2);
        float loop = _emoji.idle!.Duration / 0.4f;
        // Runs to the end of one loop, less the 60 frames already spent, plus 30 more. Those 30
        // frames are 0.5 s x 0.4 = 0.2 s of clip, so TrackTime has to wrap round instead of
        // growing past the duration.
        Step((int)MathF.Round(loop * 60f) - 60 + 30); // half a second past one full loop
        Assert.Equal(0.2f, Player.TrackTime, 2);
        Assert.False(Player.IsComplete);
    }

    [Fact]
    public void HidePopsOutOnceOverItsDuration()
    {
        _emoji.Show();
        Step(40);
        _emoji.SetEmojiState("Idle");
        Step(30);
        _emoji.Hide();
        Assert.Equal(0.45f, _emoji.HideDuration, 3);
        Assert.False(Player.Loop);
        Step(6); // the little swell before the pop
        Assert.True(BodyScale > 1f);
        // 6 + 22 = 28 frames, about 0.47 s, just past the 0.45 s clip.
        Step(22);
        Assert.True(Player.IsComplete);
        Assert.Equal(0f, BodyScale, 3);
        Assert.Equal(0f, BodyAlpha, 3);
    }

    [Theory]
    [InlineData("show")]
    [InlineData("IDLE")]
    [InlineData("hide ")]
    [InlineData("")]
    public void OtherNamesDoNothing(string state)
    {
        _emoji.Show();
        Step(5);
        // Taken five frames in, so that restarting the same clip would show up as a changed time.
        float time = Player.TrackTime;
        _emoji.SetEmojiState(state);
        Assert.Same(_emoji.show, Player.Current);
        Assert.Equal(time, Player.TrackTime);
        Assert.Equal("Show", _emoji.currentState);
    }

    [Fact]
    public void ATemplateReplacesTheFaceAndTheClips()
    {
        // Grin has no drop, so finding one later proves that the new face was built.
        Assert.Null(_emoji.Transform.Find("Skeleton/" + EmojiFace.Drop));
        _emoji.Show();
        Step(10);
        _emoji.SetupEmoji(EmojiTemplates.Sad);
        Assert.Same(EmojiTemplates.Sad.Idle, _emoji.idle);
        var skeleton = _emoji.Transform.Find("Skeleton")!;
        Assert.Equal(1, skeleton.ChildCount); // the old face is gone
        Assert.NotNull(skeleton.Find(EmojiFace.Drop));
        // The new face waits hidden until Show is called again, even though the old one was
        // already popping in.
        Assert.Equal(0f, BodyScale, 3);
        _emoji.Show();
        Step(40);
        Assert.Equal(1f, BodyScale, 3);
    }
}
