/*
 * Loads the opening scene and taps three pieces of its scenery, then compares the trigger names
 * recorded in each animator's Fired list with the ones expected. Each test gets its piece through
 * Prop, which opens the scene for level 0 before it searches, so tap and sway times start afresh.
 * StepSeconds moves the simulated clock past or short of a pause. Some tests also back-date a
 * prop's last-time fields, which makes a long wait due at once.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Level;

namespace Valet.Game.Tests.Level.Flow;

public sealed class PropsTests : LevelPlayTestBase
{
    private T Prop<T>() where T : Component
    {
        OpenGameScene(0);
        return Valet.Engine.Object.FindObjectOfType<T>()!;
    }

    [Fact]
    public void ArrowSignTapsFlipTheTopArrowsInTurnAndNeedTheirPause()
    {
        var sign = Prop<ArrowSign>();
        var fired = sign.animator!.Fired;
        sign.Tap();
        Assert.Empty(fired); // within 2 s of the scenery's creation
        StepSeconds(2.1f);
        sign.Tap();
        StepSeconds(0.5f);
        sign.Tap();
        Assert.Single(fired);
        for (int i = 0; i < 4; i++)
        {
            StepSeconds(2.1f);
            sign.Tap();
        }
        // Five taps count here, the one at 2.1 s and the four in the loop, so the last one has to
        // come round to the first trigger again.
        Assert.Equal([.. ArrowSign.TopArrowTriggers, ArrowSign.TopArrowTriggers[0]], fired);
        Assert.Equal(PhysicsLayerProp, sign.GameObject.Layer);
    }

    [Fact]
    public void TheBuildingSignFallsOnTheFirstTapOnly()
    {
        var sign = Prop<BuildingSign>();
        sign.Tap();
        sign.Tap();
        Assert.Equal([BuildingSign.HasFallenTrigger], sign.animator!.Fired);
    }

    [Fact]
    public void ATrafficLightTappedTwiceWithinTwoSecondsSwaysOnceAndNotByItselfRightAfter()
    {
        var light = Prop<TrafficLight>();
        StepSeconds(2.1f);
        light.Tap();
        StepSeconds(1f);
        light.Tap();
        Assert.Equal([TrafficLight.TapRotationTrigger], light.animator!.Fired);
        // Sway check time has come, but the tap is less than 2 s old.
        light.lastTimeSlightRotation = Time.TimeSinceLevelLoad - 11f;
        Step();
        Assert.DoesNotContain(TrafficLight.SlightRotationTrigger, light.animator.Fired);
    }

    [Fact]
    public void ASwayReplayedAgainAndAgainEndsAtRestEachTimeAndAFlickeredLampComesBack()
    {
        var light = Prop<TrafficLight>();
        var head = light.Transform.Find("Head")!;
        var rest = head.LocalRotation;
        for (int i = 0; i < 3; i++)
        {
            light.animator!.SetTrigger(TrafficLight.SlightRotationTrigger);
            // A sway is still under way at 0.3 s and is over by 0.9 s, which is when the untouched
            // rounds check for rest.
            StepSeconds(0.3f);
            Assert.NotEqual(rest, head.LocalRotation);
            // A sway cut short by its tweens being killed is simply made again next time.
            if (i == 1) head.KillTweens();
            else StepSeconds(0.6f);
            if (i != 1) Assert.True(Quaternion.Dot(rest, head.LocalRotation) > 0.99999f, $"sway {i} ends at rest");
            // Killing the tweens leaves the head turned part way, so it is put back by hand and
            // the last round again starts from rest.
            if (i == 1) head.LocalRotation = rest;
        }

        light.lastTimeLightFlicked = Time.TimeSinceLevelLoad - 6f;
        var lamps = new[] { light.topColoredLight!, light.middleColoredLight!, light.bottomColoredLight! };
        // One due check need not switch a lamp off, so the check is made due again before each of
        // up to 20 frames, and the loop stops once a lamp is dark.
        for (int n = 0; n < 20 && lamps.All(l => l.ActiveSelf); n++)
        {
            light.lastTimeLightFlicked = Time.TimeSinceLevelLoad - 6f;
            Step();
        }
        Assert.Contains(lamps, l => !l.ActiveSelf);
        StepSeconds(1.1f);
        Assert.All(lamps, l => Assert.True(l.ActiveSelf));
    }

    private static int PhysicsLayerProp => Valet.Engine.Physics.PhysicsLayer.Prop;
}
