using System.Collections;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Localisation;
using Inkvale.Game.Player;
using Inkvale.Game.Words;
using ElementTypes = Inkvale.Game.Diary.Sentences.SmartSentenceInfo.ElementTypes;

namespace Inkvale.Game.Diary.Sentences;

/// <summary>
/// A diary sentence: one localised text cut into page text, draggable words, trigger texts and slots, each made from
/// its type's template, laid out left to right in lines inside the sentence's rectangle, with the ground boxes of
/// each line joined so the character walks along it. A word dropped into a slot takes the slot's place and the line
/// moves aside for it over <see cref="MovePositionDuration"/>.
/// </summary>
public partial class SmartSentence : Behaviour, IShowHide, IForceStart
{
    public enum SmartSentenceAlignment { Left = 0, Right = 1, Centered = 2 }

    /// <summary>The objects made for one element type, kept with the scene.</summary>
    [Serializable]
    public class ElementInstanceList
    {
        public ElementTypes ElementType;
        public List<GameObject?> Instances = new();
    }

    public const string InvalidLocId = "INVALID_LOC_ID";
    const float SecondPassDelay = 0.1f;

    public string LocId = InvalidLocId;
    public float LineHeight = 1.1f;
    public FontAsset? Font;
    public Material? RegularTextMaterial;
    public Material? TriggerTextMaterial;
    public Material? DraggableWordMaterial;
    public float FontSize = 8f;
    public Color FontColor = new(0f, 0f, 0f, 1f);
    public SmartSentenceAlignment Alignment = SmartSentenceAlignment.Left;
    public bool HideOnAwake;
    /// <summary>Draggable words leave a shadow copy of their text while they are taken away.</summary>
    public bool DraggableWordsLeaveShadows = true;
    /// <summary>Above 0, draggable words start their show this long after the rest.</summary>
    public float DraggableWordAppearanceDelay;
    /// <summary>How long the line takes to make room for a slotted word.</summary>
    public float MovePositionDuration = 1f;
    public SmartSentenceInfo? SmartSentenceInfo;
    public List<ElementInstanceList> ElementInstancesLists = new();
    /// <summary>Surplus objects of every type may be destroyed, not only page text; set by a language change.</summary>
    public bool CleanupSmartSentence;

    public event ShowComplete? OnShowComplete;
    public event HideComplete? OnHideComplete;

    [NonSerialized] SmartSentenceContents? _contents;
    [NonSerialized] readonly Dictionary<ElementTypes, ElementInstanceList> _instances = new();
    [NonSerialized] readonly WaitForSeconds _secondPassWait = new(SecondPassDelay);
    [NonSerialized] int _shownCount, _hiddenCount, _showTarget, _hideTarget;
    [NonSerialized] bool _hideAfterActivation;
    [NonSerialized] bool _initialUpdateComplete;
    [NonSerialized] bool _listeningToLanguage;
    readonly Awaited<SaveManager.LoadGlobalCompletedAction> _settingsLoad = new(h => SaveManager.OnLoadGlobalCompleted += h, h => SaveManager.OnLoadGlobalCompleted -= h);
    [NonSerialized] Coroutine? _update, _rejoin;
    // Slots filled so far and the word each took, so a rebuild in another language puts the words back in them.
    [NonSerialized] readonly Dictionary<GameObject, DiaryDraggableWord> _filledSlots = new();
    [NonSerialized] readonly List<float> _lineWidths = new();

    public SmartSentenceContents? Contents => _contents;
    public bool IsBuilt => _initialUpdateComplete;

    /// <summary>The width of the sentence's rectangle: lines wrap inside it.</summary>
    public float Width => Transform is RectTransform rect ? rect.Rect.Width : 0f;

    protected override void Awake()
    {
        _hideAfterActivation = HideOnAwake;
    }

    protected override void Start()
    {
        if (_listeningToLanguage) LanguageManager.OnChangeLanguage -= OnChangeLanguage;
        LanguageManager.OnChangeLanguage += OnChangeLanguage;
        _listeningToLanguage = true;
        // The first build waits for the settings, so it is in the chosen language.
        var save = Saves;
        if (_settingsLoad.HasHappened(save == null || save.IsLoadGlobalComplete, OnLoadGlobalCompleted))
        {
            UpdateSmartSentence();
            return;
        }
        // Nothing else may ever ask for them (a chapter started straight after the application scene, without the
        // intro): asking loads them, and their notice builds the sentence.
        save!.GetGlobalData();
    }

