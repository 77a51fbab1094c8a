using System.Collections;

namespace Inkvale.Game.UI.Effects;

/// <summary>The intro's magic: waits its start delay and ends; the scene's own timeline plays the effect.</summary>
public class MagicVFXIntroController : Behaviour
{
    public GameObject? MagicVFX;
    public GameObject? WandVFX;
    public float delayStartTime;
    public float magicAnimateTime;
    public float wandAnimateTime;
    [NonSerialized] Coroutine? _routine;

    protected override void Start() => _routine = StartCoroutine(Wait());

    IEnumerator Wait()
    {
        yield return new WaitForSeconds(delayStartTime);
        _routine = null;
    }
}
