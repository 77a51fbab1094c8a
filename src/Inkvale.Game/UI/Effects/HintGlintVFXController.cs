using System.Collections;

namespace Inkvale.Game.UI.Effects;

/// <summary>
/// A sprite that glints now and then: after a delay drawn between <see cref="delayTime"/> ± <see cref="delayRangeOffset"/>
/// seconds of game time its material's "_Progress" runs from 0 to 1 over <see cref="glintTime"/>; the next delay is
/// drawn only once that glint is over.
/// </summary>
public class HintGlintVFXController : Behaviour
{
    public const string kProgress = "_Progress";

    public float glintTime = 1f;
    public float delayTime = 10f;
    public bool playing;
    public float delayRangeStart;
    public float delayRangeEnd;
    public float delayRangeOffset = 1f;
    [NonSerialized] Material? material;
    [NonSerialized] Coroutine? _routine;

    protected override void Awake() => material = GetComponent<SpriteRenderer>()?.Material;

    protected override void Update()
    {
        if (playing) return;
        delayRangeStart = delayTime - delayRangeOffset;
        delayRangeEnd = delayTime + delayRangeOffset;
        _routine = StartCoroutine(Glint(Random.Range(delayRangeStart, delayRangeEnd)));
    }

    protected override void OnDisable()
    {
        // A routine stops with its object; the next enable starts afresh.
        playing = false;
        _routine = null;
    }

    IEnumerator Glint(float delay)
    {
        playing = true;
        yield return new WaitForSeconds(delay);
        material?.SetFloat(kProgress, 0f);
        float start = Time.GameTime;
        float progress = 0f;
        while (progress < 1f)
        {
            yield return null;
            progress = glintTime > 0f ? Math.Clamp((Time.GameTime - start) / glintTime, 0f, 1f) : 1f;
            material?.SetFloat(kProgress, progress);
        }
        playing = false;
        _routine = null;
    }
}
