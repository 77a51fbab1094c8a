using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// The 3D queries the game needs: rays against mesh colliders (quads and meshes) that report the hit's UV, and a
/// sphere overlap answered from the 2D bodies, ignoring z, since everything that can be pushed is 2D.
/// </summary>
public static class Physics
{
    /// <summary>The nearest mesh collider the ray meets within the distance, on the given layers.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        PhysicsWorld2D.Current.Raycast3D(ray, out hit, maxDistance, layerMask);

    /// <summary>2D colliders within a radius of a point (z ignored), nearest first, into the buffer; triggers as the 2D switch says.</summary>
    public static int OverlapSphere(Vector3 position, float radius, Collider2D[] results, int layerMask = ~0) =>
        Physics2D.OverlapCircle(new Vector2(position.X, position.Y), radius,
                                ContactFilter2D.FromMask(layerMask, Physics2D.QueriesHitTriggers), results);
}
