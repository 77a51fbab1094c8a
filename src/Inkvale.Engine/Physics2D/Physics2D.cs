/*
 * Forwards 2D physics settings, contact checks and queries to the current world; the only state
 * held here is a one-slot result buffer per thread. Overloads that take a layer mask turn it into
 * a contact filter, and those that return a single result run the same query as the buffer
 * overloads with that one-slot array as the buffer. The count that comes back then decides whether
 * the slot is read and emptied or an empty result is returned. Circles, boxes and capsules share
 * one overlap call and one cast call in the world, told apart by a query kind and a size vector.
 */
using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// The 2D physics calls of the current run: world settings, the collision matrix and queries. Buffer queries fill
/// the caller's array nearest first and return how many they filled; they do not allocate.
/// </summary>
public static class Physics2D
{
    /// <summary>The layer mask that takes every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>
    /// Looked up afresh on each use, so settings and queries go to whichever world is current at
    /// the time of the call. Gravity and the trigger switch live in that world, not here.
    /// </summary>
    static PhysicsWorld2D World => PhysicsWorld2D.Current;

    public static Vector2 Gravity { get => World.Gravity; set => World.Gravity = value; }

    /// <summary>Whether the layer-mask overloads (those without a contact filter) return triggers.</summary>
    public static bool QueriesHitTriggers { get => World.QueriesHitTriggers; set => World.QueriesHitTriggers = value; }

    // ---- collision matrix ----

