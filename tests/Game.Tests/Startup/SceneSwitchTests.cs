/*
 * Drives real switches between the gameplay scene and the city on the booted game, and checks what
 * is left once a switch has settled. Each test boots, steps until the gameplay scene is active,
 * and starts ChangeToScene as a routine on the gameplay scene's own component. Switch holds that
 * path for the cases where nothing needs to be seen midway. Static events and service hooks are
 * changed along the way, so the tests release or restore them in finally blocks.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Scenes;
using Object = Valet.Engine.Object;

namespace Valet.Game.Tests.Startup;

public sealed class SceneSwitchTests : StartupTestBase
{
    /// <summary>
    /// Order of delivery matters here, so one list takes both event names; it is cleared before the
    /// way back to keep the two directions apart.
    /// </summary>
    private readonly List<string> _events = new();
    private int _cityLoads;

    /// <summary>
    /// A named method, so that the finally block can remove the same handler from the static event.
    /// </summary>
    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.Name == GameScenes.City) _cityLoads++;
    }

    /// <summary>
    /// Waits up to 300 frames, 5 s of game time, for the routine to finish, then steps 90 frames,
    /// 1.5 s, which outlasts the 1.25 s the clouds need.
    /// </summary>
    private void Switch(SceneGameManager manager, Component host, SceneGameManager.SceneEnum to)
    {
        var routine = host.StartRoutine(manager.ChangeToScene(to));
        Assert.True(StepUntil(() => !routine.IsRunning, 60 * 5));
        // The clouds leave 0.25 s after the swap and take 1 s.
        Step(90);
    }

    [Fact]
    public void The_city_loads_additively_once_and_the_switches_swap_cameras_behind_the_clouds()
    {
        Boot();
        Assert.True(StepUntil(() => InGame));
        var manager = SceneGameManager.Instance!;
        var host = SceneGameManager.Instance!.SceneMain!;
        var main = manager.SceneMain!;
        Assert.Null(manager.GetScene(SceneGameManager.SceneEnum.City));
        EventDispatch.AddEvent(this, _ => _events.Add("switch"), Defines.Events.SwitchScene);
        EventDispatch.AddEvent(host, _ => _events.Add("move"), Defines.Events.Move);
        SceneManager.SceneLoaded += OnSceneLoaded;
        try
        {
            // Started without Switch because the blocker and the first cloud must be caught on
            // screen one frame in, before the routine ends.
            var routine = host.StartRoutine(manager.ChangeToScene(SceneGameManager.SceneEnum.City));
            Step();
            Assert.True(manager._blocker!.ActiveSelf);
            Assert.True(manager._clouds[0]!.GameObject.ActiveSelf);
            Assert.True(StepUntil(() => !routine.IsRunning, 60 * 5));
            Step(90);

            Assert.Equal(1, _cityLoads);
            Assert.True(manager.IsInCity());
            Assert.Equal(GameScenes.City, SceneManager.GetActiveScene().Name);
            Assert.False(main.MainCamera!.Enabled);
            Assert.NotNull(manager.SceneCity);
            Assert.Equal(70f, RenderSettings.ShadowDistance);
            Assert.False(manager._blocker.ActiveSelf);
            Assert.False(manager._clouds[0]!.GameObject.ActiveSelf || manager._clouds[1]!.GameObject.ActiveSelf);
            Assert.Equal(SceneGameManager.CloudOutLeftX, manager._clouds[0]!.AnchoredPosition.X);
            Assert.Equal(["move", "switch"], _events);

            // The dialog canvas follows the camera of the scene on show.
            var dialogs = Valet.UI.UIDialogController.Instance!;
            Assert.Same(manager.SceneCity.MainCamera, dialogs.WorldCamera);

            // A popup queued while in the city shows on the way back.
            var queued = dialogs.AddToStack<Valet.UI.MessageDialog>()!;
            _events.Clear();
            Switch(manager, host, SceneGameManager.SceneEnum.Main);
            Assert.True(manager.IsInMainScene());
            Assert.Same(main.MainCamera, dialogs.WorldCamera);
            Assert.True(dialogs.IsEmptyStack());
            Assert.True(queued.GameObject.ActiveSelf);
            Assert.True(main.MainCamera.Enabled);
            Assert.False(manager.SceneCity!.MainCamera!.Enabled);
            Assert.Equal(100f, RenderSettings.ShadowDistance);
            Assert.Equal(GameScenes.Game, SceneManager.GetActiveScene().Name);
            // The city stays loaded behind the main scene, so the second visit finds it and the
            // load count stays at 1.
            Assert.True(SceneManager.GetSceneByName(GameScenes.City)!.IsLoaded);
            Assert.Equal(["move", "move", "switch"], _events);

            Switch(manager, host, SceneGameManager.SceneEnum.City);
            Assert.Equal(1, _cityLoads);
            Assert.True(manager.SceneCity.MainCamera.Enabled);
        }
        finally
        {
            SceneManager.SceneLoaded -= OnSceneLoaded;
            EventDispatch.UnRegister(this);
        }
    }

    [Fact]
    public void Leaving_the_city_schedules_the_income_badge_check_only_when_income_is_coming()
    {
        var checks = new List<float>();
        var before = (SceneSwitchServices.GetTimeToNotifyCollect, SceneSwitchServices.CheckNotiBuildCityClaim);
        try
        {
            Boot();
            Assert.True(StepUntil(() => InGame));
            var manager = SceneGameManager.Instance!;
            var host = SceneGameManager.Instance!.SceneMain!;
            SceneSwitchServices.CheckNotiBuildCityClaim = () => checks.Add(Time.RealtimeSinceStartup);

            Switch(manager, host, SceneGameManager.SceneEnum.City);
            // A negative time means no income is coming: 45 s of stepping, longer than the 40 s
            // used below, must bring no check.
            SceneSwitchServices.GetTimeToNotifyCollect = () => -1f;
            Switch(manager, host, SceneGameManager.SceneEnum.Main);
            Step(60 * 45);
            Assert.Empty(checks);

            Switch(manager, host, SceneGameManager.SceneEnum.City);
            SceneSwitchServices.GetTimeToNotifyCollect = () => 40f;
            // Switch is not used because its 90 extra frames would delay the time reading below by
            // 1.5 s, which could give about 38.5 s and miss the range.
            var routine = host.StartRoutine(manager.ChangeToScene(SceneGameManager.SceneEnum.Main));
            Assert.True(StepUntil(() => !routine.IsRunning, 60 * 5));
            float swapped = Time.RealtimeSinceStartup;
            Step(60 * 45);
            var check = Assert.Single(checks);
            // The lower bound leaves 1 s for the part of the routine that may run after the check
            // is scheduled; the upper one leaves 0.1 s for the size of a frame.
            Assert.InRange(check - swapped, 39f, 40.1f);
        }
        finally
        {
            (SceneSwitchServices.GetTimeToNotifyCollect, SceneSwitchServices.CheckNotiBuildCityClaim) = before;
        }
    }
}
