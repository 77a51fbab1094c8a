namespace Inkvale.Game.Diary.Pages.Motion;

/// <summary>Remembers where its object starts and how big, to put it back on an authored event.</summary>
public class ResetObject : Behaviour
{
    [NonSerialized] Vector3 m_Position, m_Scale;

    protected override void Start()
    {
        m_Position = Transform.Position;
        m_Scale = Transform.LocalScale;
    }

    public void RestObject()
    {
        Transform.Position = m_Position;
        Transform.LocalScale = m_Scale;
    }
}
