/*
 * Checks the defaults and value limits of bloom and shadow settings, and that frames run with both
 * effects on. Limits are tested by setting a value and reading the property back, without drawing
 * anything.
 */
using System.Numerics;
using Valet.Engine.Rendering;
using Valet.Engine.Tests.Core;

namespace Valet.Engine.Tests.Rendering;

public class EffectSwitchTests : EngineTestBase
{
    [Fact]
    public void BloomAndShadowsAreOffUntilAskedForAndHeadlessFramesRunWithThemOn()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var light = new GameObject("Sun").AddComponent<Light>();
        var box = new GameObject("Box").AddComponent<MeshRenderer>();
        box.Mesh = MeshBuilder.Box(Vector3.One);
        box.Material = new Material(Color.White);
        Assert.False(camera.Bloom);
        Assert.False(light.Shadows);
        Assert.True(box.CastShadows);

        camera.Bloom = true;
        light.Shadows = true;
        // Passes when five frames run without throwing and leave both switches as they were set.
        for (int i = 0; i < 5; i++) Loop.Step(1f / 60f);
        Assert.True(camera.Bloom);
        Assert.True(light.Shadows);
        Assert.Same(light, Light.Main);
    }

    /// <summary>
    /// One value goes to three properties with the same limits: -1 rises to 0, 2 drops to 1, and
    /// 0.4 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(2f, 1f)]
    public void BloomThresholdKneeAndShadowStrengthStayWithinZeroToOne(float value, float expected)
    {
        var settings = new BloomSettings { Threshold = value, Knee = value };
        var light = new GameObject("Sun").AddComponent<Light>();
        light.ShadowStrength = value;
        Assert.Equal(expected, settings.Threshold);
        Assert.Equal(expected, settings.Knee);
        Assert.Equal(expected, light.ShadowStrength);
    }

    [Fact]
    public void BloomIntensityIsNeverNegativeAndTheSpreadStaysUsable()
    {
        // The spread is held between 0.25 and 4, so 100 reads back as 4 and 0 as 0.25.
        var settings = new BloomSettings { Intensity = -3f, Spread = 100f };
        Assert.Equal(0f, settings.Intensity);
        Assert.Equal(4f, settings.Spread);
        settings.Spread = 0f;
        Assert.Equal(0.25f, settings.Spread);
    }
}
