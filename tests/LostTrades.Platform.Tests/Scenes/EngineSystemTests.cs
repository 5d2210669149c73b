/*
 * Checks that a system can be added to Runtime.Systems while the runtime is running one of its
 * phases. Installer adds Counter from inside its own FixedStep, and Counter then tallies the calls
 * it receives.
 */
using LostTrades.Platform.Hosts;

namespace LostTrades.Platform.Tests.Scenes;

public sealed class EngineSystemTests
{
    [Fact]
    public void A_module_may_install_another_from_inside_a_frame_phase()
    {
        var host = new SimulationHost(frameTime: 0.05f);
        var late = new Counter();
        host.Runtime.Systems.Add(new Installer(host.Runtime, late));

        host.Step(3);

        Assert.Single(host.Runtime.Systems, s => s is Counter);
        Assert.True(late.FixedSteps > 0);
        Assert.True(late.Updates > 0);
    }

    private sealed class Installer(Runtime runtime, Counter late) : IEngineSystem
    {
        public void FixedStep()
        {
            // FixedStep runs repeatedly, so without this check Counter would be added again and
            // Assert.Single would fail.
            if (!runtime.Systems.Contains(late))
            {
                runtime.Systems.Add(late);
            }
        }
    }

    private sealed class Counter : IEngineSystem
    {
        public int FixedSteps { get; private set; }

        public int Updates { get; private set; }

        public void FixedStep() => FixedSteps++;

        public void BeforeUpdate() => Updates++;
    }
}
