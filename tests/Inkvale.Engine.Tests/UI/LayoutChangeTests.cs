namespace Inkvale.Engine.Tests.UI;

public class LayoutChangeTests
{
    /// <summary>A canvas with a column of four items, laid out by an engine layout or a game's own.</summary>
    sealed class Column
    {
        public readonly Canvas Canvas;
        public readonly GameObject Group;
        public readonly List<GameObject> Items = new();

        public Column(string name, bool gameLayout)
        {
            Canvas = new GameObject(name).AddComponent<Canvas>();
            Group = new GameObject("Group");
            Group.Transform.SetParent(Canvas.Transform, false);
            if (gameLayout) Group.AddComponent<StackLayout>();
            else
            {
                var layout = Group.AddComponent<VerticalLayoutGroup>();
                layout.Spacing = 10;
                layout.ChildForceExpandHeight = false;
            }
            ((RectTransform)Group.Transform).SizeDelta = new Vector2(200, 300);
            for (int i = 0; i < 4; i++) Add("I" + i);
            // Beside the column, for the change that moves it in.
            Add("Outside", Canvas.Transform);
        }

        public GameObject Add(string name, Transform? parent = null)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(parent ?? Group.Transform, false);
            go.AddComponent<Image>();
            var rt = (RectTransform)go.Transform;
            rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
            rt.SizeDelta = new Vector2(200, 40);
            Items.Add(go);
            return go;
        }

        public Dictionary<string, Vector3> Corners()
        {
            var corners = new Vector3[4];
            var result = new Dictionary<string, Vector3>();
            foreach (var go in Items.Where(g => g.IsAlive() && g.ActiveInHierarchy))
            {
                ((RectTransform)go.Transform).GetWorldCorners(corners);
                result[go.Name] = corners[0] + corners[2] * 1000f;
            }
            return result;
        }
    }

    /// <summary>A game's layout: its settings are its own fields, which the engine cannot compare.</summary>
    sealed class StackLayout : LayoutGroup
    {
        public float Gap = 10;
        public override void SetLayoutHorizontal() { for (int i = 0; i < RectChildren.Count; i++) SetChildAlongAxis(RectChildren[i], 0, 0); }
        public override void SetLayoutVertical()
        {
            float y = 0;
            foreach (var c in RectChildren) { SetChildAlongAxis(c, 1, y); y += c.Rect.Height + Gap; }
        }
    }

    static void Apply(string change, Column c)
    {
        var group = c.Group.Transform;
        switch (change)
        {
            case "spacing": c.Group.GetComponent<VerticalLayoutGroup>()!.Spacing = 25; break;
            case "padding": c.Group.GetComponent<LayoutGroup>()!.Padding.Top = 30; break;
            case "alignment": c.Group.GetComponent<LayoutGroup>()!.ChildAlignment = TextAnchor.MiddleCenter; break;
            case "deactivate": c.Items[1].SetActive(false); break;
            case "destroy": EngineObject.Destroy(c.Items[1]); break;
            case "sibling": c.Items[3].Transform.SetAsFirstSibling(); break;
            case "moved": c.Items[0].Transform.LocalPosition = new Vector3(500, 500, 0); break;
            case "resized": ((RectTransform)c.Items[2].Transform).SizeDelta = new Vector2(200, 80); break;
            case "added": c.Add("I4"); break;
            case "adopted": c.Items[4].Transform.SetParent(group, false); break;
            case "group-resized": ((RectTransform)group).SizeDelta = new Vector2(300, 400); break;
            case "screen": Screen.ReportSize(800, 400); break;
            case "game-gap": c.Group.GetComponent<StackLayout>()!.Gap = 30; break;
            default: throw new ArgumentException(change);
        }
    }

    // Layout runs only when something it reads changed. Each change, made after a first layout, must leave the items
    // exactly where a canvas built with the change from the start puts them.
    [Theory]
    [InlineData("spacing", false)]
    [InlineData("padding", false)]
    [InlineData("alignment", false)]
    [InlineData("deactivate", false)]
    [InlineData("destroy", false)]
    [InlineData("sibling", false)]
    [InlineData("moved", false)]
    [InlineData("resized", false)]
    [InlineData("added", false)]
    [InlineData("adopted", false)]
    [InlineData("group-resized", false)]
    [InlineData("screen", false)]
    [InlineData("game-gap", true)]
    [InlineData("moved", true)]
    public void AChangeAfterTheFirstLayoutEndsWhereALayoutFromScratchPutsIt(string change, bool gameLayout)
    {
        using var rt = new TestRuntime();
        Screen.ReportSize(1000, 500);
        var changed = new Column("Changed", gameLayout);
        rt.Tick(2);
        var before = changed.Corners();
        Apply(change, changed);
        rt.Tick(2);
        // Read before the fresh canvas is built: making its objects changes the hierarchy, which lays out every canvas.
        var after = changed.Corners();

        var fresh = new Column("Fresh", gameLayout);
        Apply(change, fresh);
        rt.Tick(2);
        Assert.Equal(fresh.Corners(), after);
        // A moved item is put back where it was.
        if (change != "moved") Assert.NotEqual(before, after);
        Assert.Empty(rt.Errors);
    }
}
