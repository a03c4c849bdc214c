namespace Valet.App;

/// <summary>Developer scenes reachable with <c>--demo NAME</c>.</summary>
public static class Demos
{
    private static readonly Dictionary<string, Func<string>> Registry = new(StringComparer.Ordinal)
    {
        // The first toy scene of the engine: lit boxes on a grid and a label.
        ["engine"] = () => { TestScene.Register(); return TestScene.Name; },
        // Particles and a trail: confetti, dust, sparks and a car driving a circle.
        ["particles"] = () => { ParticleDemo.Register(); return ParticleDemo.Name; },
        // The text field, the wheel and the right and middle buttons.
        ["input"] = () => { InputDemo.Register(); return InputDemo.Name; },
        // Every piece of the parking lot: cars, obstacles, walkers and the surroundings.
        ["showcase"] = () => { Valet.Scenes.ShowcaseScene.Register(); return Valet.Scenes.ShowcaseScene.Name; },
        // Every car skin and every walker skin side by side.
        ["skins"] = () => { Valet.Scenes.SkinsScene.Register(); return Valet.Scenes.SkinsScene.Name; },

        // Queued popups, the toast, badges, tabs and a scrolling list.
        ["dialogs"] = () => { Valet.Scenes.DemoScenes.RegisterDialogDemo(); return Valet.Scenes.DemoScenes.DialogDemoScene; },

        // The win screen's widgets: result emoji, gift ring, environment gift card and compliment quests.
        ["widgets"] = () => { Valet.Scenes.WidgetsDemoScene.Register(); return Valet.Scenes.WidgetsDemoScene.Name; },

        // The in-level HUD of each mode, the boss and challenge timers and a coin fly-in.
        ["hud"] = () => { Valet.Scenes.HudDemoScenes.RegisterHudDemo(); return Valet.Scenes.HudDemoScenes.HudDemoScene; },

        // The win dialog (gift bar, multiplied claim, quests) and then the fail dialog.
        ["results"] = () => { Valet.Scenes.ResultsDemo.Register(); return Valet.Scenes.ResultsDemo.SceneName; },

        // A walker knocked over by a car.
        ["pedestrianhit"] = () => { Valet.Level.PedestrianHitDemo.Register(); return Valet.Level.PedestrianHitDemo.SceneName; },
    };

    public static IEnumerable<string> Names => Registry.Keys;

    public static bool IsKnown(string name) => Registry.ContainsKey(name);

    /// <summary>Registers the demo's scene and returns its name.</summary>
    public static string Register(string name) => Registry[name]();
}
