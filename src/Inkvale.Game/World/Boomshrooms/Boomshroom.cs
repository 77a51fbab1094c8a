using Inkvale.Engine.Cameras;
using Inkvale.Engine.Graphs;
using Inkvale.Engine.Splines;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Player;

namespace Inkvale.Game.World.Boomshrooms;

/// <summary>
/// An exploding mushroom. The Burn word on its fuse lights it: the spark jumps to the start of the fuse's path, runs
/// along it (the path's line burning away behind it) and reaches the mushroom, which explodes: the obstacle it guards
/// is gone and a character standing in the blast is thrown back. A respawn puts it back unlit.
/// </summary>
public class Boomshroom : StoryMechanism
{
    /// <summary>The share of the path burnt, 0 to 1, on the path line's material.</summary>
    public const string kProgressProperty = "_Progress";

    public BoomshroomFuse? Fuse;
    public float FuseToPathDuration = 0.5f;
    public float PathFollowDuration = 5f;
    public GameObject? ObjectToDestroy;
    public ParticleSystem? ExplosionVFX;
    public AudioEventReference? ExplosionSFX;
    public AudioEventReference? FuseSFX;
    public Spline? FusePath;
    public LineRenderer? FusePathRenderer;
    public StateGraphOwner? OnFuseFSM;
    public StateGraphOwner? OnExplodeFSM;
    public bool ShakeCamera;
    public ImpulseSource? ShakeImpulse;

    [NonSerialized] float mPathRatio;
    [NonSerialized] float mElapsedTime;
    [NonSerialized] Tween? mFuseTween;
    [NonSerialized] Material? mLineMaterial;
    [NonSerialized] Vector3 mInitialPosition;
    [NonSerialized] Collider2D? mCollider;
    [NonSerialized] bool mPlayerIsInTriggerArea;
    [NonSerialized] PlayerCharacter? mPlayer;
    [NonSerialized] Vector3[] _linePoints = [];
    [NonSerialized] bool _exploded;

    public bool IsLit => mFuseTween != null;
    public bool HasExploded => _exploded;
    public float PathRatio => mPathRatio;
    public bool PlayerIsInTriggerArea => mPlayerIsInTriggerArea;

    protected override void Start()
    {
        base.Start();
        mInitialPosition = Transform.Position;
        mPathRatio = 0f;
        if (FusePathRenderer.IsAlive()) mLineMaterial = FusePathRenderer!.Material;
        mCollider = GetComponent<Collider2D>();
    }

    /// <summary>From the fuse, when the Burn word lights it; nothing while it is already burning.</summary>
    public void OnFuseLit()
    {
        if (mFuseTween != null) return;
        _exploded = false;
        GameObject.PostAudioEvent(FuseSFX);
        if (OnFuseFSM.IsAlive()) OnFuseFSM!.StartGraph();
        if (!Fuse.IsAlive())
        {
            mFuseTween = FollowPath();
            return;
        }
        mFuseTween = Fuse!.Transform.TweenPosition(PathPosition(0f), MathF.Max(0f, FuseToPathDuration))
            .SetEase(Ease.Linear).OnComplete(OnFuseReachedPath);
    }

    void OnFuseReachedPath()
    {
        // A reset during the jump killed it; only a fuse still lit goes on.
        if (mFuseTween == null) return;
        mFuseTween = FollowPath();
    }

    Tween FollowPath()
    {
        CaptureLine();
        float duration = MathF.Max(0f, PathFollowDuration);
        return Tweens.To(() => mElapsedTime, v => { mElapsedTime = v; Burn(); }, duration, duration - MathF.Min(mElapsedTime, duration))
            .SetEase(Ease.Linear).SetTarget(this).OnComplete(Explode);
    }

    void Burn()
    {
        // A path of no duration is burnt the moment the spark reaches it (and no zero divides the ratio).
        mPathRatio = PathFollowDuration > 0f ? Math.Clamp(mElapsedTime / PathFollowDuration, 0f, 1f) : 1f;
        if (Fuse.IsAlive()) Fuse!.Transform.Position = PathPosition(mPathRatio);
        mLineMaterial?.SetFloat(kProgressProperty, mPathRatio);
        BurnLine(mPathRatio);
    }

