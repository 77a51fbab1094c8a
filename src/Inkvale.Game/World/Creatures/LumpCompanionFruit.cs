using System.Collections;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.UI;

namespace Inkvale.Game.World.Creatures;

/// <summary>
/// A fruit for the Lump, the one the player chose shown at its spot. A Lump sent to it flies over and eats it (the
/// eating animation's event calls <see cref="EatFruit"/>); the container then goes once its effects are done. A
/// respawn puts the fruit back whole, to be eaten again.
/// </summary>
public class LumpCompanionFruit : StoryMechanism, ICullable
{
    public GameObject? FruitContainer;
    public List<Fruit> Fruits = new();
    public ParticleSystem? SwapAreaVFX;
    public float CullRadius = 6f;

    /// <summary>Raised when the Lump eats the fruit.</summary>
    public event Action? Eaten;

    [NonSerialized] Vector3 mOriginalPosition;
    [NonSerialized] LumpCompanion? mLumpThatIsWaitingToEatMe;
    [NonSerialized] Fruit? mActiveFruit;
    [NonSerialized] Coroutine? mHideRoutine;
    [NonSerialized] bool mHasPauseVFXForCulling;

    public Fruit? ActiveFruit => mActiveFruit;
    public bool HasBeenEaten => FruitContainer != null && !FruitContainer.ActiveInHierarchy;
    public bool IsWaitingLump(LumpCompanion? lump) => ReferenceEquals(mLumpThatIsWaitingToEatMe, lump);

    public float GetCullRadius() => CullRadius;
    public bool IsDynamic() => false;

    protected override void Start()
    {
        base.Start();
        mOriginalPosition = Transform.Position;
        var data = SaveManager.Instance?.GetPlayerData();
        foreach (var fruit in Fruits)
        {
            if (data != null && data.CheckStatExists(fruit.FruitTypeStatId))
            {
                mActiveFruit = fruit;
                Show(fruit, true);
                if (mHasPauseVFXForCulling) fruit.VFXIdle?.Pause();
                else fruit.VFXIdle?.Play();
            }
            else Show(fruit, false);
        }
        // A player who has not chosen a fruit (the choice is made elsewhere, and may not have been) still finds one
        // here: the first stands in, or the spot would stay bare and the Lump would fly to nothing.
        if (mActiveFruit == null && Fruits.Count > 0)
        {
            mActiveFruit = Fruits[0];
            Show(mActiveFruit, true);
            mActiveFruit.VFXIdle?.Play();
        }
    }

    static void Show(Fruit fruit, bool show)
    {
        fruit.FruitObject?.SetActive(show);
        fruit.VFXIdle?.GameObject.SetActive(show);
    }

    protected override void OnEnable()
    {
        if (mLumpThatIsWaitingToEatMe is { } waiting && GameObject.ActiveInHierarchy)
        {
            mLumpThatIsWaitingToEatMe = null;
            SendLump(waiting);
        }
    }

    public void NotifyLumpTryingToEatMe(LumpCompanion? lump)
    {
        if (GameObject.ActiveInHierarchy && lump != null) SendLump(lump);
        else mLumpThatIsWaitingToEatMe = lump;
    }

    void SendLump(LumpCompanion lump)
    {
        lump.CurrentFruit = this;
        lump.SetState(LumpCompanionState.EatingFruit);
    }

    public void EatFruit()
    {
        if (mActiveFruit == null) return;
        mActiveFruit.VFXIdle?.Stop();
        mActiveFruit.VFXEat?.Play();
        mActiveFruit.FruitObject?.SetActive(false);
        if (mHideRoutine != null) StopCoroutine(mHideRoutine);
        mHideRoutine = GameObject.ActiveInHierarchy ? StartCoroutine(HideWhenDone()) : null;
        Eaten?.Invoke();
    }

    IEnumerator HideWhenDone()
    {
        while (mActiveFruit?.VFXIdle is { } idle && idle.IsAlive()) yield return null;
        while (mActiveFruit?.VFXEat is { } eat && eat.IsAlive()) yield return null;
        mHideRoutine = null;
        FruitContainer?.SetActive(false);
    }

    public override void ForceComplete()
    {
        if (mHideRoutine != null) StopCoroutine(mHideRoutine);
        mHideRoutine = null;
        FruitContainer?.SetActive(false);
    }

    public override void ResetStoryMechanism()
    {
        // The fruit comes back whole: the container, the fruit itself and its idle glow, ready to be eaten again.
        if (mHideRoutine != null) StopCoroutine(mHideRoutine);
        mHideRoutine = null;
        FruitContainer?.SetActive(true);
        Transform.Position = mOriginalPosition;
        if (mActiveFruit == null) return;
        mActiveFruit.FruitObject?.SetActive(true);
        mActiveFruit.VFXEat?.Stop();
        mActiveFruit.VFXIdle?.Play();
    }

    public void OnCullStateChanged(bool isVisible, bool force)
    {
        if (!GameObject.ActiveInHierarchy) return;
        if (isVisible)
        {
            if (!force && !mHasPauseVFXForCulling) return;
            SwapAreaVFX?.Play();
            mActiveFruit?.VFXIdle?.Play();
            mHasPauseVFXForCulling = false;
        }
        else if (force || SwapAreaVFX is { IsPlaying: true })
        {
            SwapAreaVFX?.Pause();
            mActiveFruit?.VFXIdle?.Pause();
            mHasPauseVFXForCulling = true;
        }
    }

    /// <summary>One of the fruits the spot may hold, shown when the player chose it.</summary>
    [Serializable]
    public class Fruit
    {
        public PlayerStatIds FruitTypeStatId = PlayerStatIds.FRUIT_Sweet;
        public GameObject? FruitObject;
        public ParticleSystem? VFXIdle;
        public ParticleSystem? VFXEat;
    }

    public enum FruitType
    {
        FractalFruit = 0,
        MalodoursMelon = 1,
        CalamityKale = 2,
    }
}
