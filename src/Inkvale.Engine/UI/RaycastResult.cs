using System.Numerics;

namespace Inkvale.Engine;

/// <summary>One hit of a UI raycast.</summary>
public struct RaycastResult
{
    public GameObject? GameObject;
    public ICanvasElement? Element;
    public Canvas? Canvas;
    public Camera? EventCamera;
    public float Distance;
    /// <summary>Drawing depth in its canvas: higher is nearer the viewer.</summary>
    public int Depth;
    public int SortingOrder;
    public Vector2 ScreenPosition;
    public Vector3 WorldPosition;
    public readonly bool IsValid => GameObject != null;
}
