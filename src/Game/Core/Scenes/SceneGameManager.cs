/*
 * ChangeToScene drives a switch: it closes the clouds, waits, then runs GoToCity or GoToMainGame,
 * which load the target scene if needed, swap visibility, make it active and send the clouds out
 * again. The city is loaded additively, so Main stays loaded but hidden, and coming back is
 * normally a visibility swap and not a load. SceneMain and SceneCity are set from outside and may
 * be empty, so reads go through Live. CurrentScene is shared state, written both by ChangeToScene
 * and by SetVisibleCameraMain.
 */
using System.Collections;
using System.Numerics;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Core;

/// <summary>
/// Switches between the Main and the City scene behind two sliding cloud panels. Placed in the first
/// scene and kept for the run; it also hosts the start-up load routine, which outlives the first scene.
/// </summary>
public sealed class SceneGameManager : SingletonMonoPersistent<SceneGameManager>
{
    public enum SceneEnum
    {
        Main = 0,
        City = 1,
    }

    public const float CloudSlideSeconds = 1f;
    public const float CloudOutDelay = 0.25f;
    public const float CloudOutLeftX = -1670f;
    public const float CloudOutRightX = 1300f;
    public const float CityShadowDistance = 70f;
    public const float MainShadowDistance = 100f;

    public string _sceneMainGameId = "Game";
    public string _sceneCityId = "City";
    /// <summary>
    /// Index 0 leaves to the left and index 1 to the right; both cover the screen at x = 0. Entries
    /// may be null.
    /// </summary>
    public RectTransform?[] _clouds = new RectTransform?[2];
    /// <summary>
    /// SceneGame sets this object's CanvasGroup alpha to 1 a fixed delay after a scene begins.
    /// </summary>
    public GameObject? transition;
    public GameObject? _blocker;
    /// <summary>
    /// Wait before the scenes are swapped. Keep it no shorter than CloudSlideSeconds, or the swap
    /// starts while the clouds are still closing.
    /// </summary>
    public float _duration = 1f;

    public SceneEnum CurrentScene { get; private set; } = SceneEnum.Main;

    public SceneGame? SceneMain { get; set; }

    public SceneGame? SceneCity { get; set; }

    public SceneGame? GetCurrentScene => GetScene(CurrentScene);

    public SceneGame? GetScene(SceneEnum scene) => scene == SceneEnum.City ? Live(SceneCity) : Live(SceneMain);

    protected override void OnCreate()
    {
        base.OnCreate();
        // The base call leaves Instance on the first copy, so a duplicate, whose OnCreate still
        // runs to the end, does not install the hook. The lambda reads Instance on each call and
        // answers false when there is none.
        if (ReferenceEquals(Instance, this)) AudioSwitches.IsCityScene = () => Instance?.IsInCity() == true;
    }

    public bool IsInMainScene() => CurrentScene == SceneEnum.Main;

    public bool IsInCity() => CurrentScene == SceneEnum.City;

    /// <summary>The whole switch; the caller runs it on a live component of the Main scene.</summary>
    public IEnumerator ChangeToScene(SceneEnum scene)
    {
        // Set before the clouds close, so IsInCity already answers for the target during the
        // slide, when GetCurrentScene may still be null.
        CurrentScene = scene;
        if (!_blocker.IsNull()) _blocker!.SetActive(true);
        SlideCloud(0, 0f, null);
        SlideCloud(1, 0f, null);
        yield return new WaitForSeconds(_duration);

        if (scene == SceneEnum.City)
        {
            RenderSettings.ShadowDistance = CityShadowDistance;
            yield return GoToCity();
        }
        else
        {
            RenderSettings.ShadowDistance = MainShadowDistance;
            SceneSwitchServices.PrepareLeaveCity();
            yield return GoToMainGame();
        }

        EventDispatch.RaiseEvent(Defines.Events.SwitchScene);
    }

    public IEnumerator GoToCity()
    {
        var city = SceneManager.GetSceneByName(_sceneCityId);
        if (city == null || !city.IsLoaded) SceneManager.LoadScene(_sceneCityId, LoadSceneMode.Additive);
        SetVisibleCameraMain(false);
        EventDispatch.RaiseEvent(Defines.Events.ShowAllHintBuyHouse);
        // One frame passes after the load request, then the scene is looked up again, because the
        // first lookup may have found nothing.
        yield return null;

        city = SceneManager.GetSceneByName(_sceneCityId);
        if (city != null) SceneManager.SetActiveScene(city);
        SceneSwitchServices.OnEnterCityScene();
        MoveCloudOut();
        RenderSettings.ShadowDistance = CityShadowDistance;
        SetCameraForUIDialogManager(SceneEnum.City);
        SceneSwitchServices.SetMultiTouch(true);
    }

