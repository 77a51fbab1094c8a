namespace Inkvale.Game.Diary.Pages;

/// <summary>
/// Holds a page's loose words: the character entering it stops them where they are, and switching it off stops them
/// and puts each back where it was at the start.
/// </summary>
public class WordPositionResetTrigger : PageTrigger
{
    public GameObject?[] words = [];
    [NonSerialized] public Vector3[] originalPosition = [];

    protected override void Awake()
    {
        originalPosition = new Vector3[words.Length];
        for (int i = 0; i < words.Length; i++)
            if (words[i] is { } w) originalPosition[i] = w.Transform.Position;
    }

    protected override void OnPlayerEntered() => StopWords(false);

    protected override void OnDisable() => StopWords(true);

    void StopWords(bool putBack)
    {
        for (int i = 0; i < words.Length; i++)
        {
            if (words[i] is not { } w || !w.IsAlive()) continue;
            if (w.GetComponent<Rigidbody2D>() is { } body) body.Velocity = Vector2.Zero;
            if (putBack && i < originalPosition.Length) w.Transform.Position = originalPosition[i];
        }
    }
}
