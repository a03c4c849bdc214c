using Valet.Engine;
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

    private static int PhysicsLayerProp => Valet.Engine.Physics.PhysicsLayer.Prop;
}
