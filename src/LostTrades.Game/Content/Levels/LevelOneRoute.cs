/*
 * Builds the scripted walk through level 1 as an ordered list of autoplay steps, each a walk, a
 * wait or a shot. Build only queues the steps; the conditions handed to them look up gates, walls
 * and the dome in the scene when they are called. Wall midpoints and book positions, however, are
 * read once during Build, so the level's objects must already stand in the scene. Waits on gates
 * separate the rooms, so the order of the steps follows the order in which the level opens.
 */
using System.Numerics;
using LostTrades.Game.Autoplay;
using LostTrades.Game.Dungeon;
using LostTrades.Platform.Scenes;
using static LostTrades.Game.Autoplay.AutoplaySteps;

namespace LostTrades.Game.Content.Levels;

/// <summary>How a player who knows level 1 walks it: candles, valves, the crushing corridor, books, bats, the path.</summary>
public static class LevelOneRoute
{
    public static List<AutoplayStep> Build()
    {
        var steps = new List<AutoplayStep>
        {
            Walk("cross the start room", new Vector3(0f, 0f, 17f)),
            Walk("enter the fire room", new Vector3(0f, 0f, 27f)),
        };

        foreach (var (x, z) in new[] { (12.6f, 26.4f), (12.6f, 45.6f), (-12.6f, 45.6f), (-12.6f, 26.4f) })
        {
            steps.Add(Walk($"light the candle at {x}, {z}", new Vector3(x, 0f, z), 0.4f));
        }

        steps.Add(Walk("go to the candle gate", new Vector3(0f, 0f, 46f)));
        steps.Add(WaitFor("wait for the candle gate", () => GateOpen("CandleGate")));
        steps.Add(Walk("enter the steam room", new Vector3(0f, 0f, 53f)));
        steps.Add(Walk("turn off the steam", new Vector3(4f, 0f, 54f), 0.4f));
        steps.Add(Walk("step back from the valve", new Vector3(1f, 0f, 56f)));
        foreach (var (name, x, z) in new[] { ("green", 0f, 73.5f), ("red", -12f, 72f), ("blue", 12f, 71f) })
        {
            steps.Add(Walk($"turn the {name} valve", new Vector3(x, 0f, z), 0.4f));
        }

        steps.Add(WaitFor("wait for the valve gate", () => GateOpen("ValveGate")));
        steps.Add(Walk("go to the crushing corridor", new Vector3(13.5f, 0f, 64f)));
        steps.Add(Walk("switch the walls on", new Vector3(18.2f, 0f, 66.5f), 0.3f, direct: true, noCombat: true));
        // Computed here, before any step runs, so the midpoints come from where the walls stand
        // along X now; later only their Z is watched.
        var safeSpots = SafeSpots(LevelOne.CrushCorridor.MaxX - 1.3f);
        for (var i = 0; i < safeSpots.Length; i++)
        {
            // A for loop shares one i between its iterations, so a lambda capturing i would see
            // its final value. This copy gives each wait its own wall index.
            var wall = i;
            steps.Add(WaitFor($"wait for wall {i + 1} to reach the far side", () => WallAtFarSide(wall), noCombat: true, timeLimit: 30f));
            steps.Add(Walk($"slip past wall {i + 1}", new Vector3(safeSpots[i], 0f, 66.5f), 0.3f, direct: true, noCombat: true));
        }

        steps.Add(Walk("leave the corridor", new Vector3(38f, 0f, 64f), 0.5f, direct: true, noCombat: true));
        foreach (var book in CorrectBooks())
        {
            // The aim point is fixed at this moment, while the end condition below reads isShot
            // afresh on each call.
            var at = book.Transform.Position;
            steps.Add(Shoot($"shoot the glowing book at {at.X}", new Vector3(at.X, 0f, 72f), () => at, () => book.isShot));
        }

        steps.Add(WaitFor("wait for the book gate", () => GateOpen("BookGate")));
        steps.Add(Walk("go to the bridge", new Vector3(47.6f, 0f, 64f)));
        steps.Add(Walk("run over the bridge", new Vector3(54.6f, 0f, 64f), 0.4f, direct: true, noCombat: true));
        steps.Add(Walk("run past the shooting walls", new Vector3(69f, 0f, 64f), 0.5f, direct: true, noCombat: true));
        steps.Add(Walk("enter the chest room", new Vector3(74f, 0f, 64f)));
        steps.Add(ShootAll("shoot the bats", new Vector3(78f, 0f, 64f), Bats));
        steps.Add(WaitFor("wait for the bat gate", () => GateOpen("BatGate")));
        steps.Add(Walk("go to the dais", new Vector3(85f, 0f, 64f)));
        var tile = 0;
        foreach (var center in LevelOne.PathTiles)
        {
            steps.Add(Walk($"step on path tile {++tile}", center, 0.25f, direct: true, noCombat: true));
        }

        steps.Add(WaitFor("wait for the dome to lift", DomeLifted, noCombat: true, timeLimit: 5f));
        steps.Add(Walk("touch the chest", LevelOne.ChestFoot - new Vector3(0.5f, 0f, 0f), 0.2f, direct: true, noCombat: true));
        // This condition is never true, so the step cannot finish by meeting it; the time limit of
        // 5 bounds the wait.
        steps.Add(WaitFor("wait for the victory", () => false, noCombat: true, timeLimit: 5f));
        return steps;
    }

