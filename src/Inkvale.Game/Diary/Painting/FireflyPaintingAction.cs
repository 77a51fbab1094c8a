using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.VFX;
using Inkvale.Game.World;

namespace Inkvale.Game.Diary.Painting;

/// <summary>
/// A painting paid for in fireflies: the page's share of the collected fireflies counts down on the diary's counter as
/// the picture is painted, and every firefly spent flies from its spawn point to the picture. It triggers its step
/// itself when the share painted reaches its target; with a firefly or none left then, the picture completes at once.
/// </summary>
public class FireflyPaintingAction : PaintingAction
{
    public float TimeBeforeShowingCollectiblesUI = 3f;
    public FireflyPaintingController? PaintingController;
    public CollectibleUIDiary? m_CollectibleUIDiary;
    public AudioParameterReference? m_LightingRTPC;
    public float m_LightingRTPCMultiplier = 25f;
    public VisualEffect? FireflyVFX;
    public VisualEffect? FireflyVFXOnTargetReached;
    public Transform? FireflyVFXSpawn;
    public Transform? FireflyVFXTarget;

    [NonSerialized] Vector3 _previousDraggablePosition;
    [NonSerialized] int _currentThreshold, _nextThreshold, _firefliesRemaining;
    [NonSerialized] float _elapsed;
    [NonSerialized] bool _uiShown, _paintCompleteTriggered, _hasNumbers;
    [NonSerialized] int _flown;

    public int FirefliesRemaining => _firefliesRemaining;
    public int CurrentThreshold => _currentThreshold;
    public int NextThreshold => _nextThreshold;
    /// <summary>Fireflies sent to the picture so far.</summary>
    public int FirefliesFlown => _flown;

    protected override void Awake()
    {
        m_ShouldTriggerWhenComplete = false;
        base.Awake();
    }

    protected override void Start()
    {
        base.Start();
        PaintingController ??= FindObjectOfType<FireflyPaintingController>();
        if (PaintingController == null || PaintingController.ChosenRecord == null)
        {
            // Nothing was awarded: the picture is still painted and still opens the page, with nothing to count.
            Log.Warning($"FireflyPaintingAction '{Name}': no firefly painting record is chosen, so no fireflies are counted here.", this);
            return;
        }
        _hasNumbers = true;
        _currentThreshold = PaintingController.GetCurrentThresholdNum();
        _nextThreshold = PaintingController.GetNextThresholdNum();
        m_CollectibleUIDiary?.SetNumOfCollectedCollectibles(_currentThreshold);
        m_CollectibleUIDiary?.SetTotalNumOfCollectedCollectibles(PaintingController.TotalNumFireflies);
        _firefliesRemaining = _currentThreshold;
        if (m_ActivationDraggable != null) _previousDraggablePosition = m_ActivationDraggable.Transform.Position;
    }

    protected override void Update()
    {
        base.Update();
        if (m_Percentage < m_PantingPercentageToAchive) WhilePainting();
        else
        {
            if (!_paintCompleteTriggered)
            {
                _paintCompleteTriggered = true;
                if (_hasNumbers)
                {
                    Spend(_nextThreshold);
                    m_CollectibleUIDiary?.Hide();
                }
                TriggerPuzzleAction();
                if (_firefliesRemaining <= 1)
                {
                    CompleteImage();
                    Enabled = false;
                }
            }
            if (m_Percentage == 100) Enabled = false;
        }
        _elapsed += Time.DeltaTime;
    }

    void WhilePainting()
    {
        if (m_ActivationDraggable is { } draggable)
        {
            var now = draggable.Transform.Position;
            Audio?.SetRTPC(m_LightingRTPC, Vector3.Distance(now, _previousDraggablePosition) * m_LightingRTPCMultiplier, GameObject);
            _previousDraggablePosition = now;
        }
        if (!_uiShown && _elapsed >= TimeBeforeShowingCollectiblesUI)
        {
            _uiShown = true;
            if (_hasNumbers) m_CollectibleUIDiary?.Show();
            return;
        }
        if (!_hasNumbers) return;
        int n = (int)(_currentThreshold + (_nextThreshold - _currentThreshold) * Math.Clamp(m_Percentage / 100f, 0f, 1f));
        Spend(n);
    }

    /// <summary>Counts down to <paramref name="remaining"/>, one firefly flying for each spent, however many at once.</summary>
    void Spend(int remaining)
    {
        if (remaining == _firefliesRemaining) return;
        if (FireflyVFX != null && FireflyVFXTarget != null)
            for (int i = remaining; i < _firefliesRemaining; i++) SendFirefly();
        _firefliesRemaining = remaining;
        m_CollectibleUIDiary?.SetNumOfCollectedCollectibles(remaining);
    }

    void SendFirefly()
    {
        var from = FireflyVFXSpawn != null ? FireflyVFXSpawn.Position : Transform.Position;
        var effect = VisualEffectsManager.SpawnPooledEffect(from, FireflyVFX);
        _flown++;
        effect?.GetComponent<DiaryPaintingFirefly>()?.StartMoving(FireflyVFXTarget!.Position, FireflyVFXOnTargetReached);
    }

    AudioManager? _audio;
    AudioManager? Audio => Managers.Find(this, ref _audio);
}
