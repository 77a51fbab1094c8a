using System.Collections;
using Inkvale.Game.Words;
using ElementTypes = Inkvale.Game.Diary.Sentences.SmartSentenceInfo.ElementTypes;

namespace Inkvale.Game.Diary.Sentences;

public partial class SmartSentence
{
    /// <summary>
    /// Shows every element; <see cref="OnShowComplete"/> follows once each element with a show/hide has reported.
    /// Elements without one count as shown, so a sentence whose elements cannot report still completes.
    /// </summary>
    public void Show(float duration)
    {
        _shownCount = 0;
        _hiddenCount = 0;
        if (_contents == null)
        {
            Log.Error(string.Format("Tried to Show {0} but it hasn't been initialised. This can occur if it's deactivated manually, rather than using HideOnAwake.", GameObject.Name), GameObject);
            return;
        }
        var showing = new List<SmartSentenceElement>();
        foreach (var element in _contents.ElementsInOrder)
            if (element.ShowHide != null && element.Instance.IsAlive()) showing.Add(element);
        _showTarget = showing.Count;
        if (_showTarget == 0)
        {
            ShowCompleted();
            return;
        }
        foreach (var element in showing)
        {
            var item = element.ShowHide!;
            item.OnShowComplete -= OnElementShown;
            item.OnShowComplete += OnElementShown;
            if (element.ElementType == ElementTypes.DraggableWord && DraggableWordAppearanceDelay > 0f && IsActiveAndEnabled)
                StartCoroutine(ShowLater(item, duration));
            else item.Show(duration);
        }
    }

    IEnumerator ShowLater(IShowHide item, float duration)
    {
        yield return new WaitForSeconds(DraggableWordAppearanceDelay);
        item.Show(duration);
    }

    void OnElementShown(IShowHide item)
    {
        item.OnShowComplete -= OnElementShown;
        if (++_shownCount < _showTarget) return;
        ShowCompleted();
    }

    void ShowCompleted()
    {
        _shownCount = 0;
        OnShowComplete?.Invoke(this);
        if (_contents != null && _contents.GetElementCount(ElementTypes.DraggableWord) == 0) UpdateSmartSentenceOnce();
    }

    /// <summary>Hides every element; <see cref="OnHideComplete"/> follows once each has reported. Nothing before a build.</summary>
    public void Hide(float duration)
    {
        _hideAfterActivation = false;
        _shownCount = 0;
        _hiddenCount = 0;
        if (_contents == null) return;
        var hiding = new List<IShowHide>();
        foreach (var element in _contents.ElementsInOrder)
            if (element.ShowHide != null && element.Instance.IsAlive()) hiding.Add(element.ShowHide);
        _hideTarget = hiding.Count;
        if (_hideTarget == 0)
        {
            OnHideComplete?.Invoke(this);
            return;
        }
        foreach (var item in hiding)
        {
            item.OnHideComplete -= OnElementHidden;
            item.OnHideComplete += OnElementHidden;
            item.Hide(duration);
        }
    }

    void OnElementHidden(IShowHide item)
    {
        item.OnHideComplete -= OnElementHidden;
        if (++_hiddenCount < _hideTarget) return;
        _hiddenCount = 0;
        OnHideComplete?.Invoke(this);
    }

    // ---- slotting ----

    /// <summary>
    /// Puts <paramref name="word"/> in the place of the slot <paramref name="slot"/>: it stands at the height of its
    /// neighbours' ground, joins the sentence, and the line re-lays itself around it over
    /// <see cref="MovePositionDuration"/>; the grounds are joined again when the move ends.
    /// </summary>
    public void SlotDraggableWordIntoSentence(GameObject slot, DiaryDraggableWord word)
    {
        if (_contents == null) return;
        // At the sentence's size first: the ground is fitted to the word's box, which a later size change re-measures.
        word.SetFontSize(FontSize);
        var ground = word.GroundCollider as BoxCollider2D;
        if (ground != null)
        {
            ground.GameObject.SetActive(true);
            ground.Enabled = true;
        }
        var order = _contents.ElementsInOrder;
        int index = order.FindIndex(e => e.Instance == slot);
        if (index < 0) return;
        var leftBox = index > 0 ? SmartSentenceContents.FirstSolidBox(order[index - 1].Instance) : null;
        var rightBox = index + 1 < order.Count ? SmartSentenceContents.FirstSolidBox(order[index + 1].Instance) : null;
        var reference = leftBox ?? rightBox;
        if (ground != null)
        {
            var from = reference ?? ground;
            float width = word.BoxCollider2D != null ? word.BoxCollider2D.Size.X : ground.Size.X;
            ground.Size = new Vector2(width, from.Size.Y);
            ground.Offset = from.Offset;
        }
        var position = word.Transform.Position;
        float y = reference != null ? reference.Transform.Position.Y : position.Y;
        word.Transform.Position = new Vector3(position.X, y, position.Z);
        if (word.TextMesh != null && word.TextMesh.Transform.Parent == word.Transform) word.TextMesh.Transform.LocalPosition = Vector3.Zero;

        _contents.ReplaceElement(order[index], ElementTypes.DraggableWordPlaced, word.GameObject, word.Text);
        _filledSlots[slot] = word;
        word.Transform.SetParent(Transform, true);
        InitialiseElementInstances(MovePositionDuration);
        if (_rejoin != null) StopCoroutine(_rejoin);
        _rejoin = IsActiveAndEnabled ? StartCoroutine(RejoinGroundsAfterMove()) : null;
        if (_rejoin == null) UpdateTextGrounds();
    }

    IEnumerator RejoinGroundsAfterMove()
    {
        yield return new WaitForSeconds(MovePositionDuration);
        UpdateTextGrounds();
        _rejoin = null;
    }
}
