/*
 * Tests the components that change a scene object to match a saved player stat: a sign's text, a
 * mirror question, a whole object, a sprite, a texture and the audio state for the player's name.
 * A test builds its objects by hand, saves a stat first where the start should already show a
 * choice, and ticks the runtime so that components start and read the save. Choose then stands in
 * for a choice made in play, editing the save before it calls the choice handlers. The constructor
 * loads a slot for them to write to.
 */
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Pooling;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Localisation;
using Inkvale.Game.Narrative;
using static Inkvale.Game.Foundation.Data.PlayerStatIds;

namespace Inkvale.Game.Tests.Narrative;

/// <summary>What the scene shows after a choice: read from the saved stats at start and again when a listed choice is made.</summary>
public sealed class SwapperTests : IDisposable
{
    /// <summary>
    /// Made by a field initialiser, so the runtime exists before the constructor body creates its
    /// first GameObject.
    /// </summary>
    readonly TestRuntime _rt = new();
    readonly SaveManager _saves;

    public SwapperTests()
    {
        _saves = new GameObject("SaveManager").AddComponent<SaveManager>();
        _saves.LoadGlobalData();
        _saves.SelectSlotAndLoadData(1);
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>A choice as the slot makes it: the chosen stat saved, the other options' removed, then told.</summary>
    void Choose(PlayerStatIds chosen, params PlayerStatIds[] others)
    {
        var data = _saves.GetPlayerData();
        data.SetStat(chosen, 1f);
        // Callers may pass the whole group with the chosen stat in it. For Red out of Red, Green,
        // Purple and Kind, the check keeps the Red just saved and the other three are removed.
        foreach (var other in others)
            if (other != chosen) data.RemoveStat(other);
        // The save is already changed here, so a handler that reads it finds the new choice.
        // Handlers are looked up by type and member name and called directly, which spares the
        // test a real choice slot.
        foreach (var handler in ClassEvents.Handlers(typeof(NarrativeChoiceSlot), nameof(NarrativeChoiceSlot.OnChoiceMade)))
            ((NarrativeChoiceSlot.NarrativeChoiceMadeAction)handler)(chosen);
    }

    /// <summary>
    /// In the last two rows the later choice has no row of its own. Choose takes Red and Green out
    /// of the save, yet the sign must keep its text, so an unmatched choice changes nothing and
    /// does not bring back the default.
    /// </summary>
    [Theory]
    // Rows [Red -> SIGN_Red, Green -> SIGN_Green]: what is saved at start, then what is chosen later.
    [InlineData(new PlayerStatIds[0], "SIGN_Default", PLAYERCOLOUR_Red, "SIGN_Red")]
    [InlineData(new[] { PLAYERCOLOUR_Green }, "SIGN_Green", PLAYERCOLOUR_Red, "SIGN_Red")]
    [InlineData(new[] { PLAYERCOLOUR_Green }, "SIGN_Green", VIRTUE_Kind, "SIGN_Green")]  // a choice in no row
    [InlineData(new[] { PLAYERCOLOUR_Red, PLAYERCOLOUR_Green }, "SIGN_Red", PLAYERCOLOUR_Purple, "SIGN_Red")]
    public void A_text_swapper_shows_the_first_saved_row_at_start_and_follows_later_choices(
        PlayerStatIds[] saved, string atStart, PlayerStatIds chosen, string afterwards)
    {
        foreach (var stat in saved) _saves.GetPlayerData().SetStat(stat, 1f);
        var go = new GameObject("Sign");
        // The object stays inactive until its fields are filled in, so whatever the components do
        // on becoming active finds them set.
        go.SetActive(false);
        var text = go.AddComponent<TextComponent>();
        text.locID = "SIGN_Default";
        var sign = go.AddComponent<AppearingText>();
        sign.m_Text = text;
        var swapper = go.AddComponent<AppearingTextSwapper>();
        swapper.AppearingText = sign;
        // The order of the rows matters: with Red and Green both saved, Red wins because it is
        // listed first.
        swapper.AppearingTextSwapDataList =
        [
            new() { StatId = PLAYERCOLOUR_Red, LocId = "SIGN_Red", AudioEvent = new AudioEventReference("VO_Red") },
            new() { StatId = PLAYERCOLOUR_Green, LocId = "SIGN_Green", AudioEvent = new AudioEventReference("VO_Green") },
        ];
        go.SetActive(true);
        _rt.Tick();
        Assert.Equal(atStart, text.locID);

        Choose(chosen, PLAYERCOLOUR_Red, PLAYERCOLOUR_Green, PLAYERCOLOUR_Purple, VIRTUE_Kind);
        Assert.Equal(afterwards, text.locID);
    }

    [Fact]
    public void A_mirror_swapper_gives_the_question_a_new_line_and_voice_and_says_when_it_has_no_mirror()
    {
        // Saved before the first tick, so the swap comes from the read at start and no choice has
        // to be made.
        _saves.GetPlayerData().SetStat(MIRROR_E1_Blue, 1f);
        var introObject = new GameObject("Intro");
        var intro = introObject.AddComponent<AppearingText>();
        intro.m_Text = introObject.AddComponent<TextComponent>();
        var mirror = new GameObject("Question").AddComponent<MirrorChoice>();
        mirror.IntroText = intro;
        var swapper = new GameObject("Swapper").AddComponent<MirrorChoiceTextSwapper>();
        swapper.MirrorChoice = mirror;
        swapper.MirrorChoiceTextSwapDataList = [new() { StatId = MIRROR_E1_Blue, LocId = "MIRROR_Blue", VOAudioEvent = new AudioEventReference("VO_Blue") }];
        // This second swapper is left without a MirrorChoice on purpose, to bring about the
        // message checked at the end.
        new GameObject("Lost").AddComponent<MirrorChoiceTextSwapper>();
        _rt.Tick();
        Assert.Equal("MIRROR_Blue", intro.m_Text.locID);
        // The two halves of a row land in different places: the line on the intro's text
        // component, the voice on the mirror choice itself.
        Assert.Equal("VO_Blue", mirror.VOAudioEvent!.Name);
        Assert.Contains(_rt.Messages, m => m.text == "MirrorChoiceTextSwapper has no MirrorChoice set - please fix!");
    }

    /// <summary>
    /// A row marked IsPrefab shows an instance taken from the pool, while an unmarked row switches
    /// on the scene object it names. The test goes from the authored statue to a pooled instance,
    /// to a second one, then to a scene object.
    /// </summary>
    [Fact]
    public void An_object_swapper_takes_fresh_pooled_instances_returns_them_and_never_pools_the_scene_s_own_objects()
    {
        var pooler = new GameObject("Pooler").AddComponent<GameObjectPooler>();
        var parent = new GameObject("Square");
        var original = new GameObject("Statue");
        original.Transform.SetParent(parent.Transform, false);
        // The parent is left at its default place, so local X 3 is also world X 3, which the
        // replacement has to take over.
        original.Transform.LocalPosition = new Vector3(3f, 1f, 0f);
        var broken = new GameObject("Broken Statue");
        broken.SetActive(false);
        var template = new GameObject("Flowers Template");
        // The template is inactive, so an instance showing as active proves that it was switched
        // on after being taken.
        template.SetActive(false);

        var swapper = original.AddComponent<GameObjectSwapper>();
        swapper.GameObjectSwapDataList =
        [
            new() { StatId = FRUIT_Sweet, GameObject = template, IsPrefab = true },
            new() { StatId = FRUIT_Sour, GameObject = broken },
        ];
        _rt.Tick();
        Assert.Same(original, swapper.Current);                  // nothing saved: the authored object stays
        Assert.True(original.ActiveSelf);

        Choose(FRUIT_Sweet, FRUIT_Sour);
        var flowers = swapper.Current!;
        Assert.NotSame(original, flowers);
        Assert.True(flowers.ActiveSelf);
        Assert.Same(parent.Transform, flowers.Transform.Parent);
        Assert.Equal(3f, flowers.Transform.Position.X, 3);
        Assert.False(original.ActiveSelf);
        Assert.Same(parent.Transform, original.Transform.Parent); // switched off, not taken into the pool
        Assert.Equal(0, pooler.FreeCount(template));

        Choose(FRUIT_Sweet, FRUIT_Sour);                         // the same row again: a fresh instance, the last one back
        Assert.NotSame(flowers, swapper.Current);
        Assert.Equal(1, pooler.FreeCount(template));              // the last one is back
        // Kept in a local because the next choice replaces Current, and this instance must then be
        // found switched off.
        var second = swapper.Current!;

        Choose(FRUIT_Sour, FRUIT_Sweet);
        Assert.Same(broken, swapper.Current);
        Assert.True(broken.ActiveSelf);
        Assert.False(second.ActiveSelf);
        Assert.Equal(2, pooler.FreeCount(template));              // the pooled instance went back, the statue never did
    }

    [Fact]
    public void Sprite_and_texture_swappers_follow_the_saved_choice_and_refuse_to_run_without_what_they_change()
    {
        _saves.GetPlayerData().SetStat(NOGIE_Dangerous, 1f);
        var sacred = new Sprite();
        var dangerous = new Sprite();
        var spriteObject = new GameObject("Banner");
        var renderer = spriteObject.AddComponent<SpriteRenderer>();
        var sprites = spriteObject.AddComponent<SpriteSwapper>();
        // Sacred is listed first but not saved, so the start must pass over it and take the second
        // row.
        sprites.SpriteSwapDataList = [new() { StatId = NOGIE_Sacred, Sprite = sacred }, new() { StatId = NOGIE_Dangerous, Sprite = dangerous }];

        var wall = new GameObject("Wall");
        var wallRenderer = wall.AddComponent<SpriteRenderer>();
        var shared = new Material(Shader.Find("Sprites/Default"));
        // Other renderers could use this same material, so the swap has to paint the renderer's
        // own instance and leave this one without the texture.
        wallRenderer.SharedMaterial = shared;
        var paint = new Texture2D(2, 2);
        var textures = wall.AddComponent<TextureSwapper>();
        textures.MaterialProperty = "_PaintTex";
        textures.TextureSwapDataList = [new() { StatId = NOGIE_Dangerous, Texture = paint }];

        // With no renderer on the object, both swappers must log an error and disable themselves
        // during the tick.
        var bare = new GameObject("Bare");
        var lost = bare.AddComponent<SpriteSwapper>();
        var lostTexture = bare.AddComponent<TextureSwapper>();
        _rt.Tick();

        Assert.Same(dangerous, renderer.Sprite);
        Assert.Same(paint, wallRenderer.Material.GetTexture("_PaintTex"));
        Assert.Null(shared.GetTexture("_PaintTex"));   // its own instance, not the shared one
        Choose(NOGIE_Sacred, NOGIE_Dangerous);
        Assert.Same(sacred, renderer.Sprite);

        Assert.False(lost.Enabled);
        Assert.False(lostTexture.Enabled);
        Assert.Contains(_rt.Errors, e => e == "SpriteSwapper couldn't find a SpriteRenderer, cannot function!");
        Assert.Contains(_rt.Errors, e => e == "TextureSwapper couldn't find a Renderer, cannot function!");
    }

    /// <summary>
    /// The audio state's value comes from a mapping and need not repeat the stat's name: Vodod
    /// gives "Zirez". A null state means that the choice is not a name and must set nothing.
    /// </summary>
    [Theory]
    [InlineData(PLAYERNAME_Vodod, "Zirez")]
    [InlineData(PLAYERNAME_Dozeriz, "Dozeriz")]
    [InlineData(PLAYERNAME_Vozaz, "Vozaz")]
    [InlineData(VIRTUE_Kind, null)]
    public void The_name_chosen_sets_the_name_audio_state_and_other_choices_leave_it(PlayerStatIds chosen, string? state)
    {
        new GameObject("AudioManager").AddComponent<AudioManager>();
        new GameObject("Name State").AddComponent<PlayerNameAudioStateUpdater>();
        _rt.Tick();
        Choose(chosen, PLAYERNAME_Dozeriz, PLAYERNAME_Vodod, PLAYERNAME_Vozaz);
        // Filtered by name, so other recorded states do not count. The whole list is compared, so
        // setting the right value twice would fail too.
        var set = _rt.Audio.Of(Inkvale.Engine.Audio.AudioRecordKind.State).Where(r => r.Name == "RarudazPlayerName").Select(r => r.Name + "=" + r.Value).ToList();
        Assert.Equal(state == null ? [] : [$"RarudazPlayerName={state}"], set.Select(r => r));
    }
}
