namespace Inkvale.Engine;

/// <summary>
/// Two colliders that touch, however many shapes each is made of: the unit of enter, stay and exit. Points are kept
/// as seen from <see cref="A"/> (normals from B towards A).
/// </summary>
internal sealed class ContactPair
{
    public const int MaxPoints = 16;

    public Collider2D A = null!;
    public Collider2D B = null!;
    public long Key;
    public bool Trigger;
    public int SeenStep = -1;
    public bool Entered;
    /// <summary>A one-way platform disabled this contact when it began; it stays disabled until the two part.</summary>
    public bool PassingThrough;
    /// <summary>One of the two became or stopped being a trigger while they touched: the old kind exits, the new enters.</summary>
    public bool KindChanged;
    /// <summary>Grown up to <see cref="MaxPoints"/> as a pair needs: most pairs touch at one or two points.</summary>
    public ContactPoint2D[] points = new ContactPoint2D[2];
    public int pointCount;
    public bool anyEnabled;
    public Collision2D? ForA, ForB;

    public static long KeyOf(Collider2D a, Collider2D b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    public void Reset()
    {
        A = null!; B = null!;
        SeenStep = -1; Entered = false; PassingThrough = false; KindChanged = false;
        pointCount = 0; anyEnabled = false;
        ForA = ForB = null;
        Array.Clear(points);
    }

    public void AddPoint(in ContactPoint2D point)
    {
        if (pointCount == points.Length)
        {
            if (pointCount == MaxPoints) return;
            Array.Resize(ref points, Math.Min(MaxPoints, pointCount * 2));
        }
        points[pointCount++] = point;
    }
}
