using System.Numerics;

namespace Inkvale.Engine;

/// <summary>Something a canvas draws and ray-casts: UI graphics and UI text.</summary>
public interface ICanvasElement
{
    /// <summary>Whether pointer rays stop at it.</summary>
    bool RaycastTarget { get; }

    /// <summary>Its rectangle.</summary>
    RectTransform? RectTransform { get; }

    /// <summary>Draws it; <paramref name="toPass"/> carries its local units into the pass's space, <paramref name="alpha"/> is the canvas groups' alpha.</summary>
    void DrawInCanvas(DrawBuilder builder, Matrix4x4 toPass, float alpha);
}
