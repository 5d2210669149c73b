/*
 * Builds the ordered list of autoplay steps that takes the hero from the hall of level two to its
 * chest. Build runs six section methods in walking order, each appending to one shared list, so a
 * section relies on where the previous one left the hero and on what it opened. Building only
 * records steps: the conditions and targets passed as delegates query the scene when they are
 * evaluated, so they see gates, walls and enemies as they are then. The glowing books need more
 * than one condition, so they have their own step class that decides afresh on each tick.
 */
using System.Numerics;
using LostTrades.Game.Autoplay;
using LostTrades.Game.Combat;
using LostTrades.Game.Dungeon;
using LostTrades.Platform.Scenes;
using static LostTrades.Game.Autoplay.AutoplaySteps;

namespace LostTrades.Game.Content.Levels;

/// <summary>
/// How a player who knows level 2 walks it: west first — candles, torch, the bridge — then the barrel shortcut back to
/// the hall, east through the steam and the valves, up the crushing corridor, through the double seal, the books, the
/// shooting walls, the bats and the winding path.
/// </summary>
public static class LevelTwoRoute
{
    /// <summary>The lane of the crushing corridor the hero keeps to: the walls' east side.</summary>
    private const float CRUSH_LANE_X = LevelTwo.CRUSH_EAST_X;

    public static List<AutoplayStep> Build()
    {
        var steps = new List<AutoplayStep>();
        West(steps);
        Shortcut(steps);
        East(steps);
        Crush(steps);
        Archive(steps);
        Vault(steps);
        return steps;
    }

    private static void West(List<AutoplayStep> steps)
    {
        steps.Add(Walk("cross the hall", new Vector3(-9f, 0f, 12f)));
        steps.Add(Walk("enter the fire room", new Vector3(-23f, 0f, 12f)));
        var candles = LevelTwo.Candles;
        // The first three candles are lit before the torch is shot and the rest after it, from
        // index 3 in the loop below. Both loops depend on the order of LevelTwo.Candles, and this
        // one needs at least three entries.
        for (var i = 0; i < 3; i++)
        {
            steps.Add(Walk($"light the candle at {candles[i].X}, {candles[i].Z}", candles[i], 0.4f));
            if (i == 0)
            {
                steps.Add(Walk("pick up the fire room's ammunition", LevelTwo.FireAmmo, 0.3f));
            }
        }

        steps.Add(Shoot("shoot the torch", new Vector3(-43f, 0f, 15f), () => LevelTwo.TorchAt, TorchOut));
        steps.Add(Walk("fetch the medicine from the alcove", LevelTwo.AlcoveMedicine, 0.4f));
        for (var i = 3; i < candles.Length; i++)
        {
            steps.Add(Walk($"light the candle at {candles[i].X}, {candles[i].Z}", candles[i], 0.4f));
        }

        steps.Add(Walk("go to the bridge hall", new Vector3(-30f, 0f, 32.4f)));
        steps.Add(ShootAll("clear the bridge hall", new Vector3(-30f, 0f, 32.4f), () => LiveEnemiesIn(LevelTwo.BridgeHall)));
        steps.Add(Walk("run over the falling bridge", new Vector3(-30f, 0f, 45.6f), 0.4f, direct: true, noCombat: true));
        steps.Add(Walk("pick up the bridge hall's ammunition", LevelTwo.BridgeAmmo, 0.3f));
        steps.Add(Walk("enter the gallery", new Vector3(-30f, 0f, 54f)));
        steps.Add(Walk("pick up the gallery's west ammunition", LevelTwo.GalleryWestAmmo, 0.3f));
    }

    private static void Shortcut(List<AutoplayStep> steps)
    {
        steps.Add(Walk("go to the blocked passage", new Vector3(0f, 0f, 53.5f)));
        steps.Add(Walk("walk down the passage", new Vector3(0f, 0f, 33f)));
        // The aim point is one unit above the barrel's foot, so the shot is not directed at the
        // floor. The step's goal is the vanished rubble, not the barrel itself.
        steps.Add(Shoot("blow up the barrel", new Vector3(0f, 0f, 33f), () => LevelTwo.BarrelFoot + new Vector3(0f, 1f, 0f), ShortcutOpen));
        steps.Add(Walk("take the shortcut to the hall", new Vector3(0f, 0f, 20f)));
    }

