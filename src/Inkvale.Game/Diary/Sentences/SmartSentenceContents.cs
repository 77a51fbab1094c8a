using ElementTypes = Inkvale.Game.Diary.Sentences.SmartSentenceInfo.ElementTypes;

namespace Inkvale.Game.Diary.Sentences;

/// <summary>The parsed elements of one sentence, in text order and by type, with the objects assigned to them.</summary>
public class SmartSentenceContents
{
    public readonly List<SmartSentenceElement> ElementsInOrder = new();
    public readonly Dictionary<ElementTypes, List<SmartSentenceElement>> Elements = new();
    readonly List<TextGround> _waitingFor = new();

    public SmartSentenceContents()
    {
        foreach (var type in SmartSentenceInfo.AllTypes) Elements[type] = new List<SmartSentenceElement>();
    }

    public SmartSentenceElement AddElement(ElementTypes type, string text)
    {
        var element = new SmartSentenceElement(type, text);
        Elements[type].Add(element);
        ElementsInOrder.Add(element);
        return element;
    }

    public int GetElementCount(ElementTypes type) => Elements[type].Count;

    /// <summary>The element of the type at the index, or null past the end.</summary>
    public SmartSentenceElement? GetElement(ElementTypes type, int index)
    {
        var list = Elements[type];
        return index >= 0 && index < list.Count ? list[index] : null;
    }

    public int GroundColliderCount => ElementsInOrder.Count(e => e.GroundCollider != null);

    internal static BoxCollider2D? FirstSolidBox(GameObject? instance)
    {
        if (instance == null) return null;
        foreach (var box in instance.GetComponentsInChildren<BoxCollider2D>(true))
            if (!box.IsTrigger) return box;
        return null;
    }

    /// <summary>
    /// Gives the type's element at <paramref name="index"/> its object, show/hide and ground box; a text ground that
    /// has not made its boxes yet is waited for.
    /// </summary>
    public void SetElementInstance(ElementTypes type, int index, GameObject instance)
    {
        var list = Elements[type];
        if (index < 0 || index >= list.Count) return;
        try
        {
            var element = list[index];
            element.Instance = instance;
            element.ShowHide = instance.GetComponent<IShowHide>();
            element.Element = instance.GetComponent<ISmartSentenceElement>();
            element.GroundCollider = FirstSolidBox(instance);
            if (element.GroundCollider != null) return;
            foreach (var ground in instance.GetComponentsInChildren<TextGround>())
            {
                if (!ground.Enabled) continue;
                if (!_waitingFor.Contains(ground))
                {
                    TextGround.OnGroundCollidersInitialised += SetGroundCollider;
                    _waitingFor.Add(ground);
                }
                break;
            }
        }
        catch (Exception e)
        {
            Log.Error(string.Format("Could not Set Sentence Element of type {0} at index {1} on instance {2}", type, index, instance?.Name) + $" ({e.Message})", instance);
        }
    }

    /// <summary>A waited-for text ground has made its boxes: its elements take their first solid box.</summary>
    public void SetGroundCollider(TextGround textGround)
    {
        if (!_waitingFor.Contains(textGround)) return;
        foreach (var element in ElementsInOrder)
            if (element.Instance == textGround.GameObject) element.GroundCollider = FirstSolidBox(element.Instance);
        _waitingFor.Remove(textGround);
        if (_waitingFor.Count == 0) TextGround.OnGroundCollidersInitialised -= SetGroundCollider;
    }

    /// <summary>
    /// Puts a new element of <paramref name="newType"/> in the place of <paramref name="old"/> in text order; the old
    /// one leaves its type's list and the new one joins the end of its own. Returns the index, or -1 with nothing
    /// changed when <paramref name="old"/> is not here.
    /// </summary>
    public int ReplaceElement(SmartSentenceElement old, ElementTypes newType, GameObject newInstance, string newText)
    {
        int index = ElementsInOrder.IndexOf(old);
        if (index < 0) return index;
        var element = new SmartSentenceElement(newType, newText);
        ElementsInOrder[index] = element;
        Elements[old.ElementType].Remove(old);
        var list = Elements[newType];
        list.Add(element);
        SetElementInstance(newType, list.Count - 1, newInstance);
        return index;
    }

    /// <summary>Stops waiting for every text ground.</summary>
    public void Release()
    {
        if (_waitingFor.Count > 0) TextGround.OnGroundCollidersInitialised -= SetGroundCollider;
        _waitingFor.Clear();
    }
}
