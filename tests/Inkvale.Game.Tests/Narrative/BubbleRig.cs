using Inkvale.Game.Localisation;
using Inkvale.Game.Narrative;

namespace Inkvale.Game.Tests.Narrative;

/// <summary>
/// Speech bubbles as the chapters build them: a root that follows its speaker, a body holding a 100-pixel-square
/// background sprite at 100 pixels a unit and the text, with body and tail markers, measured with the default font.
/// </summary>
static class BubbleRig
{
    public static readonly Sprite Paper = Sprite.Create(new Texture2D(100, 100), new Rect(0, 0, 100, 100), new Vector2(0.5f, 0.5f), 100f);

    public static (GameObject root, TextBubble bubble, TextComponent text) TextBubble(string line, float tailScale = 0f, bool active = true)
    {
        var root = new GameObject("Bubble");
        root.SetActive(false);
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, false);
        var background = new GameObject("Paper");
        background.Transform.SetParent(body.Transform, false);
        var sprite = background.AddComponent<SpriteRenderer>();
        sprite.Sprite = Paper;
        var textObject = new GameObject("Text");
        textObject.Transform.SetParent(body.Transform, false);
        var text = textObject.AddComponent<TextComponent>();
        text.FontSize = 3f;
        text.Text = line;
        var bodyMarker = new GameObject("BodyCollider");
        bodyMarker.Transform.SetParent(body.Transform, false);
        bodyMarker.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        var bubble = root.AddComponent<TextBubble>();
        bubble.Background = sprite;
        bubble.BodyCollider = bodyMarker.AddComponent<BoxCollider2D>();
        bubble.BodyCollider.IsTrigger = true;
        if (tailScale > 0f)
        {
            var tail = new GameObject("TailCollider");
            tail.Transform.SetParent(body.Transform, false);
            tail.Transform.LocalScale = new Vector3(1f, tailScale, 1f);
            bubble.TailCollider = tail.AddComponent<BoxCollider2D>();
            bubble.TailCollider.IsTrigger = true;
        }
        // Thresholds in the text's own units (a tenth of a unit per point).
        bubble.SingleLineTextWidthMax = 6f;
        bubble.MultiLineTextWidthMax = 4f;
        bubble.AdjustedMultiLineTextWidthMax = 5f;
        bubble.BubbleWidthBuffer = 0.4f;
        bubble.BubbleHeightBuffer = 0.1f;
        bubble.SingleLineTextWidthBuffer = 0.2f;
        bubble.UseDialogueActor = false;
        bubble.SetTextObject(text);
        if (active) root.SetActive(true);
        return (root, bubble, text);
    }
}
