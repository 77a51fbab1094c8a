using System.Collections;
using Inkvale.Game.Words;

namespace Inkvale.Game.World.Village;

/// <summary>
/// Water that swirls round the Rise word: while the word is dragged through the area an eddy follows it, and the eddy
/// goes two seconds after the word leaves. Each new eddy completes the word's interaction once.
/// </summary>
public class WaterEddyArea : WordTriggerBase
{
    public const float kEddyLinger = 2f;

    public GameObject? waterEddyPrefab;

    [NonSerialized] GameObject? m_activeEddy;
    [NonSerialized] DraggableWord? m_CurrentDraggableWord;

    public GameObject? ActiveEddy => m_activeEddy.IsAlive() ? m_activeEddy : null;

    protected override void Start()
    {
        base.Start();
        m_TriggerWord ??= WordBookConfig.Rarudaz?.GetMagicWord(MagicWordTypes.Rise);
    }

    protected override void OnTriggerWordEnter(DraggableWord word) => m_CurrentDraggableWord = word;

    protected override void OnTriggerWordExit(DraggableWord word)
    {
        if (m_activeEddy.IsAlive()) StartCoroutine(DestroyLater(m_activeEddy!));
        m_CurrentDraggableWord = null;
    }

    IEnumerator DestroyLater(GameObject eddy)
    {
        yield return new WaitForSeconds(kEddyLinger);
        if (eddy.IsAlive()) Destroy(eddy);
        if (ReferenceEquals(m_activeEddy, eddy)) m_activeEddy = null;
    }

    public Vector3 GetCurrentPosition() => m_CurrentDraggableWord.IsAlive() ? m_CurrentDraggableWord!.Transform.Position : Transform.Position;

    protected override void OnTriggerStay2D(Collider2D other)
    {
        var word = m_CurrentDraggableWord;
        if (!word.IsAlive() || other.GameObject != word!.GameObject) return;
        if (!m_activeEddy.IsAlive())
        {
            if (waterEddyPrefab == null) return;
            m_activeEddy = Instantiate(waterEddyPrefab, word.Transform.Position, Quaternion.Identity);
            TriggerMagicWordInterationCompleteEvent();
        }
        m_activeEddy!.Transform.Position = word.Transform.Position;
    }
}
