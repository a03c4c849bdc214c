using Valet.Engine.Backends;
using Valet.Engine.Rendering;

namespace Valet.Engine;

/// <summary>
/// The frame driver, one per run. Each <see cref="Step"/> runs one frame: main-thread queue, scene
/// operations, input, fixed steps, Tick, routines, engine systems, LateTick, render, end-of-frame
/// routines, present, destroy queue, the scene loads asked for during the frame, then a memory trim if one
/// was asked for (<see cref="MemoryTrim"/>).
/// </summary>
public sealed class EngineLoop
{
    private const int MaxFixedStepsPerFrame = 5;

    private static readonly List<IEngineSystem> Systems = new();
    private static readonly List<IFixedEngineSystem> FixedSystems = new();
    private double _fixedAccumulator;

    /// <summary>Starts a fresh world: every object, scene, routine and clock of a previous loop is dropped.</summary>
    public EngineLoop(IBackend backend)
    {
        Backend = backend ?? throw new ArgumentNullException(nameof(backend));
        World.Reset();
        SceneManager.Reset();
        MainThread.Clear();
        Time.Reset();
        Input.Reset();
        Application.ResetRunState();
        InFrame = false;
        Current = this;
        RedrawTracker.Clear();
        RenderSettings.HoldScene = false;
        MemoryTrim.Clear();
    }

    public static EngineLoop? Current { get; private set; }

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public static bool InFrame { get; private set; }

    public IBackend Backend { get; }

    /// <summary>
    /// Draws every frame even when nothing visible changed, for benchmarks that time the drawing. Off by
    /// default: a backend that can leave a frame undrawn (<see cref="IBackend.SkipsUnchangedFrames"/>) is only
    /// asked to draw when the picture would differ from the one on screen.
    /// </summary>
    public static bool RedrawEveryFrame { get; set; }

    /// <summary>Frames drawn and presented since this loop started.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Frames whose drawing was left out because nothing visible changed (the loop still ran them).</summary>
    public long FramesSkipped { get; private set; }

    /// <summary>Has the next frame drawn whatever the tracking finds (for a picture lost outside the engine's view).</summary>
    public static void RequestRedraw() => RedrawTracker.Invalidate();

    /// <summary>The systems run after the routines each frame, in order.</summary>
    public static IReadOnlyList<IEngineSystem> AfterTick => Systems;

    /// <summary>Adds a system for every loop of the process (also ones created later). Adding twice does nothing.</summary>
    public static void RegisterSystem(IEngineSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (Systems.Contains(system)) return;
        int index = Systems.Count;
        while (index > 0 && Systems[index - 1].Order > system.Order) index--;
        Systems.Insert(index, system);
        if (system is IFixedEngineSystem fixedSystem) FixedSystems.Add(fixedSystem);
    }

    public static void UnregisterSystem(IEngineSystem system)
    {
        Systems.Remove(system);
        if (system is IFixedEngineSystem fixedSystem) FixedSystems.Remove(fixedSystem);
    }

    public void Step(float unscaledDt)
    {
        if (InFrame) throw new InvalidOperationException("EngineLoop.Step called from inside a frame.");
        if (!float.IsFinite(unscaledDt) || unscaledDt < 0f) unscaledDt = 0f;
        InFrame = true;
        try
        {
            Time.FrameCount++;
            Time.UnscaledDeltaTime = unscaledDt;
            float dt = unscaledDt * Time.TimeScale;
            Time.DeltaTime = dt;
            Time.TimeExact += dt;
            Time.RealtimeExact += unscaledDt;

            MainThread.Drain();
            SceneManager.ProcessOperations();
            Input.NewFrame();
            Backend.PollInput();

            World.MergePending();
            World.RunBegins();
            RunFixedSteps(dt);

            World.MergePending();
            World.RunBegins();
            World.RunTicks();
            World.StepRoutines(RoutinePhase.Frame);
            RunSystems(Time.DeltaTime, unscaledDt);
            World.MergePending();
            World.RunLateTicks();

            // Checked after LateTick, so the state compared is the state that would be drawn.
            // The frame that switched on a scene built ahead stays undrawn: the next one draws it.
            bool draw;
            if (SceneManager.TakeSwitchedHeld()) draw = false;
            else if (Backend.SkipsUnchangedFrames && !RedrawEveryFrame) draw = RedrawTracker.Check(Backend);
            else
            {
                draw = true;
                RedrawTracker.DrawnUnchecked();
            }
            if (draw) Backend.Render();
            World.StepRoutines(RoutinePhase.EndOfFrame);
            if (draw)
            {
                Backend.Present();
                FramesDrawn++;
            }
            else
            {
                Backend.SkipFrame();
                FramesSkipped++;
            }

            World.ProcessDestroyQueue();
            SceneManager.ProcessDeferred();
            World.ProcessDestroyQueue();
            World.Sweep();
            // Last, so what this frame dropped is collected with the rest.
            MemoryTrim.RunIfDue();
        }
        finally
        {
            InFrame = false;
        }
    }

    private void RunFixedSteps(float dt)
    {
        _fixedAccumulator += dt;
        int steps = 0;
        float frameDt = Time.DeltaTime;
        while (_fixedAccumulator >= Time.FixedStep - 1e-6 && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= Time.FixedStep;
            steps++;
            Time.DeltaTime = Time.FixedStep;
            World.MergePending();
            World.RunPhysicsTicks();
            for (int i = 0; i < FixedSystems.Count; i++)
            {
                try { FixedSystems[i].FixedUpdate(Time.FixedStep); }
                catch (Exception e) { Debug.LogException(e); }
            }
            World.StepRoutines(RoutinePhase.FixedUpdate);
        }
        // After a long stall drop the backlog rather than spiral into ever longer frames.
        if (steps == MaxFixedStepsPerFrame && _fixedAccumulator >= Time.FixedStep) _fixedAccumulator = 0;
        if (_fixedAccumulator < 0) _fixedAccumulator = 0;
        Time.DeltaTime = frameDt;
    }

    private static void RunSystems(float scaledDt, float unscaledDt)
    {
        for (int i = 0; i < Systems.Count; i++)
        {
            try { Systems[i].Update(scaledDt, unscaledDt); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    /// <summary>
    /// Ends the run: quits the application (OnAppQuit, prefs saved), destroys every object
    /// including the kept ones (OnDeactivate, OnDestroyed) and disposes the backend.
    /// </summary>
    public void Shutdown()
    {
        if (InFrame) throw new InvalidOperationException("EngineLoop.Shutdown called from inside a frame.");
        Application.Quit();
        foreach (var scene in SceneManager.AllScenes().ToArray()) World.DestroyScene(scene);
        World.ProcessDestroyQueue();
        World.Sweep();
        try { Backend.Dispose(); }
        catch (Exception e) { Debug.LogException(e); }
        if (Current == this) Current = null;
    }
}