    /// <summary>True once the named gate has risen out of its doorway.</summary>
    public static bool GateOpen(string name) => GameObject.Find(name) is { } gate && gate.Transform.Position.Y > 3.5f;

    /// <summary>
    /// Handed to ShootAll as a method, so each call searches the scene anew instead of reusing bats
    /// found during Build.
    /// </summary>
    public static IEnumerable<Transform> Bats() => GameObject.FindObjectsOfType<BatController>().Select(b => b.Transform);

    /// <summary>True when the dome's wall is gone (or never closed).</summary>
    public static bool DomeLifted()
    {
        // A missing dome or collider counts as lifted, whereas GateOpen treats a missing gate as
        // closed.
        var dome = GameObject.Find("RewardChestProtection");
        var wall = dome?.GetComponent<Platform.Physics.CapsuleCollider>();
        return dome is null || !dome.ActiveInHierarchy || wall is null || !wall.Enabled;
    }

    /// <summary>Where to wait between the compressing walls (midway between neighbours), and last the corridor's end.</summary>
    public static float[] SafeSpots(float end)
    {
        var walls = GameObject.FindObjectsOfType<CompressingWallController>().FirstOrDefault()?.walls ?? [];
        // Sorting by X makes neighbours in the list neighbours in the corridor, which the
        // midpoints rely on.
        var xs = walls.Where(w => w.wallGO is not null).Select(w => w.wallGO!.Transform.Position.X).Order().ToList();
        // Walls at X 20, 24 and 30 with end 36 give 22, 27 and 36: one spot past each wall. With
        // no walls only the end remains.
        return [.. xs.Zip(xs.Skip(1), (a, b) => (a + b) / 2f), end];
    }

    /// <summary>
    /// Without a controller the list is empty, and Build adds no shooting steps.
    /// </summary>
    private static List<BookSwitcher> CorrectBooks()
        => GameObject.FindObjectsOfType<BookGateController>().FirstOrDefault()?.correctBooks ?? [];

    /// <summary>
    /// The index follows the controller's own list, while the safe spots are sorted by X, so wait
    /// and walk match only if that list runs in ascending X with no empty entries.
    /// </summary>
    private static bool WallAtFarSide(int index)
    {
        var controller = GameObject.FindObjectsOfType<CompressingWallController>().FirstOrDefault();
        if (controller is null || index >= controller.walls.Count || controller.walls[index].wallGO is not { } wall)
        {
            // A wall that does not exist cannot block the way, so the wait ends at once.
            return true;
        }

        // The far side is the low-Z one, away from the hero's lane at Z 66.5: a wall at 61.5
        // passes, one at 62 does not.
        return wall.Transform.Position.Z <= 61.6f;
    }
}
