using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Foundation.Display;

/// <summary>
/// Publishes every frame the part of the screen clear of notches and rounded corners: from a built-in table for a
/// few phone models held sideways, else the engine's safe area (on the desktop, the whole window). Keeps the
/// screen from dimming while the game runs.
/// </summary>
public class SafeAreaController : ManualSingleton<SafeAreaController>
{
    public delegate void SafeAreaAction(Rect safeArea);

    Rect currentSafeArea;
    /// <summary>Raised with the new rectangle whenever it changes.</summary>
    public event SafeAreaAction? SafeAreaEvt;
    bool mIsShowMessage;
    readonly Dictionary<(string model, ScreenOrientation orientation), Rect> safeAreaCustomDictionary = BuildTable();

    public Rect CurrentSafeArea => currentSafeArea;

    static Dictionary<(string, ScreenOrientation), Rect> BuildTable()
    {
        var table = new Dictionary<(string, ScreenOrientation), Rect>();
        void Add(float leftX, float y, float w, float h, params string[] models)
        {
            foreach (var m in models)
            {
                table[(m, ScreenOrientation.LandscapeLeft)] = new Rect(leftX, y, w, h);
                table[(m, ScreenOrientation.LandscapeRight)] = new Rect(0, y, w, h);
            }
        }
        Add(90, 63, 2346, 1062, "iPhone10,3", "iPhone10,6", "iPhone11,2");
        Add(90, 63, 2598, 1179, "iPhone11,6");
        Add(66, 42, 1726, 786, "iPhone11,8", "iPhone12,1");
        Add(88, 63, 2252, 1017, "iPhone13,1", "iPhone14,4");
        Add(96, 63, 2436, 1107, "iPhone13,2", "iPhone13,3", "iPhone14,2", "iPhone14,5");
        Add(96, 63, 2682, 1221, "iPhone13,4", "iPhone14,3");
        return table;
    }

    protected override void OnSingletonCreate() => Screen.SleepTimeout = Screen.NeverSleep;

    protected override void Update()
    {
        var area = GetSafeArea();
        if (area.Equals(currentSafeArea)) return;
        currentSafeArea = area;
        SafeAreaEvt?.Invoke(area);
    }

    /// <summary>The safe area for this device held as it is now.</summary>
    public Rect GetSafeArea()
    {
        string model = Runtime.Current.Device.DeviceModel;
        var orientation = Screen.Orientation;
        if (safeAreaCustomDictionary.TryGetValue((model, orientation), out var custom))
        {
            if (!mIsShowMessage) Log.Info($"Get SafeArea custom: {model} Orientation:{orientation}");
            mIsShowMessage = true;
            return custom;
        }
        if (!mIsShowMessage) Log.Info($"Get SafeArea: {model}  Orientation:{orientation}");
        mIsShowMessage = true;
        return Screen.SafeArea;
    }
}
