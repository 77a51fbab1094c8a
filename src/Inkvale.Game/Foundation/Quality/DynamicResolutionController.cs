using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Foundation.Quality;

/// <summary>
/// Scales the width of the frame's buffers while the game runs: when the host's frame timings show the GPU is the
/// bottleneck and slower than the target frame time, one step down (to 0.6); while GPU-bound within the target,
/// one step up again at most once a second. Scripts may fix the scales for a while (<see cref="SetOverride"/>).
/// The buffers always hold the scales stored here.
/// </summary>
public class DynamicResolutionController : ManualSingleton<DynamicResolutionController>
{
    public bool DynamicResolutionOn = true;
    public uint FramesToSample = 2;
    public float MaxResolutionWidthScale = 1f;
    public float MaxResolutionHeightScale = 1f;
    public float MinResolutionWidthScale = 0.6f;
    public float MinResolutionHeightScale = 1f;
    public float ScaleWidthIncrement = 0.1f;
    public float ScaleHeightIncrement = 0.1f;
    public float delayBetweenResolutionChanges = 1f;

    FrameTiming[] m_frameTimings = new FrameTiming[3];
    float m_widthScale = 1f, m_heightScale = 1f;
    uint m_frameCount;
    double m_gpuFrameTime, m_cpuFrameTime;
    ulong m_presentCalled, m_frameComplete;
    float m_latencyMs, m_latencyInFrames;
    float m_targetFrameTime;
    bool m_isGPUBound;
    float m_nextRaiseTime, m_nextLowerTime;
    uint m_nextLowerFrame;
    bool m_override;
    float m_overrideWidthScale = 1f, m_overrideHeightScale = 1f;
    // Set while frames go by without timings, so a device that has none says so once, not every frame.
    bool m_skipping;

    public float WidthScale => m_widthScale;
    public float HeightScale => m_heightScale;
    public bool IsGPUBound => m_isGPUBound;
    public float TargetFrameTime => m_targetFrameTime;

    protected override void Start() => ScalableBufferManager.ResizeBuffers(m_widthScale, m_heightScale);

    protected override void OnDisable() => ScalableBufferManager.ResizeBuffers(1f, 1f);

    protected override void Update()
    {
        if (!DynamicResolutionOn) return;
        float oldWidth = m_widthScale, oldHeight = m_heightScale;
        if (m_override)
        {
            m_widthScale = m_overrideWidthScale;
            m_heightScale = m_overrideHeightScale;
        }
        else DetermineResolution();
        if (m_widthScale != oldWidth || m_heightScale != oldHeight) ApplyScales();
    }

    /// <summary>Fixes the scales from the next frame on, until <see cref="ClearOverride"/>.</summary>
    public void SetOverride(float widthScale, float heightScale)
    {
        m_override = true;
        m_overrideWidthScale = widthScale;
        m_overrideHeightScale = heightScale;
    }

    /// <summary>Releases the scales with one step up from the override's, applied to the buffers at once.</summary>
    public void ClearOverride()
    {
        m_override = false;
        RaiseResolution();
        // The stored scales and the buffers' must never disagree, or a device that is not GPU-bound would keep the
        // override's size for good while believing it had moved on.
        ApplyScales();
    }

    void ApplyScales()
    {
        m_widthScale = Round2(m_widthScale);
        m_heightScale = Round2(m_heightScale);
        ScalableBufferManager.ResizeBuffers(m_widthScale, m_heightScale);
    }

    static float Round2(float v) => MathF.Round(v * 100f, MidpointRounding.ToEven) / 100f;

    /// <summary>The automatic choice of scales from the latest frame timings.</summary>
    public void DetermineResolution()
    {
        m_frameCount++;
        if (m_frameCount <= FramesToSample) return;
        if (m_frameTimings.Length < FramesToSample) m_frameTimings = new FrameTiming[FramesToSample];
        FrameTimingManager.CaptureFrameTimings();
        uint got = FrameTimingManager.GetLatestTimings(FramesToSample, m_frameTimings);
        if (got < FramesToSample)
        {
            if (!m_skipping) Log.Info($"Skipping frame {m_frameCount}, didn't get enough frame timings.");
            m_skipping = true;
            return;
        }
        m_skipping = false;
        var newest = m_frameTimings[0];
        m_gpuFrameTime = newest.GpuFrameTime;
        m_cpuFrameTime = newest.CpuFrameTime;
        m_presentCalled = newest.CpuTimePresentCalled;
        m_frameComplete = newest.CpuTimeFrameComplete;
        m_latencyMs = (float)((double)(m_frameComplete - m_presentCalled) * 1000.0 / FrameTimingManager.GetCpuTimerFrequency());
        m_latencyInFrames = (float)(m_latencyMs / m_gpuFrameTime);
        m_isGPUBound = m_latencyInFrames >= 0.5f;
        if (!m_isGPUBound) return;

        int rate = Application.TargetFrameRate;
        m_targetFrameTime = Round2(1000f / (rate > 0 ? rate : 60));
        float now = Time.GameTime;
        if (m_gpuFrameTime > m_targetFrameTime && now > m_nextLowerTime && m_frameCount >= m_nextLowerFrame)
        {
            LowerResolution();
            return;
        }
        if ((m_widthScale < MaxResolutionWidthScale || m_heightScale < MaxResolutionHeightScale) && now > m_nextRaiseTime)
            RaiseResolution();
    }

    public void LowerResolution()
    {
        Log.Info("LowerResolution");
        m_widthScale = MathF.Max(MinResolutionWidthScale, m_widthScale - ScaleWidthIncrement);
        m_heightScale = MathF.Max(MinResolutionHeightScale, m_heightScale - ScaleHeightIncrement);
        m_nextLowerFrame = m_frameCount + FramesToSample;
        m_nextRaiseTime = Time.GameTime + delayBetweenResolutionChanges;
    }

    public void RaiseResolution()
    {
        Log.Info("RaiseResolution");
        m_widthScale = MathF.Min(MaxResolutionWidthScale, m_widthScale + ScaleWidthIncrement);
        m_heightScale = MathF.Min(MaxResolutionHeightScale, m_heightScale + ScaleHeightIncrement);
        m_nextRaiseTime = Time.GameTime + delayBetweenResolutionChanges;
        m_nextLowerTime = Time.GameTime + delayBetweenResolutionChanges;
    }
}
