using LostTrades.Platform.Input;
using LostTrades.Platform.Services;

namespace LostTrades.Platform.Hosts;

/// <summary>
/// Headless engine for tests and --headless runs: fixed frame time, scripted input, seeded random, no drawing.
/// Reads like a script: Step(n), RunUntil(condition, seconds), Input.Hold(key).
/// </summary>
public sealed class SimulationHost
{
    /// <param name="seed">Seed of the shared random source.</param>
    /// <param name="frameTime">Fixed unscaled time of one frame.</param>
    /// <param name="headless">What the game is told about the run; false lets a test play a windowed run's rules without a window.</param>
    public SimulationHost(int seed = 1, float frameTime = 1f / 60f, bool headless = true)
    {
        FrameTime = frameTime;
        GameRandom.Seed(seed);
        Runtime = new Runtime(headless);
    }

    public Runtime Runtime { get; }

    public ScriptedInputDevice Input { get; } = new();

    public float FrameTime { get; }

    /// <summary>Called after every frame (a place for drivers and probes).</summary>
    public event Action? AfterFrame;

    public void LoadScene(string name) => Runtime.LoadSceneNow(name);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames && !Runtime.QuitRequested; i++)
        {
            Runtime.Input.BeginFrame();
            Input.Poll(Runtime.Input);
            Runtime.Input.EndPoll();
            Runtime.Frame(FrameTime);
            AfterFrame?.Invoke();
        }
    }

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxSeconds"/> of frame time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
            if (Runtime.QuitRequested)
            {
                break;
            }
        }

        return condition();
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / FrameTime));
}