    private static void East(List<AutoplayStep> steps)
    {
        steps.Add(Walk("eat the hall's pizza", LevelTwo.HallPizza, 0.3f));
        steps.Add(Walk("pick up the hall's ammunition", LevelTwo.HallAmmo, 0.3f));
        steps.Add(Walk("cross the hall again", new Vector3(9f, 0f, 12f)));
        steps.Add(Walk("enter the steam room", new Vector3(21.5f, 0f, 12f)));
        steps.Add(Walk("turn off the steam", LevelTwo.SteamValveFoot, 0.4f));
        steps.Add(Walk("step back from the steam valve", new Vector3(22f, 0f, 14.5f)));
        steps.Add(Walk("pick up the steam room's ammunition", LevelTwo.SteamAmmo, 0.3f));
        // These labels pair with LevelTwo.ValveOrder by index, so they must follow the same order.
        // A fifth valve would run past the end of this array and throw while the route is being
        // built.
        var names = new[] { "blue", "gold", "green", "red" };
        for (var i = 0; i < LevelTwo.ValveOrder.Length; i++)
        {
            steps.Add(Walk($"turn the {names[i]} valve", LevelTwo.ValveOrder[i], 0.4f));
            if (i == 0)
            {
                steps.Add(Walk("eat the steam room's pizza", LevelTwo.SteamPizza, 0.3f));
            }
        }

        steps.Add(WaitFor("wait for the valve gate to lift", () => ValveGateLifting()));
        steps.Add(ShootAll("clear the steam room", new Vector3(30f, 0f, 16f), () => LiveEnemiesIn(LevelTwo.SteamRoom)));
    }

    private static void Crush(List<AutoplayStep> steps)
    {
        var wallZ = LevelTwo.CrushWallZ;
        steps.Add(Walk("go to the crushing corridor", new Vector3(CRUSH_LANE_X, 0f, 24.5f)));
        // Stops 2.4 short of the first wall's line: a wall at z 30 would give a target of 27.6.
        // The hero waits here until that wall rests.
        steps.Add(Walk("switch the walls on", new Vector3(CRUSH_LANE_X, 0f, wallZ[0] - 2.4f), 0.3f, direct: true, noCombat: true));
        for (var i = 0; i < wallZ.Length; i++)
        {
            // The lambda below needs its own copy, because a for loop shares one variable between
            // its closures. Capturing i would make each wait test the index wallZ.Length once the
            // loop has ended.
            var wall = i;
            // The hero halts midway between two walls, so walls at z 30 and 36 give a stop at 33.
            // After the last wall there is no next one, and the stop is 0.6 inside the corridor's
            // north end.
            var next = i + 1 < wallZ.Length ? (wallZ[i] + wallZ[i + 1]) / 2f : LevelTwo.CrushCorridor.MaxZ - 0.6f;
            steps.Add(WaitFor($"wait for wall {i + 1} to rest on the far side", () => WallResting(wall), noCombat: true, timeLimit: 30f));
            steps.Add(Walk($"slip past wall {i + 1}", new Vector3(CRUSH_LANE_X, 0f, next), 0.3f, direct: true, noCombat: true));
        }

        steps.Add(Walk("leave the corridor", new Vector3(30f, 0f, 54.5f), 0.5f, direct: true, noCombat: true));
    }

    private static void Archive(List<AutoplayStep> steps)
    {
        steps.Add(Walk("pick up the gallery's east ammunition", LevelTwo.GalleryEastAmmo, 0.3f));
        steps.Add(Walk("go to the double seal", new Vector3(-30f, 0f, 60f)));
        // One open gate is not enough, so both the western and the eastern half of the route must
        // come before this wait.
        steps.Add(WaitFor("wait for both seals", () => LevelOneRoute.GateOpen("CandleGate") && LevelOneRoute.GateOpen("ValveGate")));
        steps.Add(Walk("enter the archive", new Vector3(-30f, 0f, 69f)));
        steps.Add(ShootAll("clear the archive", new Vector3(-30f, 0f, 72f), () => LiveEnemiesIn(LevelTwo.BooksRoom)));
        steps.Add(Walk("eat the archive's pizza", LevelTwo.BooksPizza, 0.3f));
        steps.Add(new ShootBooksStep());
        steps.Add(WaitFor("wait for the book gate", () => LevelOneRoute.GateOpen("BookGate")));
        steps.Add(ShootAll("clear the archive again", new Vector3(-26f, 0f, 82f), () => LiveEnemiesIn(LevelTwo.BooksRoom)));
        steps.Add(Walk("pick up the archive's ammunition", LevelTwo.BooksAmmo, 0.3f));
        steps.Add(Walk("go to the shooting walls", new Vector3(-18.6f, 0f, LevelTwo.VAULT_Z)));
        steps.Add(Walk("run past the shooting walls", new Vector3(18.6f, 0f, LevelTwo.VAULT_Z), 0.5f, direct: true, noCombat: true));
    }

