namespace Valet.Engine;

/// <summary>
/// Scenes are built in code: each name is registered with a builder that creates the scene's
/// objects. A load requested while a frame runs takes effect at the end of that frame, so the
/// new scene is present from the next frame on; outside a frame it happens at once.
/// </summary>
public static class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";
    private const string DefaultSceneName = "Untitled";
    private const float ProgressPerFrame = 0.3f;
    private const float HeldProgress = 0.9f;

    private static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);
    private static readonly List<Scene> Loaded = new();
    private static readonly List<AsyncOperation> Operations = new();
    private static readonly List<(string Name, LoadSceneMode Mode)> Deferred = new();
    private static Scene? _persistent;
    private static Scene? _active;
    private static Scene? _building;
    private static readonly List<Scene> HeldScenes = new();
    private static bool _switchedHeld;
    private static bool _processingDeferred;

    public static event Action<Scene, LoadSceneMode>? SceneLoaded;
    public static event Action<Scene>? SceneUnloaded;

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public static void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Builders[name] = build;
    }

    public static bool IsRegistered(string name) => name is not null && Builders.ContainsKey(name);

    public static int SceneCount => Loaded.Count;

    public static Scene GetSceneAt(int index) => Loaded[index];

    public static Scene GetActiveScene() => _active ?? CreateDefaultScene();

    /// <summary>Makes a loaded scene the one new objects go to. False for unloaded scenes.</summary>
    public static bool SetActiveScene(Scene scene)
    {
        if (scene is null || !scene.IsLoaded || !Loaded.Contains(scene)) return false;
        _active = scene;
        return true;
    }

    public static Scene? GetSceneByName(string name)
    {
        foreach (var s in Loaded)
            if (s.Name == name) return s;
        return null;
    }

    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!CheckRegistered(name)) return;
        if (EngineLoop.InFrame || _building is not null) Deferred.Add((name, mode));
        else Load(name, mode);
    }

    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new AsyncOperation(name, mode, isUnload: false);
        if (!CheckRegistered(name))
        {
            op.Error = $"Scene '{name}' is not registered.";
            op.Finish();
            return op;
        }
        Operations.Add(op);
        return op;
    }

    public static AsyncOperation UnloadSceneAsync(string name)
    {
        var scene = GetSceneByName(name);
        if (scene is not null) return UnloadSceneAsync(scene);
        var op = new AsyncOperation(name, LoadSceneMode.Additive, isUnload: true) { Error = $"Scene '{name}' is not loaded." };
        op.Finish();
        return op;
    }

    public static AsyncOperation UnloadSceneAsync(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var op = new AsyncOperation(scene.Name, LoadSceneMode.Additive, isUnload: true) { Target = scene };
        if (!scene.IsLoaded || scene == _persistent)
        {
            op.Error = $"Scene '{scene.Name}' cannot be unloaded.";
            op.Finish();
            return op;
        }
        Operations.Add(op);
        return op;
    }

    private static bool CheckRegistered(string name)
    {
        if (name is not null && Builders.ContainsKey(name)) return true;
        Debug.LogError($"Scene '{name}' is not registered.");
        return false;
    }

    internal static Scene PersistentScene => _persistent ??= new Scene(PersistentSceneName) { IsLoaded = true };

    internal static Scene SceneForNewObjects() => _building ?? GetActiveScene();

    internal static IEnumerable<Scene> ScenesForSearch()
    {
        for (int i = 0; i < Loaded.Count; i++) yield return Loaded[i];
        if (_persistent is not null) yield return _persistent;
    }

    /// <summary>Every scene with objects: the searched ones and those built ahead that wait for activation.</summary>
    internal static IEnumerable<Scene> AllScenes()
    {
        foreach (var s in ScenesForSearch()) yield return s;
        for (int i = 0; i < HeldScenes.Count; i++) yield return HeldScenes[i];
    }

    /// <summary>
    /// True once per switch of a scene built ahead: the frame that switched it on is left undrawn (the
    /// loop asks at its draw), so the screen keeps the old scene's last picture until the new one is drawn.
    /// </summary>
    internal static bool TakeSwitchedHeld()
    {
        bool switched = _switchedHeld;
        _switchedHeld = false;
        return switched;
    }

    private static Scene CreateDefaultScene()
    {
        var scene = new Scene(DefaultSceneName) { IsLoaded = true };
        Loaded.Add(scene);
        _active = scene;
        return scene;
    }

    private static Scene Load(string name, LoadSceneMode mode)
    {
        var scene = new Scene(name);
        Enter(scene, mode);
        Build(scene);
        return Entered(scene, mode);
    }

    /// <summary>Puts a new scene in place of the old ones (single) or beside them.</summary>
    private static void Enter(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            var old = Loaded.ToArray();
            Loaded.Clear();
            _active = null;
            foreach (var s in old) Unload(s);
            Time.LevelLoadStart = Time.TimeExact;
        }
        Loaded.Add(scene);
        if (mode == LoadSceneMode.Single || _active is null) _active = scene;
    }

    private static void Build(Scene scene)
    {
        var outer = _building;
        _building = scene;
        try
        {
            Builders[scene.Name](scene);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        finally
        {
            _building = outer;
        }
    }

    private static Scene Entered(Scene scene, LoadSceneMode mode)
    {
        scene.IsLoaded = true;
        try { SceneLoaded?.Invoke(scene, mode); }
        catch (Exception e) { Debug.LogException(e); }

        if (_building is null && !EngineLoop.InFrame) ProcessDeferred();
        return scene;
    }

    /// <summary>Builds a scene held: its objects are made (OnCreate) but stay off until <see cref="SwitchOn"/>.</summary>
    private static Scene BuildHeld(string name)
    {
        var scene = new Scene(name) { IsHeld = true };
        HeldScenes.Add(scene);
        Build(scene);
        return scene;
    }

    /// <summary>The activation of a scene built ahead: the scenes swap, then its objects come on.</summary>
    private static Scene SwitchOn(Scene scene, LoadSceneMode mode)
    {
        HeldScenes.Remove(scene);
        Enter(scene, mode);
        scene.IsHeld = false;
        var roots = scene.Roots.ToArray();
        foreach (var root in roots)
            if (root.Alive) root.RefreshActive();
        _switchedHeld = true;
        return Entered(scene, mode);
    }

    private static void Unload(Scene scene)
    {
        World.DestroyScene(scene);
        scene.IsLoaded = false;
        Loaded.Remove(scene);
        if (_active == scene) _active = Loaded.Count > 0 ? Loaded[0] : null;
        try { SceneUnloaded?.Invoke(scene); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>Frame start: advances the asynchronous loads and unloads.</summary>
    internal static void ProcessOperations()
    {
        if (Operations.Count == 0) return;
        bool loadAhead = false; // loads activate one at a time, in the order they were asked for
        for (int i = 0; i < Operations.Count; i++)
        {
            var op = Operations[i];
            if (op.IsUnload)
            {
                if (op.Target is { IsLoaded: true } target && target != _persistent) Unload(target);
                op.Finish();
                continue;
            }
            if (op.Progress < HeldProgress)
                op.Progress = Math.Min(HeldProgress, op.Progress + ProgressPerFrame);
            else if (op.BuildAhead && op.Held is null && !loadAhead)
            {
                // Built on a frame of its own; switched on at the earliest on the next one.
                op.Held = BuildHeld(op.SceneName);
            }
            else if (op.AllowSceneActivation && !loadAhead)
            {
                op.Target = op.Held is { } held ? SwitchOn(held, op.Mode) : Load(op.SceneName, op.Mode);
                op.Finish();
                continue;
            }
            loadAhead = true;
        }
        Operations.RemoveAll(static o => o.IsDone);
    }

    /// <summary>End of frame: carries out the loads asked for during the frame.</summary>
    internal static void ProcessDeferred()
    {
        if (_processingDeferred) return;
        _processingDeferred = true;
        try
        {
            while (Deferred.Count > 0)
            {
                var (name, mode) = Deferred[0];
                Deferred.RemoveAt(0);
                Load(name, mode);
            }
        }
        finally
        {
            _processingDeferred = false;
        }
    }

    internal static void Reset()
    {
        Loaded.Clear();
        Operations.Clear();
        Deferred.Clear();
        HeldScenes.Clear();
        _persistent = null;
        _active = null;
        _building = null;
        _switchedHeld = false;
    }
}
