using System.Globalization;
using System.Numerics;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;

namespace LostTrades.TestChild;

/// <summary>
/// Forty kinematic chasers surge in on a ball standing on a floor of tiles and fall back, each on its own beat, for 400
/// steps; prints the ball's final pose as the bits of its coordinates. Run in fresh processes, each with its own hash
/// seeds, it shows whether anything in the physics depends on them.
/// </summary>
public static class CrowdRun
{
    public static void Run()
    {
        var host = new SimulationHost(seed: 1, frameTime: 0.02f);
        PhysicsWorld.Install(host.Runtime);
        for (var x = -5; x < 5; x++)
        {
            for (var z = -5; z < 5; z++)
            {
                Box("tile", new Vector3((x * 2f) + 1f, -0.5f, (z * 2f) + 1f), new Vector3(2f, 1f, 2f));
            }
        }

        Box("wall", new Vector3(0f, 1.5f, -3f), new Vector3(12f, 3f, 1f));
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(0f, 0.5f, -1.5f);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = ball.AddComponent<Rigidbody>();
        var chasers = new List<Rigidbody>();
        for (var i = 0; i < 40; i++)
        {
            var angle = i * MathF.PI / 39f;
            var distance = 4f + (i % 3);
            var chaser = Box($"chaser{i}", new Vector3(MathF.Cos(angle) * distance, 0.5f, -1.5f + (MathF.Sin(angle) * distance)), new Vector3(0.8f, 1f, 0.8f));
            var chaserBody = chaser.AddComponent<Rigidbody>();
            chaserBody.IsKinematic = true;
            chasers.Add(chaserBody);
        }

        for (var step = 0; step < 400; step++)
        {
            for (var i = 0; i < chasers.Count; i++)
            {
                var chaser = chasers[i];
                var towards = Vector3.Normalize((body.Position - chaser.Position) with { Y = 0f });
                var speed = MathF.Sin((step * 0.05f) + (i * 0.37f)) * 6f;
                chaser.MovePosition(chaser.Position + (towards * speed * host.FrameTime));
            }

            host.Step();
        }

        var p = body.Position;
        Console.WriteLine(string.Join(' ', new[] { p.X, p.Y, p.Z }.Select(v => BitConverter.SingleToInt32Bits(v).ToString(CultureInfo.InvariantCulture))));
    }

    private static GameObject Box(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }
}
