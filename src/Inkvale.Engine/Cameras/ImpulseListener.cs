using System.Numerics;

namespace Inkvale.Engine.Cameras;

/// <summary>On a brain's object: adds the active impulses, as decaying noise, to where the brain puts the camera.</summary>
public class ImpulseListener : Behaviour
{
    public float Gain = 1f;

    internal Vector3 Offset() => Runtime.Current.Cameras.ImpulseOffset(Time.GameTime) * Gain;
}
