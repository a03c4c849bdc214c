using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.UI;

namespace Valet.Scenes;

/// <summary>The HUD demo: a parking lot under the gameplay HUD, cycling classic, boss and challenge screens.</summary>
public static class HudDemoScenes
{
    public const string HudDemoScene = "HudDemo";

    public static void RegisterHudDemo() => SceneManager.Register(HudDemoScene, Build);

    private static void Build(Scene scene)
    {
        _ = EventDispatch.Ins;
        DemoBackdrop.Build(pitch: 62f, offsetZ: -0.3f, distance: 16f);

        var hud = HudBuilder.Build();
        new GameObject("HudDemoDirector").AddComponent<HudDemoDirector>().Hud = hud;
    }
}
