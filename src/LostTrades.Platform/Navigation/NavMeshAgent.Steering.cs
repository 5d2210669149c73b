using System.Numerics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Navigation;

public sealed partial class NavMeshAgent
{
    // Farther than this in one frame and an outside move is treated as a jump: the agent is placed afresh and re-plans.
    private const float FollowRange = 1f;

    // Moved ends in a row before a full search again, so a path bent by a wandering target cannot stay roundabout for long.
    private const int MaxPatches = 20;

    /// <summary>Makes sure the agent knows the cell it stands on, following outside moves of its transform.</summary>
    private bool EnsurePlaced(NavGrid grid)
    {
        var current = Transform.Position - new Vector3(0f, BaseOffset, 0f);
        if (node >= 0 && nodeLayout == world!.LayoutVersion && grid.IsWalkable(node))
        {
            if (Vector3.DistanceSquared(current, floorPosition) <= 1e-6f)
            {
                return true;
            }

            if (TryFollowOutsideMove(grid, current))
            {
                return true;
            }
        }

        if (!grid.FindNearest(current, NavWorld.PlacementRange, NavGrid.AnyRegion, out var found, out var point))
        {
            node = NavGrid.None;
            return false;
        }

        SetNode(found);
        Place(point);
        if (hasPath)
        {
            pending = true;
        }

        return true;
    }

    private bool TryFollowOutsideMove(NavGrid grid, Vector3 current)
    {
        var flat = new Vector2(current.X - floorPosition.X, current.Z - floorPosition.Z);
        if (flat.LengthSquared() > FollowRange * FollowRange || MathF.Abs(current.Y - floorPosition.Y) > grid.Settings.AgentHeight * 0.5f)
        {
            return false;
        }

        var reached = grid.Walk(node, floorPosition.X, floorPosition.Z, current.X, current.Z, out _);
        if (reached < 0)
        {
            return false;
        }

        node = reached;
        Place(new Vector3(current.X, grid.HeightAt(reached, current.X, current.Z), current.Z));
        return true;
    }

    private void SetNode(int layer)
    {
        node = layer;
        nodeLayout = world!.LayoutVersion;
    }

    private void Place(Vector3 onFloor)
    {
        floorPosition = onFloor;
        Transform.Position = onFloor + new Vector3(0f, BaseOffset, 0f);
    }

    private void Plan(NavGrid grid)
    {
        pending = false;
        var search = grid.Search;
        var status = search.ResolveGoal(node, destination, out var goal, out var goalPoint);
        var current = hasPath && pathLayout == world!.LayoutVersion && pathFlags == world.FlagsVersion && pathOpen == world.OpenVersion
            && corner < path.CornerCount && status == path.Status;
        if (current && goal == goalLayer)
        {
            // Same end cell on an unchanged mesh: only the end point moves.
            path.SetLast(goalPoint);
            RebuildTail();
            return;
        }

        if (search.TryStraight(node, floorPosition, goal, goalPoint, status, path))
        {
            Adopt(goal);
            return;
        }

        // A chased target moving on: keep the corners and redraw the last leg, with now and then a full search to freshen up.
        if (current && (patches < MaxPatches || !world!.MaySearch(0)) && TryMoveEnd(grid, goal, goalPoint))
        {
            goalLayer = goal;
            patches++;
            path.SetLast(goalPoint);
            RebuildTail();
            return;
        }

        if (!world!.MaySearch(waitedFrames))
        {
            // Over this frame's search budget: stay pending and keep following the old path.
            pending = true;
            waitedFrames++;
            return;
        }

        waitedFrames = 0;
        search.Build(node, floorPosition, goal, goalPoint, status, path);
        world.SpendSearch(search.LastExpanded);
        Adopt(goal);
    }

    /// <summary>Takes a freshly computed path as the agent's own.</summary>
    private void Adopt(int goal)
    {
        goalLayer = goal;
        patches = 0;
        hasPath = true;
        corner = 1;
        pathLayout = world!.LayoutVersion;
        pathFlags = world.FlagsVersion;
        pathOpen = world.OpenVersion;
        RebuildTail();
    }

    /// <summary>
    /// True when the path's last leg can be redrawn straight to the moved end, from the corner before it or, cutting that
    /// corner off, from the one before that. The caller then replaces the end point.
    /// </summary>
    private bool TryMoveEnd(NavGrid grid, int goal, Vector3 goalPoint)
    {
        var last = path.CornerCount - 1;
        for (var from = last - 2; from <= last - 1; from++)
        {
            if (from < corner - 1)
            {
                continue;
            }

            // Legs before the agent's next corner start where the agent stands.
            var legStart = from < corner ? floorPosition : path.Corners[from];
            var startLayer = from < corner ? node : grid.LayerAt(legStart.X, legStart.Z, legStart.Y, grid.Settings.MaxStep * 0.5f);
            if (startLayer >= 0 && grid.Walk(startLayer, legStart.X, legStart.Z, goalPoint.X, goalPoint.Z, out _) == goal)
            {
                for (var drop = last - 1; drop > from; drop--)
                {
                    path.RemoveAt(drop);
                }

                if (from < corner)
                {
                    corner = Math.Min(corner, path.CornerCount - 1);
                }

                return true;
            }
        }

        return false;
    }

    /// <summary>After a bake or when ground opened the path is planned again; after a carve that only closed ground, if it is now blocked.</summary>
    private void Recheck(NavGrid grid)
    {
        if (pathLayout != world!.LayoutVersion || pathOpen != world.OpenVersion || (pathFlags != world.FlagsVersion && !PathStillClear(grid)))
        {
            Plan(grid);
            return;
        }

        pathFlags = world.FlagsVersion;
    }

