/*
 * Scans the collectibles once, when the component awakens, and logs an error for repeated firefly
 * indices; it changes none of them.
 */
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.World;

namespace Inkvale.Game.Foundation.Debug;

/// <summary>In development builds, reports fireflies of the active scene that share an index.</summary>
public class DebugCheckCollectibleIndices : Behaviour
{
    protected override void Awake()
    {
        if (!Application.IsDevelopmentBuild) return;
        var seen = new HashSet<int>();
        foreach (var c in GameObjectExtensions.FindObjectsOfTypeAll<CollectibleObject>())
        {
            if (c.Type != CollectibleTypes.Firefly) continue;
            // Add returns false for an index already in the set, so three fireflies sharing index
            // 4 log two errors.
            if (!seen.Add(c.m_Index))
                Log.Error("Multiple Firefly collectibles on this level are using an ID of " + c.m_Index + ". Please change an index.", c);
        }
    }
}
