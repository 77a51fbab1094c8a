/*
 * Sets up the scene that the camera tests share. The runtime is a field initialiser, so it exists
 * before the constructor creates any object; tests then add virtual cameras, tick the runtime and
 * read the shown position, and disposing the rig disposes the runtime.
 */
using Inkvale.Engine.Cameras;

namespace Inkvale.Engine.Tests.Cameras;

/// <summary>A real orthographic camera (size 5, aspect 2: a 20 by 10 view) with a brain, and virtual cameras made on demand.</summary>
public sealed class CameraRig : IDisposable
{
    public readonly TestRuntime Rt = new();
    public readonly Camera Camera;
    public readonly CameraBrain Brain;

    public CameraRig(float blend = 1.5f, Ease ease = Ease.Linear)
    {
        var go = new GameObject("Main Camera");
        Camera = go.AddComponent<Camera>();
        Camera.Aspect = 2f;
        Brain = go.AddComponent<CameraBrain>();
        Brain.DefaultBlendDuration = blend;
        Brain.DefaultBlendEase = ease;
    }

    public VirtualCamera Virtual(string name, Vector3 position, int priority = 10, bool enabled = true, float size = 5f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var v = go.AddComponent<VirtualCamera>();
        v.Priority = priority;
        v.OrthographicSize = size;
        // No tick happens inside this method, so a camera requested as disabled is off before the
        // brain can choose it.
        v.Enabled = enabled;
        return v;
    }

    public Vector3 Shown => Camera.Transform.Position;

    public void Dispose() => Rt.Dispose();
}
