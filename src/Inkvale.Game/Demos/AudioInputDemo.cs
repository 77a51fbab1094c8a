using Inkvale.Engine.Audio;
using Inkvale.Engine.Input;
using Inkvale.Game.Foundation.App;

namespace Inkvale.Game.Demos;

/// <summary>
/// The audio and input demo: the move actions drive a marker (arrows, WASD, the left stick, the on-screen stick),
/// Jump plays the jump sound, Interact steps on the next surface, Back switches the music's mood, and a label shows
/// what the input mapping reads.
/// </summary>
public sealed class AudioInputDemo : Behaviour
{
    const int MoveHorizontal = 0, MoveVertical = 1, Jump = 2, Interact = 6, Back = 17;
    static readonly string[] s_surfaces = ["Wood", "Rock", "Grass"];

    public Transform? Marker;
    public TextBase? Label;
    /// <summary>World units per second at full deflection.</summary>
    public float Speed = 4f;
    /// <summary>Half the size of the area the marker stays in.</summary>
    public Vector2 Bounds = new(7f, 3f);

    int _surface;
    bool _tense;
    // What the label shows now, compared before formatting so a frame whose readings did not change allocates nothing.
    bool _labelWritten;
    int _shownX, _shownY, _shownSurface;
    Controller? _shownController;
    ControllerType _shownType;
    string? _shownMood;

    protected override void Start() => AudioEngine.SetState("Music_Mood", "Calm");

    protected override void Update()
    {
        var player = GameApplication.RemapixPlayer ?? InputMapping.GetPlayer(0);
        if (player == null || Marker == null) return;
        var move = player.GetAxis2D(MoveHorizontal, MoveVertical);
        var p = Marker.Position + new Vector3(move * (Speed * Time.DeltaTime), 0f);
        Marker.Position = new Vector3(Math.Clamp(p.X, -Bounds.X, Bounds.X), Math.Clamp(p.Y, -Bounds.Y, Bounds.Y), p.Z);

        if (player.GetButtonDown(Jump)) AudioEngine.PostEvent("IK_SFX_Player_Jump", Marker.GameObject);
        if (player.GetButtonDown(Interact))
        {
            _surface = (_surface + 1) % s_surfaces.Length;
            AudioEngine.SetSwitch("Surface", s_surfaces[_surface], Marker.GameObject);
            AudioEngine.PostEvent("IK_SFX_Player_Footstep", Marker.GameObject);
        }
        if (player.GetButtonDown(Back))
        {
            _tense = !_tense;
            AudioEngine.SetState("Music_Mood", _tense ? "Tense" : "Calm");
        }
        ShowReadings(player, move);
    }

    void ShowReadings(InputPlayer player, Vector2 move)
    {
        if (Label == null) return;
        var last = player.LastActiveController;
        // The label shows hundredths: readings that round alike are the same text.
        int x = (int)MathF.Round(move.X * 100f), y = (int)MathF.Round(move.Y * 100f);
        string? mood = AudioEngine.GetState("Music_Mood");
        if (_labelWritten && x == _shownX && y == _shownY && _surface == _shownSurface && last == _shownController &&
            (last == null || last.Type == _shownType) && ReferenceEquals(mood, _shownMood)) return;
        _labelWritten = true;
        (_shownX, _shownY, _shownSurface, _shownController, _shownMood) = (x, y, _surface, last, mood);
        if (last != null) _shownType = last.Type;
        string controller = last == null ? "none" : last.Type == ControllerType.Joystick ? $"Joystick '{last.Name}'" : last.Type.ToString();
        Label.Text = $"move {x / 100f:+0.00;-0.00;0.00} {y / 100f:+0.00;-0.00;0.00}   controller: {controller}\n" +
            $"surface: {s_surfaces[_surface]}   music: {mood}   jump: Space / South   step: E / West   mood: Escape / East";
    }
}
