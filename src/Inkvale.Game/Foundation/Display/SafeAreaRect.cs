/*
 * Turns the safe area into anchor fractions once at start and again on each change, from
 * subscription in Start until OnDestroy.
 */
using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Foundation.Display;

/// <summary>Fits its UI rectangle's anchors to the safe area the controller publishes.</summary>
public class SafeAreaRect : Behaviour
{
    RectTransform? rectTransform;
    SafeAreaController? _controller;

    protected override void Start()
    {
        rectTransform = GetComponent<RectTransform>();
        _controller = SafeArea;
        if (_controller == null)
        {
            Log.Error("SafeAreaRect: there is no SafeAreaController to follow.", this);
            return;
        }
        _controller.SafeAreaEvt += SafeAreaEvt;
        // The event comes only on a change, so an area published before this subscription must be
        // applied by hand.
        SafeAreaEvt(_controller.CurrentSafeArea);
    }

    protected override void OnDestroy()
    {
        if (_controller.IsAlive()) _controller!.SafeAreaEvt -= SafeAreaEvt;
        _controller = null;
    }

    /// <summary>Anchors the rectangle to the safe area as shares of the screen.</summary>
    public void SafeAreaEvt(Rect r)
    {
        if (rectTransform == null) return;
        float w = Screen.Width, h = Screen.Height;
        // Anchors are fractions of the screen: on one 2532 wide, an area with X 96 and width 2436
        // gives 96/2532, about 0.038, as the left anchor and 2532/2532 = 1 as the right.
        rectTransform.AnchorMin = new Vector2(r.X / w, r.Y / h);
        rectTransform.AnchorMax = new Vector2((r.X + r.Width) / w, (r.Y + r.Height) / h);
    }

    SafeAreaController? _safeArea;
    SafeAreaController? SafeArea => Managers.Find(this, ref _safeArea);
}
