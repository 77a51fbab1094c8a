/*
 * Collects hits canvas by canvas, then sorts them so the topmost comes first. The screen point is
 * projected once per root canvas, and that world point is tested against each element's rectangle
 * in local space. The caller's list is cleared first, so it ends up empty when no runtime is
 * current.
 */
using System.Numerics;

namespace Inkvale.Engine;

/// <summary>Finds the UI elements under a screen point: overlay canvases first (higher sorting order first), then the others nearest first.</summary>
internal static class UIRaycaster
{
    public static void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        if (!Runtime.HasCurrent) return;
        var rs = RenderSystem.Of();
        // Canvases are brought up to date before their slots are read and tested.
        rs.UpdateCanvases();
        var canvases = rs.CanvasSlots;
        for (int c = 0; c < canvases.Length; c++)
        {
            var canvas = canvases[c];
            if (canvas == null || !canvas.IsAlive() || !canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            if (!canvas.ScreenToWorld(screen, out var world)) continue;
            var cam = canvas.EventCamera;
            // Measured from the camera to the projected point, so all hits on one canvas share it;
            // 0 without a camera.
            float distance = cam == null ? 0f : Vector3.Distance(cam.Transform.Position, world);
            var elements = canvas.CollectElements();
            for (int i = elements.Count - 1; i >= 0; i--)
            {
                var (e, _) = elements[i];
                if (!e.RaycastTarget || e.RectTransform is not { } rt) continue;
                var go = rt.GameObject;
                if (!CanvasGroup.AllowsRaycasts(go)) continue;
                var local = Vector3.Transform(world, rt.WorldToLocalMatrix);
                if (!rt.ContainsLocal(new Vector2(local.X, local.Y))) continue;
                results.Add(new RaycastResult
                {
                    GameObject = go, Element = e, Canvas = canvas, EventCamera = cam, Distance = distance, Depth = i,
                    SortingOrder = canvas.SortingOrder, ScreenPosition = screen, WorldPosition = world,
                });
            }
        }
        results.Sort(static (a, b) =>
        {
            bool ao = a.Canvas!.RenderMode == RenderMode.ScreenSpaceOverlay || a.EventCamera == null;
            bool bo = b.Canvas!.RenderMode == RenderMode.ScreenSpaceOverlay || b.EventCamera == null;
            if (ao != bo) return ao ? -1 : 1;
            // Between canvases, overlays compare by sorting order alone; the others compare
            // distance first and sorting order only on a tie.
            if (a.Canvas != b.Canvas)
            {
                if (ao) return b.SortingOrder.CompareTo(a.SortingOrder);
                int d = a.Distance.CompareTo(b.Distance);
                if (d != 0) return d;
                return b.SortingOrder.CompareTo(a.SortingOrder);
            }
            // Within one canvas the later element wins: index 4 comes before index 1.
            return b.Depth.CompareTo(a.Depth);
        });
    }
}
