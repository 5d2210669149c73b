/*
 * Compares the world values that Transform keeps with values worked out again from the local ones
 * up the parent chain. The random test mixes writes, reparenting and reads over twelve nodes,
 * checks one node after each step and all of them at the end. Two fixed tests cover a moved
 * grandparent and a copy made after its source was read. AssertFresh compares exactly, so its
 * helpers must multiply in an order that rounds just as Transform does.
 */
using System.Numerics;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Tests.Scenes;

/// <summary>
/// World positions, rotations and matrices are kept between changes; whatever happens to a transform or to any
/// transform above it, they must read exactly what working them out from the local values gives.
/// </summary>
public sealed class TransformWorldCacheTests
{
    private readonly SimulationHost host = new();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_changes_and_reparenting_never_leave_a_stale_world_value(int seed)
    {
        // A fixed seed repeats the same sequence, so a failing case can be run again.
        var random = new Random(seed);
        var nodes = new List<Transform>();
        for (var i = 0; i < 12; i++)
        {
            // The first node must be a root, since the list is still empty. Later ones are roots
            // one time in four and otherwise hang under an earlier node, so no loop can form.
            var parent = i == 0 || random.Next(4) == 0 ? null : nodes[random.Next(nodes.Count)];
            nodes.Add(new GameObject($"n{i}", parent).Transform);
        }

        for (var step = 0; step < 600; step++)
        {
            var node = nodes[random.Next(nodes.Count)];
            // Next(7) gives 0 to 6: five cases change something, while 5 and 6 both fall to the
            // default and only read.
            switch (random.Next(7))
            {
                case 0:
                    node.LocalPosition = RandomVector(random, 5f);
                    break;
                case 1:
                    // The added 0.1 keeps W above zero, so the quaternion has a length to
                    // normalise by.
                    node.LocalRotation = Quaternion.Normalize(new Quaternion(RandomVector(random, 1f), (float)random.NextDouble() + 0.1f));
                    break;
                case 2:
                    // Each axis stays between 0.5 and 1.5, so no scale is zero and a parent's
                    // matrix can be inverted when a world position is set.
                    node.LocalScale = Vector3.One + RandomVector(random, 0.5f);
                    break;
                case 3:
                    node.Position = RandomVector(random, 8f);
                    break;
                case 4:
                    // Reparent anywhere that makes no loop, keeping or not keeping the world pose.
                    var target = nodes[random.Next(nodes.Count)];
                    if (!target.IsChildOf(node))
                    {
                        node.SetParent(random.Next(5) == 0 ? null : target, worldPositionStays: random.Next(2) == 0);
                    }

                    break;
                default:
                    // Reads in between make some values fresh before the next change.
                    _ = node.LocalToWorld;
                    _ = nodes[random.Next(nodes.Count)].Rotation;
                    break;
            }

            // Picked at random rather than taking the changed node, so that stale values in its
            // descendants are found too.
            var probe = nodes[random.Next(nodes.Count)];
            AssertFresh(probe);
        }

        nodes.ForEach(AssertFresh);
    }

    [Fact]
    public void Moving_a_grandparent_moves_a_child_that_was_read_before()
    {
        var top = new GameObject("top").Transform;
        var middle = new GameObject("middle", top).Transform;
        var leaf = new GameObject("leaf", middle).Transform;
        leaf.LocalPosition = new Vector3(1f, 0f, 0f);
        // This read fills the kept world value, which the change to the grandparent must then make
        // invalid.
        Assert.Equal(new Vector3(1f, 0f, 0f), leaf.Position);

        top.LocalPosition = new Vector3(0f, 5f, 0f);
        top.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        // A quarter turn about Y takes (1, 0, 0) to (0, 0, -1), and the move adds 5 to Y, giving
        // (0, 5, -1). Four decimals allow for rounding in the rotation.
        Assert.Equal(0f, leaf.Position.X, 4);
        Assert.Equal(5f, leaf.Position.Y, 4);
        Assert.Equal(-1f, leaf.Position.Z, 4);
        Assert.Equal(leaf.Position, leaf.LocalToWorld.Translation);
    }

    [Fact]
    public void A_copy_reads_its_own_place_not_its_original_one()
    {
        var holder = new GameObject("holder").Transform;
        holder.Position = new Vector3(10f, 0f, 0f);
        var original = new GameObject("original").Transform;
        original.LocalPosition = new Vector3(1f, 2f, 3f);
        // Makes the original's world value fresh before copying; a copy that kept it would read
        // (1, 2, 3) instead of (11, 2, 3).
        _ = original.LocalToWorld;

        var copy = EngineObject.Instantiate(original.GameObject, holder).Transform;

        Assert.Equal(new Vector3(11f, 2f, 3f), copy.Position);
        Assert.Equal(copy.Position, copy.LocalToWorld.Translation);
    }

    private static void AssertFresh(Transform node)
    {
        Assert.Equal(FromScratch(node), node.LocalToWorld);
        Assert.Equal(RotationFromScratch(node), node.Rotation);
        var parent = node.Parent;
        // The expected position comes from the parent's matrix applied to the local position, so
        // it checks Position separately from the node's own matrix.
        Assert.Equal(parent is null ? node.LocalPosition : Vector3.Transform(node.LocalPosition, FromScratch(parent)), node.Position);
    }

    /// <summary>
    /// System.Numerics treats vectors as rows, so the first step stands on the left: scale,
    /// rotation, translation, then the parent's matrix.
    /// </summary>
    private static Matrix4x4 FromScratch(Transform node)
    {
        var local = Matrix4x4.CreateScale(node.LocalScale) * Matrix4x4.CreateFromQuaternion(node.LocalRotation) * Matrix4x4.CreateTranslation(node.LocalPosition);
        return node.Parent is null ? local : local * FromScratch(node.Parent);
    }

    /// <summary>
    /// With quaternions the parent goes on the left instead. The product is normalised at each
    /// level below the root, whose local rotation is returned untouched.
    /// </summary>
    private static Quaternion RotationFromScratch(Transform node)
        => node.Parent is null ? node.LocalRotation : Quaternion.Normalize(RotationFromScratch(node.Parent) * node.LocalRotation);

    /// <summary>
    /// Each component lies between -size and size: a draw of 0.75 with size 5 gives (1.5 - 1) × 5 =
    /// 2.5.
    /// </summary>
    private static Vector3 RandomVector(Random random, float size)
        => new(((float)random.NextDouble() * 2f - 1f) * size, ((float)random.NextDouble() * 2f - 1f) * size, ((float)random.NextDouble() * 2f - 1f) * size);
}