    public static void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);
    public static bool GetIgnoreCollision(Collider2D a, Collider2D b) => World.GetIgnoreCollision(a, b);
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);

    // ---- contacts ----

    public static bool IsTouching(Collider2D a, Collider2D b) => World.IsTouching(a, b);
    public static bool IsTouchingLayers(Collider2D collider, int layerMask = AllLayers) => World.IsTouchingLayers(collider, layerMask);
    public static int GetContacts(Collider2D collider, ContactPoint2D[] contacts) => World.GetContacts(collider, contacts);
    public static int GetContacts(Collider2D collider, Collider2D[] colliders) => World.GetContacts(collider, colliders);
    public static int GetContacts(Rigidbody2D body, ContactPoint2D[] contacts) => World.GetContacts(body, contacts);

    // ---- rays ----

    /// <summary>The nearest hit along a ray, or none.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        First(World.Raycast(origin, direction, MaskFilter(layerMask), One(), distance));

    /// <summary>
    /// The filter is passed on as given, so QueriesHitTriggers plays no part here: a default filter
    /// leaves triggers out whatever the switch says.
    /// </summary>
    public static int Raycast(Vector2 origin, Vector2 direction, ContactFilter2D filter, RaycastHit2D[] results, float distance = float.PositiveInfinity) =>
        World.Raycast(origin, direction, filter, results, distance);

    /// <summary>The nearest hit on the segment from start to end, or none.</summary>
    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = AllLayers) =>
        Raycast(start, end - start, (end - start).Length(), layerMask);

    /// <summary>
    /// The segment becomes a direction and a length: from (1, 0) to (4, 4) the direction is (3, 4)
    /// and the distance 5, so nothing past the end point is reported.
    /// </summary>
    public static int Linecast(Vector2 start, Vector2 end, ContactFilter2D filter, RaycastHit2D[] results) =>
        World.Raycast(start, end - start, filter, results, (end - start).Length());

    // ---- overlaps ----

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) =>
        FirstCollider(World.OverlapPoint(point, MaskFilter(layerMask), OneCollider()));

    public static int OverlapPoint(Vector2 point, ContactFilter2D filter, Collider2D[] results) => World.OverlapPoint(point, filter, results);

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers) =>
        FirstCollider(OverlapCircle(point, radius, MaskFilter(layerMask), OneCollider()));

    /// <summary>
    /// The shared call takes a size vector, so the radius travels in X with Y left at zero. The
    /// angle is zero because turning a circle changes nothing.
    /// </summary>
    public static int OverlapCircle(Vector2 point, float radius, ContactFilter2D filter, Collider2D[] results) =>
        World.OverlapShape(PhysicsWorld2D.QueryKind.Circle, new Vector2(radius, 0f), point, 0f, filter, results, "OverlapCircle");

    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = AllLayers) =>
        FirstCollider(OverlapBox(point, size, angle, MaskFilter(layerMask), OneCollider()));

    public static int OverlapBox(Vector2 point, Vector2 size, float angle, ContactFilter2D filter, Collider2D[] results) =>
        World.OverlapShape(PhysicsWorld2D.QueryKind.Box, size, point, angle, filter, results, "OverlapBox");

    public static Collider2D? OverlapCapsule(Vector2 point, Vector2 size, CapsuleDirection2D direction, float angle, int layerMask = AllLayers) =>
        FirstCollider(OverlapCapsule(point, size, direction, angle, MaskFilter(layerMask), OneCollider()));

    /// <summary>
    /// The capsule's direction is folded into the query kind, so size and angle go through
    /// unchanged.
    /// </summary>
    public static int OverlapCapsule(Vector2 point, Vector2 size, CapsuleDirection2D direction, float angle, ContactFilter2D filter, Collider2D[] results) =>
        World.OverlapShape(PhysicsWorld2D.CapsuleKind(direction), size, point, angle, filter, results, "OverlapCapsule");

    // ---- shape casts ----

    public static RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        First(CircleCast(origin, radius, direction, MaskFilter(layerMask), One(), distance));

    /// <summary>
    /// Packs the radius into X as the circle overlap does; the zero after the origin is the shape's
    /// angle, not part of the path.
    /// </summary>
    public static int CircleCast(Vector2 origin, float radius, Vector2 direction, ContactFilter2D filter, RaycastHit2D[] results, float distance = float.PositiveInfinity) =>
        World.CastShape(PhysicsWorld2D.QueryKind.Circle, new Vector2(radius, 0f), origin, 0f, direction, distance, filter, results, "CircleCast");

    public static RaycastHit2D BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        First(BoxCast(origin, size, angle, direction, MaskFilter(layerMask), One(), distance));

    /// <summary>
    /// The angle turns the box itself, while direction and distance describe the path it is moved
    /// along.
    /// </summary>
    public static int BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, ContactFilter2D filter, RaycastHit2D[] results, float distance = float.PositiveInfinity) =>
        World.CastShape(PhysicsWorld2D.QueryKind.Box, size, origin, angle, direction, distance, filter, results, "BoxCast");

    public static RaycastHit2D CapsuleCast(Vector2 origin, Vector2 size, CapsuleDirection2D capsuleDirection, float angle, Vector2 direction,
                                           float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        First(CapsuleCast(origin, size, capsuleDirection, angle, direction, MaskFilter(layerMask), One(), distance));

    /// <summary>
    /// Two directions meet here: capsuleDirection only picks the query kind, and direction is the
    /// way the capsule travels.
    /// </summary>
    public static int CapsuleCast(Vector2 origin, Vector2 size, CapsuleDirection2D capsuleDirection, float angle, Vector2 direction,
                                  ContactFilter2D filter, RaycastHit2D[] results, float distance = float.PositiveInfinity) =>
        World.CastShape(PhysicsWorld2D.CapsuleKind(capsuleDirection), size, origin, angle, direction, distance, filter, results, "CapsuleCast");

    // ---- single-result scratch, per thread so parallel test runs do not share it ----

    [ThreadStatic] static RaycastHit2D[]? s_one;
    [ThreadStatic] static Collider2D[]? s_oneCollider;

    /// <summary>
    /// Thread-static fields start as null on each thread, and an initializer would run on one
    /// thread only, so the array is made on a thread's first single-result query and reused after
    /// that.
    /// </summary>
    static RaycastHit2D[] One() => s_one ??= new RaycastHit2D[1];
    static Collider2D[] OneCollider() => s_oneCollider ??= new Collider2D[1];
    // The scratch slot is cleared as it is read, so it never keeps a collider (or a finished run) alive.
    static RaycastHit2D First(int count)
    {
        // A count of zero means the query filled nothing, so the slot is not read. The query's
        // arguments are evaluated before this method runs, so One() has already made this thread's
        // array by the time it is used below.
        if (count == 0) return default;
        var hit = s_one![0];
        s_one[0] = default;
        return hit;
    }

    static Collider2D? FirstCollider(int count)
    {
        // Null is how the single-result overlaps report that nothing was found; otherwise slot 0
        // holds the one collider the query had room for.
        if (count == 0) return null;
        var found = s_oneCollider![0];
        s_oneCollider[0] = null!;
        return found;
    }

    /// <summary>
    /// Reads the trigger switch at the time of the call, so a change affects the next query. A mask
    /// of ~0 leaves the filter's layer test off, while a mask of 8 (1 &lt;&lt; 3) turns it on.
    /// </summary>
    static ContactFilter2D MaskFilter(int layerMask) => ContactFilter2D.FromMask(layerMask, World.QueriesHitTriggers);
}
