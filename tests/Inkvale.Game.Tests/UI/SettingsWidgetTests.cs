/*
 * Tests two settings widgets without a settings screen: a slider of ten steps and a list that
 * wraps around. Slider and List build a widget in code and attach a listener that collects raised
 * values into "heard". Tests then move the widget and compare that list, which shows both the
 * values and how often the event fired. A TestRuntime has to exist before a widget is built.
 */
using Inkvale.Game.Foundation.Platform;
using Inkvale.Game.Localisation;
using Inkvale.Game.UI.Settings;

namespace Inkvale.Game.Tests.UI;

public class SettingsWidgetTests
{
    /// <summary>
    /// Built inactive, so the bar images and the listener are in place before the slider is enabled
    /// and first draws itself.
    /// </summary>
    static DiscreetSlider Slider(List<float> heard)
    {
        var go = new GameObject("Slider");
        go.AddComponent<RectTransform>();
        go.SetActive(false);
        var slider = go.AddComponent<DiscreetSlider>();
        for (int j = 0; j < DiscreetSlider.kImageCount; j++)
        {
            var bar = new GameObject("Bar " + j);
            bar.Transform.SetParent(go.Transform, false);
            slider._sliderImages.Add(bar.AddComponent<Image>());
        }
        slider.onValueChanged.AddListener(heard.Add);
        go.SetActive(true);
        return slider;
    }

    /// <summary>
    /// The slider hides a bar by its alpha and not by deactivating it, so visibility is read from
    /// the alpha.
    /// </summary>
    static int[] Shown(DiscreetSlider s) =>
        Enumerable.Range(0, s._sliderImages.Count).Where(j => s._sliderImages[j]!.Alpha > 0.5f).ToArray();

    static void Move(Selectable s, MoveDirection dir) => s.OnMove(new AxisEventData(null) { MoveDir = dir });

