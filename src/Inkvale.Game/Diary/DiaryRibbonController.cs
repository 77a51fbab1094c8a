/*
 * Turns a requested ribbon size into animator parameters and one active collider. Awake publishes
 * the controller through a shared slot, so other code can reach it as Instance until OnDestroy
 * empties it. Size changes go through SetRibbonSize, and hiding is the same call with None.
 */
namespace Inkvale.Game.Diary;

/// <summary>
/// The diary's bookmark ribbon: the page says how long it hangs, and each length has its own collider the character
/// can stand on. One per diary scene.
/// </summary>
public class DiaryRibbonController : Behaviour
{
    public const string kShowRibbon = "ShowRibbon", kSizeShort = "SizeShort", kSizeMed = "SizeMed", kSizeMax = "SizeMax";

    static readonly RuntimeSlot<DiaryRibbonController?> s_instance = new();

    public static DiaryRibbonController? Instance => s_instance.Value;

    public RibbonSize CurrentRibbonSize = RibbonSize.None;
    public Animator? RibbonAnimator;
    public GameObject? ColliderShort, ColliderMed, ColliderMax;

    readonly int ANIMPARAM_ACTIVE = Animator.StringToHash(kShowRibbon);
    readonly int ANIMPARAM_SHORT = Animator.StringToHash(kSizeShort);
    readonly int ANIMPARAM_MED = Animator.StringToHash(kSizeMed);
    readonly int ANIMPARAM_MAX = Animator.StringToHash(kSizeMax);

    protected override void Awake() => s_instance.Value = this;

    protected override void OnDestroy()
    {
        // A later controller's Awake may already have replaced the slot's value, and that one must
        // survive this object's destruction.
        if (s_instance.Value == this) s_instance.Value = null;
    }

    public void SetRibbonSize(RibbonSize size)
    {
        // Repeating the current size returns here, so its trigger is not set again.
        if (size == CurrentRibbonSize) return;
        CurrentRibbonSize = size;
        // All three go off first, so changing from Short to Med leaves only ColliderMed on.
        ColliderShort?.SetActive(false);
        ColliderMed?.SetActive(false);
        ColliderMax?.SetActive(false);
        if (size == RibbonSize.None)
        {
            RibbonAnimator?.SetBool(ANIMPARAM_ACTIVE, false);
            return;
        }
        RibbonAnimator?.SetBool(ANIMPARAM_ACTIVE, true);
        // None has already returned, so any size other than Short or Med takes the Max pair.
        var (trigger, collider) = size switch
        {
            RibbonSize.Short => (ANIMPARAM_SHORT, ColliderShort),
            RibbonSize.Med => (ANIMPARAM_MED, ColliderMed),
            _ => (ANIMPARAM_MAX, ColliderMax),
        };
        RibbonAnimator?.SetTrigger(trigger);
        collider?.SetActive(true);
    }

    public void HideRibbon() => SetRibbonSize(RibbonSize.None);
}