    public void ForceStart() => Start();

    void OnLoadGlobalCompleted()
    {
        _settingsLoad.Stop();
        UpdateSmartSentence();
    }

    protected override void OnDestroy()
    {
        if (_listeningToLanguage) LanguageManager.OnChangeLanguage -= OnChangeLanguage;
        _listeningToLanguage = false;
        _settingsLoad.Stop();
        _contents?.Release();
    }

    protected override void OnRectTransformDimensionsChange()
    {
        if (_contents != null) UpdateSmartSentence();
    }

    void OnChangeLanguage(LanguageManager.Language previous, LanguageManager.Language next)
    {
        if (!this.IsAlive())
        {
            LanguageManager.OnChangeLanguage -= OnChangeLanguage;
            _listeningToLanguage = false;
            return;
        }
        if (previous != next)
        {
            CleanupSmartSentence = true;
            // The text is parsed again: a sentence built once would otherwise keep the old language's words.
            _initialUpdateComplete = false;
        }
        UpdateSmartSentence();
    }

    // ---- building ----

    /// <summary>Builds the sentence: one pass, a second a moment later, then the hide asked for at awake.</summary>
    public void UpdateSmartSentence()
    {
        if (IsActiveAndEnabled)
        {
            if (_update != null) StopCoroutine(_update);
            _update = StartCoroutine(UpdateRoutine());
            return;
        }
        UpdateSmartSentenceOnce();
        HideIfAsked();
    }

    IEnumerator UpdateRoutine()
    {
        UpdateSmartSentenceOnce();
        yield return _secondPassWait;
        UpdateSmartSentenceOnce();
        HideIfAsked();
        _update = null;
    }

    void HideIfAsked()
    {
        if (_hideAfterActivation) Hide(0f);
    }

    /// <summary>One build pass: parse and assign objects the first time, then lay out and join the grounds.</summary>
    public void UpdateSmartSentenceOnce()
    {
        if (!_initialUpdateComplete) RebuildInstanceMap();
        if (LocId == InvalidLocId || SmartSentenceInfo == null) return;
        var languages = Languages;
        if (languages == null || !languages.ContainsLocID(LocId))
        {
            Log.Error(GameObject.Name + "'s locID '" + LocId + "' could not be found.", this);
            return;
        }
        if (!_initialUpdateComplete)
        {
            _contents?.Release();
            _contents = SmartSentenceInfo.Parse(languages.GetLocString(LocId, true, GameObject));
            CreateAndAssignInstances();
            RefillSlots();
        }
        InitialiseElementInstances(0f);
        UpdateTextGrounds();
        _initialUpdateComplete = true;
    }

    void RebuildInstanceMap()
    {
        _instances.Clear();
        foreach (var list in ElementInstancesLists)
            if (list != null) _instances.TryAdd(list.ElementType, list);
    }

    void CreateAndAssignInstances()
    {
        if (_contents == null || SmartSentenceInfo == null) return;
        bool changed = false;
        foreach (var type in SmartSentenceInfo.AllTypes)
        {
            if (!_instances.TryGetValue(type, out var list))
            {
                list = new ElementInstanceList { ElementType = type };
                _instances[type] = list;
                changed = true;
            }
            changed |= list.Instances.RemoveAll(o => !o.IsAlive()) > 0;
            int wanted = _contents.GetElementCount(type);
            var template = wanted > list.Instances.Count ? SmartSentenceInfo.GetElementData(type)?.Prefab : null;
            while (list.Instances.Count < wanted && template != null)
            {
                list.Instances.Add(Instantiate(template, Transform));
                changed = true;
            }
            if (list.Instances.Count > wanted)
            {
                if (type == ElementTypes.PageText || CleanupSmartSentence)
                {
                    while (list.Instances.Count > wanted)
                    {
                        var surplus = list.Instances[^1];
                        list.Instances.RemoveAt(list.Instances.Count - 1);
                        if (surplus != null)
                        {
                            // Gone from the page at once; the destroy itself waits for the frame's end.
                            surplus.SetActive(false);
                            Destroy(surplus);
                        }
                    }
                    changed = true;
                }
                else
                {
                    Log.Error(GameObject.Name + " has too many <b>" + type + "s</b>. Please ensure number is the same in each language! Or use the <b>'Cleanup Smart Sentence'</b> button in <b>English Only!</b>", this);
                }
            }
            for (int i = 0; i < wanted && i < list.Instances.Count; i++)
                if (list.Instances[i] is { } instance) _contents.SetElementInstance(type, i, instance);
        }
        if (!changed) return;
        ElementInstancesLists.Clear();
        foreach (var type in SmartSentenceInfo.AllTypes)
            if (_instances.TryGetValue(type, out var list)) ElementInstancesLists.Add(list);
    }

