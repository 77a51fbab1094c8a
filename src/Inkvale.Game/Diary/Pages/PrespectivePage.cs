namespace Inkvale.Game.Diary.Pages;

/// <summary>
/// A page turned by 90 degrees with the camera and the book, its usual death trigger switched off meanwhile. It runs
/// a page's own start and end steps too, so its lights, tear and puzzles work and, once over, the book can leave it.
/// </summary>
public class PrespectivePage : PageController
{
    public const string TransitionEffectName = "TrasitionEffect";
    public const string BookDummyName = "BookDummy";
    public const string WorldTriggersName = "WorldTriggers";

    public GameObject? DefaultDeathTrigger;
    [NonSerialized] GameObject? m_TrasitionEffect;

    public override void StartPage()
    {
        base.StartPage();
        m_TrasitionEffect = GameObject.Find(TransitionEffectName);
        if (m_TrasitionEffect != null) m_TrasitionEffect.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        Transform.Rotate(new Vector3(0f, 0f, 90f));
        Camera.Main?.Transform.Rotate(new Vector3(0f, 0f, 90f));
        if (GameObject.Find(BookDummyName) is { } dummy) dummy.Transform.Rotation = EulerRadians(-MathF.PI, -MathF.PI / 2f, MathF.PI / 2f);
        DefaultDeathTrigger = GameObject.Find(WorldTriggersName);
        DefaultDeathTrigger?.SetActive(false);
    }

    public override void PageOver()
    {
        DefaultDeathTrigger?.SetActive(true);
        if (m_TrasitionEffect != null) m_TrasitionEffect.Transform.EulerAngles = Vector3.Zero;
        Transform.Rotate(new Vector3(0f, 0f, -90f));
        Camera.Main?.Transform.Rotate(new Vector3(0f, 0f, -90f));
        if (GameObject.Find(BookDummyName) is { } dummy) dummy.Transform.Rotation = EulerRadians(-MathF.PI / 2f, 0f, 0f);
        base.PageOver();
    }

    static Quaternion EulerRadians(float x, float y, float z) => VectorMath.Euler(new Vector3(x, y, z) * Mathf.Rad2Deg);
}
