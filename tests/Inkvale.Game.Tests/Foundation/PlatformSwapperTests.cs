/*
 * Checks the components that adapt an object, sprite, material or text to the current platform.
 * Each test first gets a runtime with an initialised platform manager, which reports ANDROID here,
 * then adds components, fills their lists and ticks once so that the swap is applied to finished
 * lists. Assigning CurrentPlatform afterwards reaches the object swapper and the toggle at once,
 * without another tick.
 */
using Inkvale.Game.Foundation.Platform;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Localisation;
using Platform = Inkvale.Game.Foundation.Platform.PlatformManager.Platform;

namespace Inkvale.Game.Tests.Foundation;

public class PlatformSwapperTests
{
    /// <summary>
    /// The manager is initialised before any swapper exists, so the swappers find a platform when
    /// they start. The caller owns the runtime and must dispose it.
    /// </summary>
    static TestRuntime WithPlatform()
    {
        var rt = new TestRuntime();
        new GameObject("PlatformManager").AddComponent<PlatformManager>().InitialisePlatform();
        return rt;
    }

    /// <summary>
    /// The listed objects start active, so any that is hidden later was hidden by the swapper.
    /// </summary>
    static PlatformGameObjectSwapper ObjectSwapper(params (Platform platform, string name)[] entries)
    {
        var swapper = new GameObject("Swapper").AddComponent<PlatformGameObjectSwapper>();
        foreach (var (p, name) in entries)
            swapper.GameObjectSwapDataList.Add(new PlatformGameObjectSwapper.GameObjectSwapData { PlatformId = p, GameObject = new GameObject(name) });
        return swapper;
    }

    /// <summary>
    /// Keeps the order of the list, so each flag lines up with the entry at the same position.
    /// </summary>
    static bool[] Shown(PlatformGameObjectSwapper s) => s.GameObjectSwapDataList.Select(e => e.GameObject!.ActiveSelf).ToArray();

    [Fact]
    public void The_object_swapper_shows_the_platforms_object_the_last_match_or_else_the_first_entry()
    {
        using var rt = WithPlatform();
        var noMatch = ObjectSwapper((Platform.PC, "PC"), (Platform.SWITCH, "Switch"));
        var twoAndroid = ObjectSwapper((Platform.PC, "PC"), (Platform.ANDROID, "A1"), (Platform.ANDROID, "A2"));
        rt.Tick();
        // Neither entry is for ANDROID, so the first one is shown as the fallback.
        Assert.Equal([true, false], Shown(noMatch));
        // Both ANDROID objects end up active; a match does not hide another match.
        Assert.Equal([false, true, true], Shown(twoAndroid));

        // A later switch to another platform is applied too.
        PlatformManager.Instance!.CurrentPlatform = Platform.SWITCH;
        // SWITCH matches the second entry, so the fallback shown before is hidden again.
        Assert.Equal([false, true], Shown(noMatch));
    }

    [Fact]
    public void Under_custom_key_mapping_the_remapped_object_replaces_every_listed_one()
    {
        using var rt = WithPlatform();
        var save = new GameObject("SaveManager").AddComponent<SaveManager>();
        // Set before the tick, because the swappers consult the setting when they apply their
        // lists.
        save.GetGlobalData().m_IsCustomKeyMappingOn = true;
        var remapped = ObjectSwapper((Platform.ANDROID, "Android"), (Platform.PC, "PC"));
        remapped.RemappedGameObject = new GameObject("Remapped");
        // Hidden beforehand, so finding it active later proves that the swapper showed it.
        remapped.RemappedGameObject.SetActive(false);
        // Has no remapped object, so even with custom mapping on it must swap by platform as
        // usual.
        var plain = ObjectSwapper((Platform.PC, "PC"), (Platform.ANDROID, "Android"));
        rt.Tick();
        Assert.Equal([false, false], Shown(remapped));
        Assert.True(remapped.RemappedGameObject.ActiveSelf);
        Assert.Equal([false, true], Shown(plain));
    }

