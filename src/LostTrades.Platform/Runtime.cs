using LostTrades.Platform.Input;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Platform;

/// <summary>
/// One running engine: objects, lifecycle, time, routines, scenes and the frame order.
/// Hosts create it and drive <see cref="Frame"/>; everything runs on the thread that drives it.
/// </summary>
public sealed class Runtime
{
    private static Runtime? current;
    private readonly List<GameObject> objects = [];
    private float fixedAccumulator;

    public Runtime(bool headless)
    {
        IsHeadless = headless;
        Time = new TimeState();
        Lifecycle = new Lifecycle();
        Routines = new RoutineScheduler(Time);
        TimedCalls = new TimedCalls(Time);
        Destroyer = new Destroyer(this);
        Scenes = new SceneManager(this);
        current = this;
    }

    /// <summary>The engine of this process (the last one created).</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("No engine runtime has been created.");

    public static bool HasCurrent => current is not null;

    public bool IsHeadless { get; }

    public TimeState Time { get; }

    public Lifecycle Lifecycle { get; }

    public RoutineScheduler Routines { get; }

    public TimedCalls TimedCalls { get; }

    public Destroyer Destroyer { get; }

    public SceneManager Scenes { get; }

    public InputState Input { get; } = new();

    public List<IEngineSystem> Systems { get; } = [];

    public IReadOnlyList<GameObject> Objects => objects;

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    public T GetSystem<T>() where T : class, IEngineSystem
        => Systems.OfType<T>().FirstOrDefault() ?? throw new InvalidOperationException($"{typeof(T).Name} is not installed.");

    /// <summary>Runs one frame: time, fixed steps, Start, interface events, Update, routines, LateUpdate, end of frame.</summary>
    public void Frame(float unscaledDelta, Action? draw = null)
    {
        current = this;
        Time.Advance(unscaledDelta);
        RunFixedSteps();
        Lifecycle.RunStarts();
        // Index loops: a module may install another one lazily from inside a callback.
        for (var i = 0; i < Systems.Count; i++)
        {
            Systems[i].BeforeUpdate();
        }

        Lifecycle.RunUpdates();
        Routines.Tick();
        TimedCalls.Tick();
        Lifecycle.RunLateUpdates();
        for (var i = 0; i < Systems.Count; i++)
        {
            Systems[i].AfterLateUpdate();
        }

        draw?.Invoke();
        EndFrame();
    }

    /// <summary>Loads a scene at once (used by hosts before the first frame).</summary>
    public void LoadSceneNow(string name)
    {
        Scenes.LoadScene(name);
        Scenes.ApplyPending();
    }

    internal void Register(GameObject go) => objects.Add(go);

    internal void Unregister(GameObject go) => objects.Remove(go);

    internal GameObject? FindActive(Func<GameObject, bool> match)
    {
        foreach (var go in objects)
        {
            if (!go.IsDestroyed && go.ActiveInHierarchy && match(go))
            {
                return go;
            }
        }

        return null;
    }

    internal GameObject[] FindAllActive(Func<GameObject, bool> match)
        => objects.Where(go => !go.IsDestroyed && go.ActiveInHierarchy && match(go)).ToArray();

    internal void RemoveSceneObjects()
    {
        foreach (var go in objects.ToArray())
        {
            if (!go.IsDestroyed && go.Transform.Parent is null && !go.Persistent)
            {
                Destroyer.Remove(go);
            }
        }
    }

    private void RunFixedSteps()
    {
        // At most five steps per frame, so a long stall cannot snowball into ever longer frames.
        fixedAccumulator = Math.Min(fixedAccumulator + Time.DeltaTime, Timing.Time.FixedDeltaTime * 5f);
        while (fixedAccumulator >= Timing.Time.FixedDeltaTime - 1e-6f)
        {
            fixedAccumulator -= Timing.Time.FixedDeltaTime;
            Time.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdates();
                for (var i = 0; i < Systems.Count; i++)
                {
                    Systems[i].FixedStep();
                }
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
    }

    private void EndFrame()
    {
        Destroyer.Flush();
        Lifecycle.CompactLiveList();
        Scenes.ApplyPending();
    }
}