    private static void Vault(List<AutoplayStep> steps)
    {
        var z = LevelTwo.VAULT_Z;
        steps.Add(Walk("enter the vault", new Vector3(21f, 0f, z)));
        steps.Add(ShootAll("shoot the bats", new Vector3(23f, 0f, z), LevelOneRoute.Bats));
        steps.Add(WaitFor("wait for the bat gate", () => LevelOneRoute.GateOpen("BatGate")));
        steps.Add(Walk("go to the dais", new Vector3(LevelTwo.DAIS_WALL_X - 1f, 0f, z)));
        var tile = 0;
        // The tiles are stepped on in the order LevelTwo.PathTiles lists them; the counter only
        // numbers the labels from 1.
        foreach (var center in LevelTwo.PathTiles)
        {
            steps.Add(Walk($"step on path tile {++tile}", center, 0.25f, direct: true, noCombat: true));
        }

        steps.Add(WaitFor("wait for the dome to lift", LevelOneRoute.DomeLifted, noCombat: true, timeLimit: 5f));
        steps.Add(Walk("touch the chest", LevelTwo.ChestFoot - new Vector3(0.5f, 0f, 0f), 0.2f, direct: true, noCombat: true));
        // The condition never holds, so the route stays on this step until the time limit or
        // something outside the route ends it.
        steps.Add(WaitFor("wait for the victory", () => false, noCombat: true, timeLimit: 5f));
    }

    /// <summary>
    /// A torch counts as out when its light is null or inactive. Switchers with other names are
    /// ignored, and if none is named "Torch" the result is true, since All holds for an empty
    /// sequence.
    /// </summary>
    private static bool TorchOut()
        => GameObject.FindObjectsOfType<TorchSwitcher>().Where(t => t.GameObject.Name == "Torch").All(t => t.TorchLight is not { ActiveSelf: true });

    /// <summary>
    /// True both when the rubble is inactive and when Find returns null.
    /// </summary>
    private static bool ShortcutOpen() => GameObject.Find("ShortcutRubble") is not { ActiveSelf: true };

    /// <summary>
    /// Turns true when the gate starts to open, not when it is fully up. Without a controller it
    /// stays false, so the wait goes on.
    /// </summary>
    private static bool ValveGateLifting() => GameObject.FindObjectsOfType<ValveGateController>().FirstOrDefault() is { isOpening: true };

    /// <summary>Enemies standing (not fallen) inside <paramref name="area"/>.</summary>
    private static IEnumerable<Transform> LiveEnemiesIn(Area area)
        => GameObject.FindGameObjectsWithTag("Enemy")
            .Where(e => area.Contains(e.Transform.Position) && e.GetComponent<HealthEnemyManager>() is not { CurrentHealth: <= 0 })
            .Select(e => e.Transform);

    /// <summary>The walls of the crushing corridor, south to north.</summary>
    private static List<CompressingWallController.WallData> CrushWalls()
        => [.. GameObject.FindObjectsOfType<CompressingWallController>().SelectMany(c => c.walls).Where(w => w.wallGO is not null)
            .OrderBy(w => w.wallGO!.Transform.Position.Z)];

    /// <summary>True while wall <paramref name="index"/> rests against the west side with time enough to run past it.</summary>
    private static bool WallResting(int index)
    {
        var walls = CrushWalls();
        // A wall that is not in the scene counts as resting, so the route moves on instead of
        // waiting for it.
        if (index >= walls.Count)
        {
            return true;
        }

        var wall = walls[index];
        // The position test allows 0.2 of slack: with a west limit of 10, a wall at 10.2 passes
        // and one at 10.3 does not. A wall still moving within that slack is refused by isPaused,
        // and a timer under 0.8 makes the hero wait for a later pause.
        return wall.wallGO!.Transform.Position.X <= LevelTwo.CRUSH_WEST_X + 0.2f && wall.isPaused && wall.pauseTimer >= 0.8f;
    }

    /// <summary>
    /// Shoots the glowing books one by one from in front of each; after a wrong book (a stray shot) it waits for the
    /// shelves to set themselves right and starts again.
    /// </summary>
    private sealed class ShootBooksStep() : AutoplayStep("shoot the glowing books")
    {
        public override bool Tick(AutoplayHands hands)
        {
            var gate = GameObject.FindObjectsOfType<BookGateController>().FirstOrDefault();
            // Firing is released before the step reports that it is done, so the trigger is not
            // left held for the next step.
            if (gate is null || gate.isOpening)
            {
                hands.Fire(false);
                return true;
            }

            // Progress is read from the books' own flags and not stored here, so once a reset
            // clears isShot the search begins again at the first book.
            var book = gate.correctBooks.FirstOrDefault(b => !b.isShot);
            // With all books shot but the gate not yet opening, or with a reset pending, the hero
            // stands still and holds fire.
            if (book is null || gate.resetPending)
            {
                hands.Fire(false);
                hands.Stop();
                return false;
            }

            var at = book.Transform.Position;
            // The firing spot is 6 units south of the book at floor height, so a book at z 80 is
            // shot from z 74. Fire stays off until the hero arrives.
            if (!hands.WalkTo(new Vector3(at.X, 0f, at.Z - 6f), 1f))
            {
                hands.Fire(false);
                return false;
            }

            hands.AimAt(at);
            // Fires only while the hero faces the book, since a shot let off during the turn could
            // hit a wrong one.
            hands.Fire(hands.Facing(at));
            return false;
        }
    }
}
