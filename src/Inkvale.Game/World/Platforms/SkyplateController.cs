namespace Inkvale.Game.World.Platforms;

/// <summary>A sky plate that stays behind the view: each frame it takes the main camera's x and y, keeping its own depth.</summary>
public class SkyplateController : Behaviour
{
    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var at = cam.Transform.Position;
        Transform.Position = new Vector3(at.X, at.Y, Transform.Position.Z);
    }
}
