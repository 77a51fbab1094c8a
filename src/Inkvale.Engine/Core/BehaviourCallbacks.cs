namespace Inkvale.Engine;

/// <summary>
/// The callbacks a behaviour type overrides, found once per type, so the runtime lists and calls a behaviour only for
/// those. New facilities add their callbacks here.
/// </summary>
[Flags]
internal enum BehaviourCallbacks
{
    None = 0,
    FixedUpdate = 1 << 0,
    Update = 1 << 1,
    LateUpdate = 1 << 2,
    OnBecameVisible = 1 << 3,
    OnBecameInvisible = 1 << 4,
    OnRectTransformDimensionsChange = 1 << 5,
    OnApplicationFocus = 1 << 6,
    OnApplicationPause = 1 << 7,
    OnApplicationQuit = 1 << 8,
    OnTriggerEnter2D = 1 << 9,
    OnTriggerStay2D = 1 << 10,
    OnTriggerExit2D = 1 << 11,
    OnCollisionEnter2D = 1 << 12,
    OnCollisionStay2D = 1 << 13,
    OnCollisionExit2D = 1 << 14,

    Contacts = OnTriggerEnter2D | OnTriggerStay2D | OnTriggerExit2D | OnCollisionEnter2D | OnCollisionStay2D | OnCollisionExit2D,
}