    public IEnumerator GoToMainGame()
    {
        var city = SceneManager.GetSceneByName(_sceneCityId);
        if (city != null && city.IsLoaded && Live(SceneCity) != null)
        {
            float d = SceneSwitchServices.GetTimeToNotifyCollect();
            // Only a positive time is scheduled: 30 runs the check 30 seconds later, while -1 (no
            // house) schedules nothing. This manager hosts the delay because it outlives scene
            // loads.
            if (d > 0f) new Executer(this).DelayExecuteUnscale(d, SceneSwitchServices.CheckNotiBuildCityClaim);
        }

        var main = SceneManager.GetSceneByName(_sceneMainGameId);
        if (main == null || !main.IsLoaded) SceneManager.LoadScene(_sceneMainGameId, LoadSceneMode.Single);
        yield return null;

        main = SceneManager.GetSceneByName(_sceneMainGameId);
        if (main != null) SceneManager.SetActiveScene(main);
        SetVisibleCameraMain(true);
        MoveCloudOut();
        SetCameraForUIDialogManager(SceneEnum.Main);
        // Back from the city on the level that opens the first challenge: its tutorial waits in the queue.
        Valet.Challenge.ChallengeSave.Ins.CheckUnlockTutorial();
        UIDialogController.Instance?.ShowDialogsInStack();
        SceneSwitchServices.SetMultiTouch(false);
    }

    /// <summary>
    /// Returns at once; the clouds are gone about 1.25 seconds later (0.25 delay plus 1 slide),
    /// after SwitchScene has been raised.
    /// </summary>
    public void MoveCloudOut()
    {
        SceneSwitchServices.PlayGameMusic();
        TweenManager.DelayedCall(CloudOutDelay, () =>
        {
            SlideCloud(0, CloudOutLeftX, () => HideCloud(0));
            SlideCloud(1, CloudOutRightX, () => HideCloud(1));
        }, ignoreTimeScale: true).SetTarget(this);
    }

    public void SetVisibleCameraMain(bool isVisible)
    {
        // Updated before the visibility calls, since SetVisibleScene raises Move and its handlers
        // should see the new scene.
        CurrentScene = isVisible ? SceneEnum.Main : SceneEnum.City;
        Live(SceneMain)?.SetVisibleScene(isVisible);
        Live(SceneCity)?.SetVisibleScene(!isVisible);
        GameUIController.ClearChangingScene();
    }

    public void SetCameraForUIDialogManager(SceneEnum scene) =>
        UIDialogController.Instance?.SetCamera(GetScene(scene == SceneEnum.City ? SceneEnum.City : SceneEnum.Main)?.MainCamera);

    /// <summary>
    /// A missing cloud is skipped without calling arrived. The setter rereads Y at each step, so
    /// only X is animated.
    /// </summary>
    private void SlideCloud(int index, float x, Action? arrived)
    {
        var cloud = index < _clouds.Length ? _clouds[index] : null;
        if (cloud.IsNull()) return;
        cloud!.GameObject.SetActive(true);
        TweenManager.To(() => cloud.AnchoredPosition.X, v => cloud.AnchoredPosition = new Vector2(v, cloud.AnchoredPosition.Y), x, CloudSlideSeconds)
            .SetUpdate(true)
            .SetTarget(cloud)
            .OnComplete(arrived);
    }

    private void HideCloud(int index)
    {
        // Needs no bounds check: it is reached only from a slide that found a cloud at this index.
        var cloud = _clouds[index];
        if (!cloud.IsNull()) cloud!.GameObject.SetActive(false);
        if (!_blocker.IsNull()) _blocker!.SetActive(false);
    }

    /// <summary>
    /// Turns a reference that IsNull reports as gone into a real null, so callers can rely on ?.
    /// and != null.
    /// </summary>
    private static SceneGame? Live(SceneGame? scene) => scene.IsNull() ? null : scene;
}