    /// <summary>After a parse, slots already filled take their words again.</summary>
    void RefillSlots()
    {
        if (_contents == null || _filledSlots.Count == 0) return;
        foreach (var slot in _contents.Elements[ElementTypes.DraggableSlot].ToArray())
        {
            if (slot.Instance == null || !_filledSlots.TryGetValue(slot.Instance, out var word) || !word.IsAlive()) continue;
            _contents.ReplaceElement(slot, ElementTypes.DraggableWordPlaced, word.GameObject, word.Text);
        }
    }

    static bool StartsWithPunctuation(string text) => text.Length > 0 && char.IsPunctuation(text[0]);
    static bool EndsWithPunctuation(string text) => text.Length > 0 && char.IsPunctuation(text[^1]);

    Material? MaterialFor(ElementTypes type) => type switch
    {
        ElementTypes.TriggerText => TriggerTextMaterial,
        ElementTypes.DraggableWord or ElementTypes.DraggableWordPlaced => DraggableWordMaterial,
        _ => RegularTextMaterial,
    };

    /// <summary>Lays every element out in lines, moving each to its place over <paramref name="duration"/> seconds.</summary>
    public void InitialiseElementInstances(float duration)
    {
        if (_contents == null || SmartSentenceInfo == null) return;
        float w = Width, left = -w / 2f;
        int line = 0;
        float lineY = 0f, running = 0f, cursor = 0f, previousTrailing = 0f;
        bool previousEndedInPunctuation = false, placedAny = false;
        var lineWidths = _lineWidths;
        lineWidths.Clear();
        var order = _contents.ElementsInOrder;

        for (int i = 0; i < order.Count; i++)
        {
            var element = order[i];
            if (!element.Instance.IsAlive()) continue;
            var item = element.Element;
            if (item == null)
            {
                Log.Error("Smart sentence element has no component that implements ISmartSentenceElement", element.Instance);
                continue;
            }
            item.SmartSentenceOwner = this;
            item.SetTextWithoutLocId(element.Text);
            item.SetFontSize(FontSize);
            item.SetFontColor(FontColor);
            if (Font != null && !element.FontMaterialInitialised)
            {
                var material = MaterialFor(element.ElementType);
                if (material != null) item.SetFont(Font, new Material(material));
                else
                {
                    Log.Error("Missing material; setting as default", this);
                    item.SetFont(Font, RegularTextMaterial!);
                }
                element.FontMaterialInitialised = true;
            }

            float width = item.GetDisplayWidth();
            float padding = SmartSentenceInfo.GetElementData(element.ElementType)?.DisplayWidthPadding ?? 0f;
            float space = MathF.Max(previousTrailing, padding);
            bool startsPunct = StartsWithPunctuation(element.Text);
            float leading = previousTrailing != 0f
                            || (previousEndedInPunctuation && element.ElementType != ElementTypes.TriggerText)
                            || startsPunct
                ? 0f
                : space;
            var next = i + 1 < order.Count ? order[i + 1] : null;
            float trailing = next != null && StartsWithPunctuation(next.Text) && !next.HadPrecedingSpace ? 0f : space;

            float centre;
            if (!placedAny)
            {
                centre = left + width / 2f;
                cursor = left + width + trailing;
                running = width + trailing;
                placedAny = true;
            }
            else if (running + width <= w)
            {
                centre = cursor + leading + width / 2f;
                cursor += leading + width + trailing;
                running += leading + width + trailing;
            }
            else
            {
                lineWidths.Add(running);
                line++;
                lineY -= LineHeight;
                centre = left + width / 2f;
                cursor = left + width + trailing;
                running = leading + width + trailing;
            }
            previousTrailing = trailing;
            previousEndedInPunctuation = EndsWithPunctuation(element.Text);

            element.TargetPosition = new Vector3(centre, lineY, 0f);
            element.LineIndex = line;
            if (Alignment == SmartSentenceAlignment.Left) item.SetSentencePosition(element.TargetPosition, duration);
        }
        lineWidths.Add(running);
        if (Alignment == SmartSentenceAlignment.Left) return;

        float share = Alignment == SmartSentenceAlignment.Centered ? 0.5f : 1f;
        foreach (var element in order)
        {
            if (!element.Instance.IsAlive() || element.Element is not { } item) continue;
            float lineWidth = element.LineIndex < lineWidths.Count ? lineWidths[element.LineIndex] : 0f;
            item.SetSentencePosition(element.TargetPosition + new Vector3((w - lineWidth) * share, 0f, 0f), duration);
        }
    }

