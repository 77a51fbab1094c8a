using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Foundation.Quality;

/// <summary>
/// Below <see cref="ShowQualityLevel"/> a cheap mobile background camera draws the sky; at or above it that camera
/// is hidden and this camera clears depth only over the full background. Dropping below the level again gives the
/// camera back the clear it was authored with, so no stale picture is left behind.
/// </summary>
public class SetQualityCameraSkyBox : QualityAdapter
{
    public int ShowQualityLevel = 1;
    public Camera? cameraLocal;
    public GameObject? mobileBackgroundCamera;

    CameraClearFlags? _authoredClear;

    protected override void Start()
    {
        cameraLocal ??= GetComponent<Camera>();
        base.Start();
    }

    public override void ChangeQuality()
    {
        if (cameraLocal == null) return;
        if (QualityLevel < ShowQualityLevel)
        {
            if (mobileBackgroundCamera != null) mobileBackgroundCamera.SetActiveSafe(true);
            if (_authoredClear is { } clear) cameraLocal.ClearFlags = clear;
            _authoredClear = null;
            return;
        }
        if (mobileBackgroundCamera != null) mobileBackgroundCamera.SetActiveSafe(false);
        _authoredClear ??= cameraLocal.ClearFlags;
        cameraLocal.ClearFlags = CameraClearFlags.Depth;
    }
}
