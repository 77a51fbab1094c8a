namespace Inkvale.Game.World;

/// <summary>Told when a crush sensor finds it crushed by a solid collider.</summary>
public interface ICrushHandler
{
    void OnCrushed(Collider2D crusher);
}