    Vector3 PathPosition(float ratio)
    {
        if (!FusePath.IsAlive()) return Transform.Position;
        var p = FusePath!.PositionAtRatio(ratio);
        // The spark keeps its own depth in front of the line.
        return Fuse.IsAlive() ? new Vector3(p.X, p.Y, Fuse!.Transform.Position.Z) : p;
    }

    // The line burns away behind the spark: its points up to the spark are drawn onto the spark, leaving no strip.
    void CaptureLine()
    {
        if (!FusePathRenderer.IsAlive()) return;
        var points = FusePathRenderer!.Positions;
        if (_linePoints.Length != points.Length) _linePoints = (Vector3[])points.Clone();
        else Array.Copy(points, _linePoints, points.Length);
    }

    void BurnLine(float ratio)
    {
        if (!FusePathRenderer.IsAlive() || _linePoints.Length < 2) return;
        var points = FusePathRenderer!.Positions;
        if (points.Length != _linePoints.Length) return;
        float at = ratio * (_linePoints.Length - 1);
        int burnt = (int)at;
        if (burnt >= _linePoints.Length - 1)
        {
            Array.Fill(points, _linePoints[^1]);
            return;
        }
        var spark = Vector3.Lerp(_linePoints[burnt], _linePoints[burnt + 1], at - burnt);
        for (int i = 0; i <= burnt; i++) points[i] = spark;
        for (int i = burnt + 1; i < points.Length; i++) points[i] = _linePoints[i];
    }

    void RestoreLine()
    {
        if (!FusePathRenderer.IsAlive() || _linePoints.Length == 0) return;
        var points = FusePathRenderer!.Positions;
        if (points.Length == _linePoints.Length) Array.Copy(_linePoints, points, points.Length);
    }

    /// <summary>The spark has reached the mushroom.</summary>
    public void Explode()
    {
        mFuseTween = null;
        _exploded = true;
        AudioManager.Instance?.StopAllAudio(GameObject);
        (ObjectToDestroy.IsAlive() ? ObjectToDestroy! : GameObject).PostAudioEvent(ExplosionSFX);
        if (Fuse.IsAlive()) Fuse!.Explode();
        if (ObjectToDestroy.IsAlive()) ObjectToDestroy!.SetActive(false);
        if (FusePath.IsAlive()) FusePath!.GameObject.SetActive(false);
        if (ObjectExtensions.IsAlive(ExplosionVFX)) ExplosionVFX!.Play();
        if (ShakeCamera && ShakeImpulse.IsAlive()) ShakeImpulse!.GenerateImpulse();
        if (OnExplodeFSM.IsAlive()) OnExplodeFSM!.StartGraph();
        if (mPlayerIsInTriggerArea && mPlayer.IsAlive()) mPlayer!.HurtPush();
    }

    public override void ForceComplete()
    {
        if (Fuse.IsAlive()) Fuse!.Complete();
        if (ObjectToDestroy.IsAlive()) ObjectToDestroy!.SetActive(false);
        if (FusePath.IsAlive()) FusePath!.GameObject.SetActive(false);
        _exploded = true;
    }

    public override void ResetStoryMechanism()
    {
        mElapsedTime = 0f;
        mPathRatio = 0f;
        if (Fuse.IsAlive()) Fuse!.Reset();
        if (ObjectToDestroy.IsAlive()) ObjectToDestroy!.SetActive(true);
        if (FusePath.IsAlive()) FusePath!.GameObject.SetActive(true);
        Transform.Position = mInitialPosition;
        mLineMaterial?.SetFloat(kProgressProperty, 0f);
        RestoreLine();
        mFuseTween?.Kill();
        mFuseTween = null;
        _exploded = false;
    }

    protected override void OnDestroy() => mFuseTween?.Kill();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        mPlayerIsInTriggerArea = true;
        mPlayer ??= other.GetComponentInParent<PlayerCharacter>();
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.CompareTag("Player")) mPlayerIsInTriggerArea = false;
    }
}
