using System.Numerics;
using LostTrades.Game.Core;
using LostTrades.Game.Session;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;
using Xunit;
using PhysicsQueries = LostTrades.Platform.Physics.Physics;

namespace LostTrades.Game.Tests.Levels;

/// <summary>
/// The hero keeps his feet wherever the level lets him walk: in every doorway, and across every join of two floors.
/// Only the pits are meant to swallow him.
/// </summary>
[Collection("GlobalState")]
public sealed class FloorFootingTests
{
    /// <summary>Wider than this, a hole between two floors is a pit the level means; narrower, it is a crack nobody should meet.</summary>
    private const float WIDEST_CRACK = 1.6f;

    private const float SCAN_STEP = 0.2f;

    /// <summary>
    /// A doorway lies between its two door posts, in the wall line. The hero stops right there (gates up, rubble gone,
    /// nobody about) and must still be standing on the floor a few seconds later.
    /// </summary>
    [Theory]
    [InlineData(ScenesEnum.GAMEPLAY_SCENE)]
    [InlineData(ScenesEnum.GAMEPLAY_SCENE2)]
    public void A_hero_who_stops_in_any_doorway_stays_on_his_feet(string scene)
    {
        using var run = new GameRun(frameTime: 0.02f);
        GameFSMController.ResetForTests();
        run.Start(scene);
        run.Host.Step(2);
        foreach (var enemy in GameObject.FindGameObjectsWithTag("Enemy"))
        {
            enemy.SetActive(false);
        }

        var hero = GameObject.FindWithTag("Player")!;
        var body = hero.GetComponent<Rigidbody>()!;
        var doorways = Doorways();
        Assert.True(doorways.Count >= 8, $"only {doorways.Count} doorways found");
        var sunk = new List<string>();
        foreach (var doorway in doorways)
        {
            OpenUp(doorway);
            body.Position = doorway with { Y = 0.02f };
            body.Velocity = Vector3.Zero;
            run.Host.Step(100);

            // A hero who falls below the level is also put back at the start: either way he is no longer in the doorway.
            var at = hero.Transform.Position;
            if (Vector3.Distance(at, doorway) > 0.1f)
            {
                sunk.Add(FormattableString.Invariant($"({doorway.X}, {doorway.Z}) -> ({at.X:0.0}, {at.Y:0.00}, {at.Z:0.0})"));
            }
        }

        Assert.True(sunk.Count == 0, "the hero left the doorways at " + string.Join("; ", sunk));
        Assert.Equal(GameState.Playing, GameFSMController.Instance.CurrentState);
    }

    /// <summary>
    /// Over the whole floor plan, with the gates raised: no point without floor has floor close by on two opposite sides
    /// with nothing but open air on the way from one to the other (a gap under a wall, or between two walls, is no crack).
    /// </summary>
    [Theory]
    [InlineData(ScenesEnum.GAMEPLAY_SCENE)]
    [InlineData(ScenesEnum.GAMEPLAY_SCENE2)]
    public void No_crack_opens_between_two_floors(string scene)
    {
        using var run = new GameRun(frameTime: 0.02f);
        GameFSMController.ResetForTests();
        run.Start(scene);
        run.Host.Step(2);
        foreach (var gate in GameObject.FindObjectsOfType<Collider>().Where(c => !c.IsTrigger && c.AttachedRigidbody is { IsKinematic: true } && c.GameObject.Name.EndsWith("Gate", StringComparison.Ordinal)))
        {
            gate.Enabled = false;
        }

        var floors = GameObject.FindObjectsOfType<Collider>().Where(c => c.GameObject.Layer == GameLayers.GROUND_LAYER && !c.IsTrigger).Select(c => c.Bounds).ToList();
        var min = floors.Aggregate(Vector3.PositiveInfinity, (m, b) => Vector3.Min(m, b.Min));
        var max = floors.Aggregate(Vector3.NegativeInfinity, (m, b) => Vector3.Max(m, b.Max));
        var (columns, rows) = ((int)((max.X - min.X) / SCAN_STEP) + 1, (int)((max.Z - min.Z) / SCAN_STEP) + 1);
        var floor = new bool[columns, rows];
        for (var i = 0; i < columns; i++)
        {
            for (var j = 0; j < rows; j++)
            {
                floor[i, j] = HasFloor(min.X + (i * SCAN_STEP), min.Z + (j * SCAN_STEP));
            }
        }

        // How many cells away the nearest floor lies in one direction, or 0 when none within a crack's width.
        int FloorAt(int i, int j, int di, int dj)
        {
            for (var k = 1; k <= WIDEST_CRACK / SCAN_STEP; k++)
            {
                var (a, b) = (i + (di * k), j + (dj * k));
                if (a >= 0 && b >= 0 && a < columns && b < rows && floor[a, b])
                {
                    return k;
                }
            }

            return 0;
        }

        // A hole with floor close by on two opposite sides and no wall anywhere on the way from one to the other.
        bool Crack(int i, int j, int di, int dj)
        {
            var (back, ahead) = (FloorAt(i, j, -di, -dj), FloorAt(i, j, di, dj));
            if (back == 0 || ahead == 0)
            {
                return false;
            }

            for (var k = 1 - back; k < ahead; k++)
            {
                if (Walled(min.X + ((i + (di * k)) * SCAN_STEP), min.Z + ((j + (dj * k)) * SCAN_STEP)))
                {
                    return false;
                }
            }

            return true;
        }

        var cracks = new List<string>();
        for (var i = 0; i < columns; i++)
        {
            for (var j = 0; j < rows; j++)
            {
                if (!floor[i, j] && (Crack(i, j, 1, 0) || Crack(i, j, 0, 1)))
                {
                    cracks.Add(FormattableString.Invariant($"({min.X + (i * SCAN_STEP):0.0}, {min.Z + (j * SCAN_STEP):0.0})"));
                }
            }
        }

        Assert.True(cracks.Count == 0, $"{cracks.Count} points without floor between floors, first at " + string.Join(", ", cracks.Take(12)));
    }

    private static bool HasFloor(float x, float z)
        => PhysicsQueries.Raycast(new Vector3(x, 0.3f, z), -Vector3.UnitY, out _, 1f, LayerMask.GetMask(GameLayers.GROUND_LAYER_NAME));

    /// <summary>Scenery standing at waist height: nobody gets onto that point.</summary>
    private static bool Walled(float x, float z)
        => PhysicsQueries.Raycast(new Vector3(x, 5f, z), -Vector3.UnitY, out var hit, 4.5f) && hit.Collider!.AttachedRigidbody is null;

    /// <summary>The middles of the doorways: the door posts stand in pairs at either end of each gap.</summary>
    private static List<Vector3> Doorways()
    {
        var posts = Platform.Runtime.Current.Objects.Where(o => o.Name == "DoorPost").Select(o => o.Transform.Position).ToList();
        var middles = new List<Vector3>();
        for (var i = 0; i + 1 < posts.Count; i += 2)
        {
            middles.Add(((posts[i] + posts[i + 1]) / 2f) with { Y = 0f });
        }

        return middles;
    }

    /// <summary>Takes away whatever fills the doorway: a gate, rubble, a wall that is not there.</summary>
    private static void OpenUp(Vector3 doorway)
    {
        var waist = doorway with { Y = 1f };
        foreach (var blocker in GameObject.FindObjectsOfType<Collider>().Where(c => c.Enabled && !c.IsTrigger && c.GameObject.Layer != GameLayers.GROUND_LAYER && !c.CompareTag("Player")))
        {
            if (blocker.Bounds.Contains(waist))
            {
                blocker.Enabled = false;
            }
        }
    }
}