    [Fact]
    public void Sprite_material_and_text_swappers_take_the_first_entry_and_leave_the_target_without_one()
    {
        using var rt = WithPlatform();
        Sprite androidSprite = new(), authoredSprite = new(), laterSprite = new();
        var image = new GameObject("Image").AddComponent<Image>();
        image.Sprite = authoredSprite;
        var imageSwapper = image.GameObject.AddComponent<PlatformImageSwapper>();
        imageSwapper.SpriteSwapDataList.Add(new() { PlatformId = Platform.ANDROID, sprite = androidSprite });
        // A second ANDROID entry with another sprite: the first one has to win.
        imageSwapper.SpriteSwapDataList.Add(new() { PlatformId = Platform.ANDROID, sprite = laterSprite });
        var keptImage = new GameObject("Kept").AddComponent<Image>();
        keptImage.Sprite = authoredSprite;
        // Only PC is listed, so the authored sprite must stay. Unlike the object swapper, this one
        // does not fall back to its first entry.
        keptImage.GameObject.AddComponent<PlatformImageSwapper>().SpriteSwapDataList.Add(new() { PlatformId = Platform.PC, sprite = androidSprite });

        Material authored = new(), android = new();
        var renderer = new GameObject("Renderer").AddComponent<SpriteRenderer>();
        renderer.SharedMaterial = authored;
        renderer.GameObject.AddComponent<PlatformMaterialSwapper>().MaterialSwapDataList.Add(new() { PlatformId = Platform.ANDROID, Material = android });
        var keptRenderer = new GameObject("Kept renderer").AddComponent<SpriteRenderer>();
        keptRenderer.SharedMaterial = authored;
        keptRenderer.GameObject.AddComponent<PlatformMaterialSwapper>().MaterialSwapDataList.Add(new() { PlatformId = Platform.PS4, Material = android });

        var text = new GameObject("Text").AddComponent<TextComponent>();
        // The swapper replaces the localisation key, so the test compares keys and not displayed
        // text.
        text.locID = "UI_Authored";
        text.GameObject.AddComponent<PlatformTextSwapper>().TextSwapDataList.Add(new() { PlatformId = Platform.ANDROID, TextLocID = "UI_Android" });
        var keptText = new GameObject("Kept text").AddComponent<TextComponent>();
        keptText.locID = "UI_Authored";
        keptText.GameObject.AddComponent<PlatformTextSwapper>().TextSwapDataList.Add(new() { PlatformId = Platform.PC, TextLocID = "UI_PC" });
        rt.Tick();

        Assert.Same(androidSprite, image.Sprite);
        Assert.Same(authoredSprite, keptImage.Sprite);
        Assert.Same(android, renderer.SharedMaterial);
        Assert.Same(authored, keptRenderer.SharedMaterial);
        Assert.Equal("UI_Android", text.locID);
        Assert.Equal("UI_Authored", keptText.locID);
    }

    [Fact]
    public void A_swapper_without_its_target_says_so_and_never_starts()
    {
        using var rt = WithPlatform();
        // Has neither an image nor a text component, so both swappers miss their target and must
        // switch themselves off.
        var lonely = new GameObject("Lonely");
        var image = lonely.AddComponent<PlatformImageSwapper>();
        var text = lonely.AddComponent<PlatformTextSwapper>();
        rt.Tick();
        Assert.False(image.Enabled);
        Assert.False(text.Enabled);
        Assert.Contains(rt.Entries, e => e.text == "PlatformImageSwapper couldn't find an image, cannot function!" && e.context == "Lonely");
        Assert.Contains(rt.Entries, e => e.text == "PlatformTextSwapper couldn't find a LettraText, cannot function!" && e.context == "Lonely");
    }

    [Fact]
    public void The_toggle_hides_its_object_on_a_listed_platform_and_shows_it_again_after_a_switch()
    {
        using var rt = WithPlatform();
        var toggle = new GameObject("Toggle").AddComponent<PlatformGameObjectToggle>();
        toggle.DisabledOnPlatforms.Add(Platform.ANDROID);
        rt.Tick();
        Assert.False(toggle.GameObject.ActiveSelf);
        PlatformManager.Instance!.CurrentPlatform = Platform.PC;
        // The toggle's own object was inactive when the switch came, so its listener has to
        // outlast being deactivated.
        Assert.True(toggle.GameObject.ActiveSelf);
        EngineObject.Destroy(toggle.GameObject);
        rt.Tick();
        // ANDROID is on the toggle's list, so a listener left behind would act on a destroyed
        // object; the empty error list shows that this does not happen.
        PlatformManager.Instance!.CurrentPlatform = Platform.ANDROID;
        Assert.Empty(rt.Errors);
    }
}
