/*
 * Places a group's children one axis per call. Across the main axis each child is aligned alone;
 * along it the sizes are gathered first, then a cursor walks the children in list order. The
 * control and expand flags decide whether sizes, gaps or neither absorb the free space.
 */
namespace Inkvale.Engine;

/// <summary>Children in a row or a column, with spacing; optionally sized by the group.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing;
    public bool ChildForceExpandWidth = true;
    public bool ChildForceExpandHeight = true;
    public bool ChildControlWidth;
    public bool ChildControlHeight;

    /// <summary>
    /// Scratch buffer kept between layouts; it only grows, so it can be longer than the child list
    /// and is sliced before use.
    /// </summary>
    [NonSerialized] float[] _sizes = [];

    /// <summary>
    /// SettingsChanged compares this hash, so a setting that Layout reads must be included or edits
    /// to it go unnoticed.
    /// </summary>
    internal override int SettingsHash() =>
        HashCode.Combine(base.SettingsHash(), Spacing, ChildForceExpandWidth, ChildForceExpandHeight, ChildControlWidth, ChildControlHeight);

    protected void Layout(int axis, bool isVertical)
    {
        var children = RectChildren;
        var size = RectTransform.Rect.Size;
        float inner = axis == 0 ? size.X - Padding.Horizontal : size.Y - Padding.Vertical;
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        bool alongMain = (axis == 1) == isVertical;
        // Leaving here keeps the divisions by the child count below from dividing by zero.
        if (children.Count == 0) return;

        if (!alongMain)
        {
            foreach (var c in children)
            {
                float s = control ? inner : (axis == 0 ? c.Rect.Width : c.Rect.Height);
                float surplus = inner - s;
                float pos = (axis == 0 ? Padding.Left : Padding.Top) + surplus * GetAlignmentOnAxis(axis);
                SetChildAlongAxis(c, axis, pos, s);
            }
            return;
        }

        float total = 0f;
        if (_sizes.Length < children.Count) _sizes = new float[Math.Max(children.Count, _sizes.Length * 2)];
        var sizes = _sizes.AsSpan(0, children.Count);
        for (int i = 0; i < children.Count; i++)
        {
            sizes[i] = axis == 0 ? children[i].Rect.Width : children[i].Rect.Height;
            total += sizes[i];
        }
        float spacingTotal = Spacing * (children.Count - 1);
        if (control && expand)
        {
            // With inner 320, spacing 10 and three children, each gets (320 - 20) / 3 = 100.
            float each = Math.Max(0f, (inner - spacingTotal) / children.Count);
            for (int i = 0; i < sizes.Length; i++) sizes[i] = each;
            total = each * children.Count;
        }
        float required = total + spacingTotal;
        float start = expand && control ? (axis == 0 ? Padding.Left : Padding.Top) : GetStartOffset(axis, required);
        // Uncontrolled children keep their size and share the space as margins: three of 50 in 320
        // with spacing 10 need 170, so each gets 50 extra, 25 on either side.
        float extra = !control && expand ? Math.Max(0f, (inner - required) / children.Count) : 0f;
        if (extra > 0) start = axis == 0 ? Padding.Left : Padding.Top;
        float p = start;
        for (int i = 0; i < children.Count; i++)
        {
            SetChildAlongAxis(children[i], axis, p + extra * 0.5f, sizes[i]);
            p += sizes[i] + Spacing + extra;
        }
    }
}
