using Inkvale.Game.Words;

namespace Inkvale.Game.Diary.Puzzles.Objects;

/// <summary>
/// A field that pushes the character every physics step it stays inside, until the right word has been held in it for
/// <see cref="m_TimeToHold"/> seconds; anything leaving the field starts the hold over.
/// </summary>
public class ApllyForce : Behaviour
{
    public Vector2 m_ForceToAplly;
    public string m_ActivationWord = "";
    public float m_TimeToHold = 5f;
    [NonSerialized] float m_HoldTime;
    [NonSerialized] Coroutine? m_Hold;

    public float HoldTime => m_HoldTime;

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (other.CompareTag("Player"))
        {
            if (other.GetComponentInParent<Rigidbody2D>() is { } body) body.AddForce(m_ForceToAplly, ForceMode2D.Impulse);
            return;
        }
        if (m_Hold == null && other.GetComponentInParent<DraggableWord>() is { } word && word.IsTextEqualTo(m_ActivationWord))
            m_Hold = StartCoroutine(Hold());
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (m_Hold != null) StopCoroutine(m_Hold);
        m_Hold = null;
        m_HoldTime = 0f;
    }

    System.Collections.IEnumerator Hold()
    {
        var endOfFrame = new WaitForEndOfFrame();
        while (m_HoldTime < m_TimeToHold)
        {
            yield return endOfFrame;
            m_HoldTime += Time.DeltaTime;
        }
        Transform.Rotation = Quaternion.Identity;
        m_ForceToAplly = Vector2.Zero;
    }
}
