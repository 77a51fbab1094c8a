/*
 * Drives one light's colour and rotation independently. FadeToColor replaces any running fade with
 * a coroutine that asks SteppedColorFade how many fixed-rate steps each frame owes and applies
 * them to the light. Rotation is a separate tween, killed before a new turn, a direct set or
 * destruction.
 */
using System.Collections;

namespace Inkvale.Game.Diary.Lights;

/// <summary>A diary main light (tagged "MainLight"): fades its colour with an easing step and turns.</summary>
public class DiaryLightController : Behaviour
{
    [NonSerialized] Light? m_MainLight;
    [NonSerialized] SteppedColorFade _fade;
    [NonSerialized] bool animatinmg;
    [NonSerialized] Coroutine? m_Coroutine;
    [NonSerialized] Tween? _rotation;

    public float ElapsedTime => _fade.ElapsedTime;
    /// <summary>A fade is running.</summary>
    public bool IsFading => animatinmg;
    public Color Color => Light()?.Color ?? Color.White;

    protected override void Start() => m_MainLight = GetComponent<Light>();

    Light? Light() => m_MainLight ??= GetComponent<Light>();

    public void FadeToColor(Color color, float time)
    {
        animatinmg = true;
        if (m_Coroutine != null) StopCoroutine(m_Coroutine);
        m_Coroutine = StartCoroutine(Fade(color, time));
    }

    /// <summary>
    /// Doesn't stop a running fade, whose next step continues from the colour set here.
    /// </summary>
    public void SetColor(Color color)
    {
        if (Light() is { } light) light.Color = color;
    }

    public void Rotate(Vector3 eulerDegrees, float time)
    {
        _rotation?.Kill();
        _rotation = Transform.TweenRotation(eulerDegrees, time).SetEase(Ease.OutSine);
    }

    public void SetRotation(Vector3 eulerDegrees)
    {
        _rotation?.Kill();
        Transform.EulerAngles = eulerDegrees;
    }

    IEnumerator Fade(Color target, float time)
    {
        _fade.Reset();
        var light = Light();
        while (light != null)
        {
            if (SteppedColorFade.Same(light.Color, target)) break;
            // Frames may owe no step or several: a steady 30 frames a second gives about two each,
            // 120 gives one every other frame.
            for (int n = _fade.StepsFor(Time.DeltaTime); n > 0; n--) light.Color = _fade.Step(light.Color, target, time);
            yield return null;
        }
        animatinmg = false;
        m_Coroutine = null;
    }

    protected override void OnDestroy() => _rotation?.Kill();
}
