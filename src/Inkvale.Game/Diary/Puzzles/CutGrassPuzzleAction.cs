/*
 * Triggering starts the particles and sound and leaves the sprite swap to a coroutine, so the base
 * class announces completion once OnActionTriggered returns, by default about half a second before
 * the grass looks cut.
 */
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Diary.Puzzles;

/// <summary>Grass on a page that, triggered, bursts, rustles and a moment later shows its cut sprite.</summary>
public class CutGrassPuzzleAction : PuzzleAction
{
    public Sprite? NewSprite;
    public ParticleSystem? VFX;
    public AudioEventReference? SFX;
    public float DelayBeforeSpriteChange = 0.5f;
    [NonSerialized] public SpriteRenderer? mSpriteRenderer;

    protected override void Awake()
    {
        mSpriteRenderer = GetComponent<SpriteRenderer>();
        base.Awake();
    }

    protected override void OnActionTriggered()
    {
        VFX?.Play();
        if (SFX is { Name.Length: > 0 }) Audio?.PlaySFX(SFX, GameObject);
        StartCoroutine(ChangeSprite());
    }

    System.Collections.IEnumerator ChangeSprite()
    {
        yield return new WaitForSeconds(DelayBeforeSpriteChange);
        // With no renderer or no new sprite the old picture stays, while the step still counts as
        // complete.
        if (mSpriteRenderer != null && NewSprite != null) mSpriteRenderer.Sprite = NewSprite;
    }

    protected override void OnActionUndo() => Log.Error("CutGrassPuzzleAction does not currently support Undo!", this);

    AudioManager? _audio;
    AudioManager? Audio => Managers.Find(this, ref _audio);
}
