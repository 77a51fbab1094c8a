namespace Inkvale.Game.Diary.Pages;

/// <summary>
/// Reveals a page background from the left and the right through its material's two masks ("_LeftMask",
/// "_RightMask"): each side eases from where it is to shown over <see cref="animTime"/>, after
/// <see cref="animStartDelay"/>, and snaps fully shown at nine tenths. A side already shown is left alone.
/// </summary>
public class DiaryBackgroundMaskController : Behaviour
{
    public const string kLeftMask = "_LeftMask", kRightMask = "_RightMask";
    /// <summary>A side this far shown is taken as shown.</summary>
    public const float kSnapValue = 0.9f;

    public bool showOnAwake = true;
    public float animTime = 1f;
    public float animStartDelay;
    [NonSerialized] public Material? material;
    [NonSerialized] public bool animatingLeft, animatingRight;
    [NonSerialized] public float leftStartValue, leftStartTime, rightStartValue, rightStartTime;

    protected override void Awake() => material = GetComponent<SpriteRenderer>()?.Material;

    protected override void Start()
    {
        if (!showOnAwake) return;
        StartCoroutine(StartLeftAnim());
        StartCoroutine(StartRightAnim());
    }

    public void SetLeft(bool visible) => material?.SetFloat(kLeftMask, visible ? 1f : 0f);

    public void SetRight(bool visible) => material?.SetFloat(kRightMask, visible ? 1f : 0f);

    public System.Collections.IEnumerator StartLeftAnim()
    {
        if (material == null) yield break;
        leftStartValue = material.GetFloat(kLeftMask);
        if (leftStartValue >= 1f) yield break;
        if (animStartDelay > 0f) yield return new WaitForSeconds(animStartDelay);
        leftStartTime = Time.GameTime;
        animatingLeft = true;
    }

    public System.Collections.IEnumerator StartRightAnim()
    {
        if (material == null) yield break;
        rightStartValue = material.GetFloat(kRightMask);
        if (rightStartValue >= 1f) yield break;
        if (animStartDelay > 0f) yield return new WaitForSeconds(animStartDelay);
        rightStartTime = Time.GameTime;
        animatingRight = true;
    }

    protected override void Update()
    {
        if (material == null) return;
        if (animatingLeft) animatingLeft = Step(kLeftMask, leftStartValue, leftStartTime);
        if (animatingRight) animatingRight = Step(kRightMask, rightStartValue, rightStartTime);
    }

    /// <summary>Writes the side's value now; false once it is shown.</summary>
    bool Step(string mask, float startValue, float startTime)
    {
        float t = animTime > 0f ? Math.Clamp((Time.GameTime - startTime) / animTime, 0f, 1f) : 1f;
        float value = startValue + (1f - startValue) * t;
        if (value >= kSnapValue)
        {
            material!.SetFloat(mask, 1f);
            return false;
        }
        material!.SetFloat(mask, value);
        return true;
    }
}
