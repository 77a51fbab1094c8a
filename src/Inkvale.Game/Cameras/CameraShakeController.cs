using System.Collections;
using Inkvale.Engine.Cameras;

namespace Inkvale.Game.Cameras;

/// <summary>
/// The simple camera shake: a random tilt of its own object (the camera it sits on) whose strength fades with the
/// time left. A new shake during a shake carries on in the running routine with the new values. On a camera driven
/// by a brain the tilt is laid on top of the rotation the brain writes, which would otherwise wipe it each frame.
/// </summary>
public class CameraShakeController : Behaviour
{
    /// <summary>Remaining time below which the shake is over.</summary>
    const float EndThreshold = 0.01f;

    float mShakeAmount;
    float mShakeDuration;
    float mShakePercentage;
    float mShakeStartAmount;
    float mShakeStartDuration;
    bool mIsShaking;
    bool mAutoStopShake = true;

    CameraBrain? _brain;
    Quaternion _tilt = Quaternion.Identity;

    public bool IsShaking => mIsShaking;
    /// <summary>The strength the next frame's tilt takes, in degrees.</summary>
    public float ShakeAmount => mShakeAmount;
    public float RemainingDuration => mShakeDuration;
    /// <summary>The tilt of this frame (identity at rest).</summary>
    public Quaternion Tilt => _tilt;

    protected override void Awake()
    {
        _brain = GetComponent<CameraBrain>();
        if (_brain != null) _brain.Settled += OnBrainSettled;
    }

    protected override void OnDestroy()
    {
        if (_brain != null) _brain.Settled -= OnBrainSettled;
        _brain = null;
    }

    public void ShakeCamera(float amount, float duration, bool autoStop)
    {
        mShakeAmount = mShakeStartAmount = amount;
        mShakeDuration = mShakeStartDuration = duration;
        mAutoStopShake = autoStop;
        if (!mIsShaking && IsActiveAndEnabled) StartCoroutine(Shake());
    }

    /// <summary>Fades the shake out over <paramref name="duration"/> seconds from here.</summary>
    public void StopShake(float duration)
    {
        mAutoStopShake = true;
        mShakeDuration = duration;
    }

    IEnumerator Shake()
    {
        mIsShaking = true;
        mShakePercentage = mShakeStartDuration > 0f ? mShakeDuration / mShakeStartDuration : 0f;
        while (mShakeDuration > EndThreshold)
        {
            var r = Random.InsideUnitSphere;
            float a = mShakeAmount;
            if (mAutoStopShake) mShakePercentage = mShakeStartDuration > 0f ? mShakeDuration / mShakeStartDuration : 0f;
            mShakeAmount = mShakeStartAmount * mShakePercentage;
            mShakeDuration -= Time.DeltaTime;
            SetTilt(VectorMath.Euler(new Vector3(r.X * a, r.Y * a, 0f)));
            yield return null;
        }
        SetTilt(Quaternion.Identity);
        mIsShaking = false;
    }

    void SetTilt(Quaternion tilt)
    {
        _tilt = tilt;
        // Without a brain nothing else turns the camera: the tilt is its rotation.
        if (_brain == null || !_brain.IsActiveAndEnabled) Transform.LocalRotation = tilt;
    }

    void OnBrainSettled(CameraBrain brain)
    {
        if (mIsShaking) Transform.Rotation = Transform.Rotation * _tilt;
    }

    /// <summary>A routine stopped with its object leaves no tilt behind and lets the next shake start.</summary>
    protected override void OnDisable()
    {
        if (!mIsShaking) return;
        mIsShaking = false;
        mShakeDuration = 0f;
        SetTilt(Quaternion.Identity);
    }
}