    // ---- ground ----

    const float SameShape = 1e-5f;
    static bool Near(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) < SameShape && MathF.Abs(a.Y - b.Y) < SameShape;

    static float LocalX(in Matrix4x4 toLocal, BoxCollider2D box) => Vector3.Transform(box.Transform.Position, toLocal).X + box.Offset.X;

    /// <summary>Stretches each element's ground box to meet its neighbours on the line, at the line's height.</summary>
    public void UpdateTextGrounds()
    {
        if (_contents == null) return;
        var toLocal = Transform.WorldToLocalMatrix;
        var order = _contents.ElementsInOrder;
        for (int i = 0; i < order.Count; i++)
        {
            var element = order[i];
            var box = element.GroundCollider;
            if (!box.IsAlive() || element.ElementType == ElementTypes.DraggableWord || element.Text is "." or ",") continue;

            // The line's height: its tallest box that is not a draggable word's, else its tallest box.
            BoxCollider2D? tallest = null, tallestAny = null;
            int before = -1, after = -1;
            for (int j = 0; j < order.Count; j++)
            {
                var other = order[j];
                if (other.LineIndex != element.LineIndex) continue;
                if (j < i) before = j;
                else if (j > i && after < 0) after = j;
                var otherBox = other.GroundCollider;
                if (!otherBox.IsAlive()) continue;
                if (tallestAny == null || otherBox!.Size.Y > tallestAny.Size.Y) tallestAny = otherBox;
                if (other.ElementType != ElementTypes.DraggableWord && (tallest == null || otherBox!.Size.Y > tallest.Size.Y)) tallest = otherBox;
            }
            var lineBox = tallest != null && tallest.Size.Y > 0f ? tallest : tallestAny;
            if (lineBox == null || !box!.Enabled) continue;

            var leftBox = before >= 0 && order[before].GroundCollider.IsAlive() ? order[before].GroundCollider : null;
            var rightBox = after >= 0 && order[after].GroundCollider.IsAlive() ? order[after].GroundCollider : null;
            float x = LocalX(toLocal, box), half = box.Size.X / 2f;
            float leftEdge = leftBox != null ? LocalX(toLocal, leftBox) + leftBox.Size.X / 2f : x - half;
            float rightEdge = rightBox != null ? LocalX(toLocal, rightBox) - rightBox.Size.X / 2f : x + half;
            float height = lineBox.Size.Y, offsetY = lineBox.Offset.Y;
            // Only a real change is written: a collider's new shape is rebuilt in the physics world.
            var size = new Vector2(rightEdge - leftEdge, height);
            var offset = new Vector2(box.Offset.X + (leftEdge + rightEdge) / 2f - x, offsetY);
            if (!Near(box.Size, size)) box.Size = size;
            if (!Near(box.Offset, offset)) box.Offset = offset;
        }
        foreach (var element in order)
            if (element.Instance.IsAlive() && element.Instance!.GetComponent<PlayerGround>() is { } ground) ground.ForceStart();
    }

    /// <summary>The world height of the first page text; infinity while there is none.</summary>
    public virtual float GetVerticalWordAlignment()
    {
        foreach (var list in ElementInstancesLists)
        {
            if (list?.ElementType != ElementTypes.PageText) continue;
            return list.Instances.Count > 0 && list.Instances[0].IsAlive() ? list.Instances[0]!.Transform.Position.Y : float.PositiveInfinity;
        }
        return float.PositiveInfinity;
    }

    /// <summary>Stores the font and the three materials; elements whose font is already applied keep theirs.</summary>
    public void SetFontMaterials(FontAsset fontAsset, Material regularMat, Material triggerMat, Material draggableMat)
    {
        Font = fontAsset;
        RegularTextMaterial = regularMat;
        TriggerTextMaterial = triggerMat;
        DraggableWordMaterial = draggableMat;
    }

    SaveManager? _saves;
    LanguageManager? _languages;
    SaveManager? Saves => Managers.Find(this, ref _saves);
    LanguageManager? Languages => Managers.Find(this, ref _languages);
}
