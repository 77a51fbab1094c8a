using Inkvale.Engine.Splines;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.World.Creatures;

/// <summary>The pieces the creature tests share: a straight path along the ground and a death counter.</summary>
static class CreatureFixture
{
    /// <summary>A straight path at height y from x0 to x1 (world units).</summary>
    public static Spline StraightPath(float x0, float x1, float y = 0.5f)
    {
        var go = new GameObject("Path");
        var spline = go.AddComponent<Spline>();
        spline.Path = new SplinePath([new SplinePoint(new Vector3(x0, y, 0f), Vector3.Zero, Vector3.Zero),
                                      new SplinePoint(new Vector3(x1, y, 0f), Vector3.Zero, Vector3.Zero)]);
        return spline;
    }

    /// <summary>Counts the level's deaths while alive.</summary>
    public sealed class Deaths : IDisposable
    {
        public int Count;
        readonly LevelController.PlayerDeathAction _onDeath;
        public Deaths() { _onDeath = () => Count++; LevelController.OnPlayerDeath += _onDeath; }
        public void Dispose() => LevelController.OnPlayerDeath -= _onDeath;
    }

    /// <summary>Puts the character at x on the ground and lets it settle for a frame.</summary>
    public static void PutPlayer(LevelFixture fx, float x)
    {
        fx.Player.MoveToPosition(new Vector2(x, 0.05f));
        fx.Rt.Tick();
    }
}
