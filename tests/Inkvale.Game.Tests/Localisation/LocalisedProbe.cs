namespace Inkvale.Game.Tests.Localisation;

/// <summary>A component with a member of every kind a localised object can write, and one it must not.</summary>
public class LocalisedProbe : Behaviour
{
    public enum Moods { Calm = 0, Wary = 1, Angry = 3 }

    public Sprite? Picture;
    public int Count;
    public bool Flag;
    public float Width { get; set; }
    public string Label = "";
    public Vector2 Offset;
    public Vector3 Position;
    public Vector4 Margins;
    public Color Tint = Color.White;
    public Rect Box;
    public Moods Mood { get; set; }
    public Quaternion Turn = Quaternion.Identity;
    /// <summary>Left off the whitelist.</summary>
    public int Secret;
}