    private bool PathStillClear(NavGrid grid)
    {
        var layer = node;
        var from = floorPosition;
        for (var i = corner; i < path.CornerCount && layer >= 0; i++)
        {
            var to = path.Corners[i];
            layer = grid.Walk(layer, from.X, from.Z, to.X, to.Z, out _);
            from = to;
        }

        return layer >= 0;
    }

    private void Advance(NavGrid grid, float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            velocity = Vector3.Zero;
            return;
        }

        var start = floorPosition;
        var target = start;
        var heading = Vector3.Zero;
        if (hasPath && !IsStopped && corner < path.CornerCount)
        {
            var left = Remaining() - StoppingDistance;
            if (left > 1e-4f)
            {
                var acceleration = MathF.Max(Acceleration, 1e-3f);
                var wanted = AutoBraking ? MathF.Min(Speed, MathF.Sqrt(2f * acceleration * left)) : Speed;
                currentSpeed = currentSpeed < wanted ? MathF.Min(wanted, currentSpeed + (acceleration * deltaTime)) : wanted;
                target = FollowPath(MathF.Min(currentSpeed * deltaTime, left), out heading);
            }
            else
            {
                currentSpeed = 0f;
            }
        }
        else
        {
            currentSpeed = 0f;
        }

        if (Separation)
        {
            target += SeparationPush(deltaTime);
        }

        if (target.X != start.X || target.Z != start.Z)
        {
            MoveOnMesh(grid, target.X, target.Z);
        }

        velocity = (floorPosition - start) / deltaTime;
        if (UpdateRotation)
        {
            Turn(heading != Vector3.Zero ? heading : velocity, deltaTime);
        }
    }

    /// <summary>The point <paramref name="distance"/> further along the path; corners passed on the way are used up.</summary>
    private Vector3 FollowPath(float distance, out Vector3 heading)
    {
        var at = floorPosition;
        heading = Vector3.Zero;
        while (corner < path.CornerCount)
        {
            var next = path.Corners[corner];
            var segment = next - at;
            var length = segment.Length();
            if (length > 1e-6f)
            {
                heading = segment / length;
            }

            if (length > distance)
            {
                return at + (segment * (distance / length));
            }

            distance -= length;
            at = next;
            corner++;
        }

        return at;
    }

    /// <summary>Moves to (x, z) over walkable cells; where the straight move is blocked, slides along the free axis or stays.</summary>
    private void MoveOnMesh(NavGrid grid, float x, float z)
    {
        var fromX = floorPosition.X;
        var fromZ = floorPosition.Z;
        var reached = grid.Walk(node, fromX, fromZ, x, z, out _);
        if (reached < 0)
        {
            reached = grid.Walk(node, fromX, fromZ, x, fromZ, out _);
            if (reached >= 0)
            {
                z = fromZ;
            }
            else
            {
                reached = grid.Walk(node, fromX, fromZ, fromX, z, out _);
                if (reached >= 0)
                {
                    x = fromX;
                }
                else
                {
                    (reached, x, z) = (node, fromX, fromZ);
                }
            }
        }

        node = reached;
        Place(new Vector3(x, grid.HeightAt(reached, x, z), z));
    }

    private void Turn(Vector3 direction, float deltaTime)
    {
        if ((direction.X * direction.X) + (direction.Z * direction.Z) < 1e-8f)
        {
            return;
        }

        var forward = Transform.Forward;
        var have = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        var want = MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg;
        var turn = want - have;
        turn -= 360f * MathF.Floor((turn + 180f) / 360f);
        var step = AngularSpeed * deltaTime;
        var yaw = MathF.Abs(turn) <= step ? want : have + (MathF.Sign(turn) * step);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
    }

    /// <summary>A small sideways shove away from overlapping agents on the same floor, at most half a frame's walk.</summary>
    private Vector3 SeparationPush(float deltaTime)
    {
        var push = Vector3.Zero;
        var before = true;
        foreach (var other in world!.Agents)
        {
            if (other == this)
            {
                before = false;
                continue;
            }

            if (other.node < 0 || MathF.Abs(other.floorPosition.Y - floorPosition.Y) > 1f)
            {
                continue;
            }

            var away = new Vector3(floorPosition.X - other.floorPosition.X, 0f, floorPosition.Z - other.floorPosition.Z);
            var reach = Radius + other.Radius;
            var distance = away.Length();
            if (distance >= reach)
            {
                continue;
            }

            // Two agents on the same spot part along X, in opposite directions.
            var direction = distance > 1e-5f ? away / distance : new Vector3(before ? 1f : -1f, 0f, 0f);
            push += direction * ((reach - distance) * 0.5f);
        }

        var limit = MathF.Max(Speed, 1f) * deltaTime * 0.5f;
        var size = push.Length();
        return size > limit ? push * (limit / size) : push;
    }

    private float Remaining()
    {
        if (!hasPath || corner >= path.CornerCount)
        {
            return 0f;
        }

        return Vector3.Distance(floorPosition, path.Corners[corner]) + tail[corner];
    }

    /// <summary>Length from each corner to the end of the path, so the remaining distance costs one subtraction a frame.</summary>
    private void RebuildTail()
    {
        tail.Clear();
        var count = path.CornerCount;
        for (var i = 0; i < count; i++)
        {
            tail.Add(0f);
        }

        for (var i = count - 2; i >= 0; i--)
        {
            tail[i] = tail[i + 1] + Vector3.Distance(path.Corners[i], path.Corners[i + 1]);
        }
    }
}
