namespace LostTrades.Platform.Physics;

/// <summary>
/// Two colliders touching in one step, ordered so that <see cref="A"/> has the lower id. The bodies are the ones the
/// colliders were on at the time (an exit still reaches the body's object after the collider left it). The points, with
/// normals from A towards B, live in the tracker's point buffer of that step.
/// </summary>
internal readonly record struct ContactPair(
    Collider A,
    Collider B,
    Rigidbody? BodyA,
    Rigidbody? BodyB,
    ContactKind Kind,
    int PointStart,
    int PointCount)
{
    public static int Compare(ContactPair x, ContactPair y)
    {
        var byA = x.A.Id.CompareTo(y.A.Id);
        if (byA != 0)
        {
            return byA;
        }

        var byB = x.B.Id.CompareTo(y.B.Id);
        return byB != 0 ? byB : ((int)x.Kind).CompareTo((int)y.Kind);
    }
}
