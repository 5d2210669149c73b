/*
 * Fills a scene with moving objects through a registered builder, then lets FrameMeter step the
 * host and yields the median time and allocation per frame.
 */
using System.Collections;
using System.Numerics;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Bench;

/// <summary>A thousand active objects, each moved by a behaviour in Update and each running a routine.</summary>
public static class Objects1000
{
    public static IEnumerable<(string, double, string)> Run()
    {
        var host = new SimulationHost();
        host.Runtime.Scenes.Register("Bench", () =>
        {
            for (var i = 0; i < 1000; i++)
            {
                new GameObject("mover " + i).AddComponent<Mover>().Phase = i;
            }
        });
        host.LoadScene("Bench");
        // The defaults apply: 2000 warm-up frames, then 15 batches of 200, so 3000 frames are
        // measured.
        var (frame, alloc) = FrameMeter.Measure(host.Step);
        yield return ("frame", frame, "ms");
        yield return ("alloc", alloc, "B/frame");
    }

    private sealed class Mover : Behaviour
    {
        public float Phase { get; set; }

        public int Ticks { get; private set; }

        protected override void Start() => StartRoutine(Tick());

        protected override void Update()
        {
            // Phase shifts the angle in radians: at time 0, object 0 is at (0, 0, 1) and object 1
            // near (0.84, 0, 0.54).
            var t = Time.GameTime + Phase;
            Transform.LocalPosition = new Vector3(MathF.Sin(t), 0f, MathF.Cos(t));
        }

        private IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                // Hands control back on each pass; without it the loop would never return.
                yield return null;
            }
        }
    }
}
