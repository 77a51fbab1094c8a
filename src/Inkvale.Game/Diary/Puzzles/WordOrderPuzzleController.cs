/*
 * Start finds the lights tagged as main lights, records their colours and hides the objects to be
 * shown later. OnActionComplete applies the finished look once the base class has no action left
 * to complete, and OnUndoAction returns to the recorded state when an action is open again. Both
 * send lights to DiaryLightController and texts to one shared coroutine, so the recording in Start
 * has to come before either.
 */
using System.Collections;
using Inkvale.Game.Diary.Lights;

namespace Inkvale.Game.Diary.Puzzles;

/// <summary>
/// A puzzle that, once all its actions are complete, shows its objects, fades the main lights and recolours its
/// texts; an undo that reopens it takes all of that back.
/// </summary>
public class WordOrderPuzzleController : PuzzleControllerBase
{
    public const string MainLightTag = "MainLight";

    public List<GameObject?> m_ObjectToActivate = new();
    public bool m_ChangeLight;
    public Color m_LightColor;
    /// <summary>Time value of the light and text fades.</summary>
    public float m_TimeToLightColor;
    public bool m_ChangeTextColor;
    public TextBase?[] m_TextToChange = [];
    public Color m_TextColor;

    [NonSerialized] DiaryLightController[] m_MainLight = [];
    /// <summary>
    /// Runs parallel to m_MainLight: entry i is the colour light i had at Start, and an undo pairs
    /// them by index.
    /// </summary>
    [NonSerialized] Color[] m_LightInitColor = [];
    [NonSerialized] Color m_TextInitColor;
    [NonSerialized] SteppedColorFade _textFade;
    [NonSerialized] Coroutine? m_TextCoroutine;

    protected override void Start()
    {
        base.Start();
        var lights = new List<DiaryLightController>();
        foreach (var go in GameObject.FindGameObjectsWithTag(MainLightTag))
            if (go.GetComponent<DiaryLightController>() is { } light) lights.Add(light);
        m_MainLight = lights.ToArray();
        m_LightInitColor = m_MainLight.Select(l => l.Color).ToArray();
        foreach (var go in m_ObjectToActivate) go?.SetActive(false);
        if (m_ChangeTextColor)
        {
            // The first text's colour stands for the whole list: an undo fades every text to it,
            // whatever colour each began with.
            if (FirstText() is { } first) m_TextInitColor = first.Color;
            else
            {
                // Nothing to recolour: said once here, and the puzzle goes on without its text colours.
                Log.Warning($"WordOrderPuzzleController '{Name}': m_ChangeTextColor is set but m_TextToChange has no text; its texts are left as they are.", this);
                m_ChangeTextColor = false;
            }
        }
    }

    TextBase? FirstText() => m_TextToChange.Length > 0 ? m_TextToChange[0] : null;

    protected override void OnActionComplete(PuzzleAction action)
    {
        base.OnActionComplete(action);
        // Checked after the base call, so the lists are up to date; an action that is not among
        // the completed ones changes nothing here.
        if (m_ActionsToComplete.Count > 0 || !m_CompletedActions.Contains(action)) return;
        foreach (var go in m_ObjectToActivate) go?.SetActive(true);
        if (m_ChangeLight)
            foreach (var light in m_MainLight)
                if (!SteppedColorFade.Same(light.Color, m_LightColor)) light.FadeToColor(m_LightColor, m_TimeToLightColor);
        if (m_ChangeTextColor) StartTextFade(m_TextColor);
    }

    protected override void OnUndoAction(PuzzleAction action)
    {
        // Read before the base call, which may take the action out of the completed list.
        bool ours = m_CompletedActions.Contains(action);
        base.OnUndoAction(action);
        if (!ours || m_ActionsToComplete.Count == 0) return;
        foreach (var go in m_ObjectToActivate) go?.SetActive(false);
        if (m_ChangeLight)
            for (int i = 0; i < m_MainLight.Length; i++)
                if (!SteppedColorFade.Same(m_MainLight[i].Color, m_LightInitColor[i])) m_MainLight[i].FadeToColor(m_LightInitColor[i], m_TimeToLightColor);
        if (m_ChangeTextColor) StartTextFade(m_TextInitColor);
    }

    void StartTextFade(Color target)
    {
        // Completion and undo share one fade; left running, the old one would pull the texts
        // towards the opposite colour.
        if (m_TextCoroutine != null) StopCoroutine(m_TextCoroutine);
        m_TextCoroutine = StartCoroutine(TextFade(target));
    }

    /// <summary>Recolours the texts in turn, one a step, with the lights' easing step.</summary>
    IEnumerator TextFade(Color target)
    {
        _textFade.Reset();
        int next = 0;
        while (true)
        {
            var last = m_TextToChange[^1];
            if (last == null || SteppedColorFade.Same(last.Color, target)) break;
            // Each step colours a single text. With 3 texts and 4 steps in one frame, texts 0, 1,
            // 2 and 0 are stepped, and the next frame goes on at 1.
            for (int n = _textFade.StepsFor(Time.DeltaTime); n > 0; n--)
            {
                if (m_TextToChange[next] is { } text) text.Color = _textFade.Step(text.Color, target, m_TimeToLightColor);
                next = (next + 1) % m_TextToChange.Length;
            }
            yield return null;
        }
        m_TextCoroutine = null;
    }
}
