using Inkvale.Engine.Platform;

namespace Inkvale.Game.Diary.Pages;

/// <summary>A page that slides under the player's horizontal input while moving is on (switched by authored events).</summary>
public class GoBackwards : PageController
{
    public float m_Speed = 0.15f;
    public bool move;

    // The page's checkpoint report is not made for this page.
    protected override void Start() { }

    protected override void FixedUpdate()
    {
        if (!move) return;
        var input = Runtime.Current.Input;
        // The raw horizontal keys, as the page has always read them, not the mapped move action.
        int h = (input.GetKey(Key.RightArrow) || input.GetKey(Key.D) ? 1 : 0) - (input.GetKey(Key.LeftArrow) || input.GetKey(Key.A) ? 1 : 0);
        if (h > 0) Transform.Position += new Vector3(-m_Speed, 0f, 0f);
        else if (h < 0) Transform.Position += new Vector3(m_Speed, 0f, 0f);
    }

    public void EnableMove() => move = true;
    public void DisableMove() => move = false;
}
