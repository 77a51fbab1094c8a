namespace Inkvale.Game.Foundation.Core;

public static class HelperMethods
{
    /// <summary>The world positions of the transforms, one for one.</summary>
    public static Vector3[] TransformArrayToVector3Array(Transform[] transforms)
    {
        var result = new Vector3[transforms.Length];
        for (int i = 0; i < transforms.Length; i++) result[i] = transforms[i].Position;
        return result;
    }
}