    /// <summary>
    /// The value times ten, rounded, gives the step n, drawn as images 1 to n. Step 0 has its own
    /// image 0, and the full step also lights image 11. Out-of-range 1.7 becomes 1, and NaN ends as
    /// step 0 with a value inside the range. Writing the value stays silent; player moves are what
    /// raise the event.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { 0 })]
    [InlineData(1f, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 })]
    [InlineData(0.25f, new[] { 1, 2 })]        // 2.5 rounds to the even 2
    [InlineData(0.35f, new[] { 1, 2, 3, 4 })]  // 3.5 rounds to the even 4
    [InlineData(0.1f, new[] { 1 })]
    [InlineData(1.7f, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 })]
    [InlineData(float.NaN, new[] { 0 })]
    public void The_slider_draws_its_steps_and_a_written_value_is_clamped_and_raises_nothing(float v, int[] shown)
    {
        using var rt = new TestRuntime();
        var heard = new List<float>();
        var slider = Slider(heard);
        slider.value = v;
        Assert.Equal(shown, Shown(slider));
        Assert.InRange(slider.value, 0f, 1f);
        Assert.Empty(heard);
    }

    [Fact]
    public void Left_and_right_step_the_slider_and_raise_the_change_and_stop_at_both_ends()
    {
        using var rt = new TestRuntime();
        var heard = new List<float>();
        var slider = Slider(heard);
        slider.value = 0.7f;
        Move(slider, MoveDirection.Right);
        Move(slider, MoveDirection.Right);
        Move(slider, MoveDirection.Right);
        Move(slider, MoveDirection.Right);   // already full: nothing more
        Assert.Equal(new[] { 0.8f, 0.9f, 1f }, heard);
        Assert.Equal(1f, slider.value);
        // Clears the first half's events. Writing 0.1 adds none, so the single 0 comes from the
        // first left move; the second is already at the end and stays silent.
        heard.Clear();
        slider.value = 0.1f;
        Move(slider, MoveDirection.Left);
        Move(slider, MoveDirection.Left);
        Assert.Equal(new[] { 0f }, heard);
        Assert.Equal(new[] { 0 }, Shown(slider));
        // A step picked by the pointer, and one outside 0..10, land on a real step.
        slider.OnSliderElementSelected(3);
        slider.OnSliderElementSelected(14);
        Assert.Equal(new[] { 0f, 0.3f, 1f }, heard);
    }

    /// <summary>
    /// PlatformSource is replaced so the iOS rules can be tested on any machine.
    /// </summary>
    static ItemListControl List(int count, List<int> heard, bool skipFirstOnIOS = false, PlatformManager.Platform platform = PlatformManager.Platform.PC)
    {
        var go = new GameObject("List");
        go.AddComponent<RectTransform>();
        var text = new GameObject("Value").AddComponent<TextComponent>();
        var list = go.AddComponent<ItemListControl>();
        list.itemText = text;
        list._skipFirstOnIOS = skipFirstOnIOS;
        list.PlatformSource = () => platform;
        for (int i = 0; i < count; i++) list.Items.Add("Item " + i);
        list.onValueChanged.AddListener(heard.Add);
        return list;
    }

    /// <summary>
    /// In a list of three, "RRLL" from 1 goes to 2, wraps to 0, wraps back to 2 and ends at 1.
    /// SetIndexWithoutNotify keeps the starting index out of the heard values.
    /// </summary>
    [Theory]
    // moves: L = MoveLeft, R = MoveRight, < and > = left and right from keys or the pad
    [InlineData(7, 0, "L", new[] { 6 })]
    [InlineData(7, 6, "R", new[] { 0 })]
    [InlineData(2, 1, ">>", new[] { 0, 1 })]
    [InlineData(2, 0, "<", new[] { 1 })]
    [InlineData(3, 1, "RRLL", new[] { 2, 0, 2, 1 })]
    public void The_list_wraps_both_ways_by_its_arrows_and_by_keys(int count, int start, string moves, int[] expected)
    {
        using var rt = new TestRuntime();
        var heard = new List<int>();
        var list = List(count, heard);
        list.SetIndexWithoutNotify(start);
        foreach (char m in moves)
        {
            if (m == 'L') list.MoveLeft();
            else if (m == 'R') list.MoveRight();
            else Move(list, m == '<' ? MoveDirection.Left : MoveDirection.Right);
        }
        Assert.Equal(expected, heard);
        Assert.Equal("Item " + expected[^1], list.itemText!.Text);
    }

    /// <summary>
    /// Covers a negative index, the first one past the end of a two-item list, and an extreme. Both
    /// the property and UpdateUI must refuse it with a warning, keeping index 1 and its text.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(int.MinValue)]
    public void An_index_outside_the_list_changes_nothing_and_no_listener_hears_it(int bad)
    {
        using var rt = new TestRuntime();
        var heard = new List<int>();
        var list = List(2, heard);
        list.index = 1;
        list.index = bad;
        list.UpdateUI(bad);
        Assert.Equal(new[] { 1 }, heard);
        Assert.Equal(1, list.index);
        Assert.Equal("Item 1", list.itemText!.Text);
        Assert.Contains(rt.Messages, m => m.type == LogType.Warning && m.text.Contains("ItemListControl UpdateUI error"));
    }

    /// <summary>
    /// With no items there is nowhere to wrap to, so arrows and keys must leave index 0 alone and
    /// raise neither an event nor an error.
    /// </summary>
    [Fact]
    public void An_empty_list_is_not_moved()
    {
        using var rt = new TestRuntime();
        var heard = new List<int>();
        var list = List(0, heard);
        list.MoveLeft();
        list.MoveRight();
        Move(list, MoveDirection.Right);
        Assert.Empty(heard);
        Assert.Equal(0, list.index);
        Assert.Empty(rt.Errors);
    }

    /// <summary>
    /// The skip is a second step in the same direction, and listeners hear both: right from 6 gives
    /// 0 then 1, left from 1 gives 0 then 6. A list without the mark can rest on option 0 on iOS
    /// too, which a two-option list needs to reach both its values.
    /// </summary>
    [Theory]
    // Only a list marked to skip its first option, and only on iOS, steps over option 0.
    [InlineData(7, true, PlatformManager.Platform.IOS, 6, "R", new[] { 0, 1 })]
    [InlineData(7, true, PlatformManager.Platform.IOS, 1, "L", new[] { 0, 6 })]
    [InlineData(7, true, PlatformManager.Platform.PC, 6, "R", new[] { 0 })]
    [InlineData(2, false, PlatformManager.Platform.IOS, 1, "R", new[] { 0 })]
    [InlineData(2, false, PlatformManager.Platform.IOS, 1, "L", new[] { 0 })]
    public void Only_the_marked_list_on_ios_skips_its_first_option(int count, bool skip, PlatformManager.Platform platform, int start, string moves, int[] expected)
    {
        using var rt = new TestRuntime();
        var heard = new List<int>();
        var list = List(count, heard, skip, platform);
        list.SetIndexWithoutNotify(start);
        foreach (char m in moves)
            if (m == 'L') list.MoveLeft(); else list.MoveRight();
        Assert.Equal(expected, heard);
    }
}
