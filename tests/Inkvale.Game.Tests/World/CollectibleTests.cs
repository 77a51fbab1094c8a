using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.World;

public class CollectibleTests
{
    const string Glade = "Glade";

    /// <summary>The application scene, then a small level: two fireflies, the counter, and a stand-in for the character (tagged, moved by hand).</summary>
    static (TestRuntime rt, Rigidbody2D player) Level(Action<PlayerData>? slot = null)
    {
        var rt = new TestRuntime();
        // The builder runs again on each load of Glade, so a second visit gets newly made
        // fireflies and has to learn from the record that they were taken.
        SceneManager.RegisterScene(Glade, _ =>
        {
            for (int i = 0; i < 2; i++)
            {
                var go = new GameObject("Firefly " + i);
                // Kept inactive until the fields are set, so that the component's startup already
                // sees its index, light and sound. The counter below is built the same way.
                go.SetActive(false);
                go.Transform.Position = new Vector3(4 + 4 * i, 0, 0);
                go.AddComponent<CircleCollider2D>().IsTrigger = true;
                var glow = go.AddComponent<SpriteRenderer>();
                var firefly = go.AddComponent<CollectibleFirefly>();
                firefly.m_Index = i;
                firefly.m_Light = glow;
                firefly.m_CollectSonaraEvent = new AudioEventReference { Name = "IK_SFX_Collect_Firefly" };
                go.SetActive(true);
            }
            var counter = new GameObject("Counter");
            counter.SetActive(false);
            var ui = counter.AddComponent<CollectibleUI>();
            // One text serves both fields, so a write through either one shows up in
            // m_CounterText, which the test reads. The total is paired likewise.
            ui.m_CounterText = ui.m_NumOfCollectedCollectibles = new GameObject("Count").AddComponent<TextBase>();
            ui.m_TotalText = ui.m_NumOfCollectiblesToCollect = new GameObject("Total").AddComponent<TextBase>();
            counter.SetActive(true);
            var body = new GameObject("Player") { Tag = "Player" };
            body.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            body.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 1.2f);
        });
        SceneManager.LoadScene("Application");
        rt.Tick(2);
        var save = SaveManager.Instance!;
        // The order matters: the slot is emptied, then the caller's changes go in, and the level
        // loads last so that its objects start with that data in place.
        save.SelectSlotAndDeleteData(1);
        slot?.Invoke(save.GetPlayerData());
        SceneManager.LoadScene(Glade);
        rt.Tick(2);
        return (rt, GameObject.Find("Player")!.GetComponent<Rigidbody2D>()!);
    }

    static void MoveTo(TestRuntime rt, Rigidbody2D player, float x)
    {
        player.MovePosition(new Vector2(x, 0));
        rt.Tick(3);
    }

    [Fact]
    public void A_firefly_touched_is_counted_shown_on_the_counter_kept_in_the_slot_for_its_scene_and_gone_on_the_next_visit()
    {
        // The slot was last saved in another chapter: the fireflies go by their own scene, whatever starts first.
        var (rt, player) = Level(d => d.m_SceneName = "Chapter01");
        using var _ = rt;
        var manager = CollectiblesManager.Instance!;
        var ui = EngineObject.FindObjectOfType<CollectibleUI>()!;
        var first = GameObject.Find("Firefly 0")!;
        int heard = 0;
        // Adds up the totals reported for fireflies, so the 1 expected below means a single report
        // with a total of 1. A repeated report would make it 2.
        CollectiblesManager.CollectibleCollectedAction onCollected = (type, total) => heard += type == CollectibleTypes.Firefly ? total : 0;
        CollectiblesManager.OnCollectibleCollected += onCollected;

        MoveTo(rt, player, 4);
        Assert.Equal(1, manager.GetNumCollected(CollectibleTypes.Firefly));
        Assert.Equal(2, manager.GetNumCollectiblesInLevel(CollectibleTypes.Firefly));
        Assert.Equal(1, heard);
        Assert.Equal(("1", "2"), (ui.m_CounterText!.Text, ui.m_TotalText!.Text));
        Assert.True(ui.IsShown);
        Assert.Contains(rt.Audio.Records, r => r.Name == "IK_SFX_Collect_Firefly");
        var record = SaveManager.Instance!.GetPlayerData();
        Assert.True(CollectiblesManager.IsCollected(record, Glade, 0));
        Assert.False(CollectiblesManager.IsCollected(record, "Chapter01", 0));

        // A second firefly within the counter's time does not start its showing again; the first hides it on time.
        rt.Tick(60);
        MoveTo(rt, player, 8);
        Assert.Equal("2", ui.m_CounterText.Text);
        Assert.True(ui.IsShown);
        // Counts from the first pick-up: 60 frames, the 3 inside MoveTo and these add up to
        // kShowSeconds at 60 frames a second. With 5 seconds, for example, 60 + 3 + 237 = 300. Had
        // the second firefly restarted the time, the counter would still be shown here.
        rt.Tick((int)((CollectibleUI.kShowSeconds - 1f) * 60) - 3);
        Assert.False(ui.IsShown);
        rt.Tick(4 * 60);
        Assert.False(first.ActiveSelf);
        // The event is static, so a handler left on it could still be called by pick-ups in later
        // tests.
        CollectiblesManager.OnCollectibleCollected -= onCollected;

        SaveManager.Instance.SaveData();
        SceneManager.LoadScene(Glade);
        rt.Tick(2);
        // Passes whether the firefly is not found at all or is found inactive.
        Assert.False(GameObject.Find("Firefly 0")?.ActiveInHierarchy ?? false);
        Assert.Equal(2, CollectiblesManager.Instance!.GetNumCollected(CollectibleTypes.Firefly));
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void Counts_read_the_slot_over_every_scene_skip_what_a_damaged_record_lacks_and_never_add_records()
    {
        using var rt = new TestRuntime();
        SceneManager.LoadScene("Application");
        rt.Tick(2);
        var save = SaveManager.Instance!;
        save.SelectSlotAndDeleteData(1);
        var data = save.GetPlayerData();
        var a = new DictionaryOfSceneCollectibleAndInt { [0] = new(0, CollectibleTypes.Firefly), [3] = new(3, CollectibleTypes.Berry) };
        var b = new DictionaryOfSceneCollectibleAndInt { [1] = new(1, CollectibleTypes.Firefly), [2] = new(2, CollectibleTypes.Firefly) };
        // The damaged entries are a null record and a Chapter02 record with null collectibles.
        // Fireflies add up to 1 from a, 0 from the damaged entries and 2 from b, which gives 3.
        data.m_PlayerCollectibles.AddRange([new("Chapter01", a), null!, new("Chapter02", null!), new("Chapter02", b)]);
        var manager = CollectiblesManager.Instance!;

        Assert.Equal(3, manager.GetTotalNumCollectiblesCollected(CollectibleTypes.Firefly));
        Assert.Equal(1, manager.GetTotalNumCollectiblesCollected(CollectibleTypes.Berry));
        // The last record of a scene's name is the one that counts.
        Assert.Equal(2, manager.GetNumCollectiblesCollectedInScene("Chapter02", CollectibleTypes.Firefly));
        Assert.Equal(0, manager.GetNumCollectiblesCollectedInScene("Chapter09", CollectibleTypes.Firefly));
        Assert.Null(manager.GetSceneCollectibles("Chapter09"));
        // Still the four entries added above, the null one included: asking for Chapter09 gave 0
        // and null without creating a record for it.
        Assert.Equal(4, data.m_PlayerCollectibles.Count);
        // The game's three chapters hold 6 fireflies each: 3 of 18 is 16 whole per cent.
        Assert.Equal(18, CollectiblesManager.GetTotalNumFireflies());
        Assert.Equal(16f, manager.GetPercentageFirefliesCollected());
        Assert.False(manager.GetIsAllCollected(CollectibleTypes.Firefly));
        foreach (var kind in new[] { CollectibleTypes.Asterisk, CollectibleTypes.Firewood, CollectibleTypes.Invalid })
            Assert.False(manager.GetIsAllCollected(kind));
        // One message for each of the three unsupported kinds, so the firefly question before them
        // logged none.
        Assert.Equal(3, rt.Messages.Count(m => m.text == "Don't support this collectible type"));
        Assert.Empty(rt.Errors);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(5, "5")]
    public void The_diary_counter_writes_the_count_as_it_is(int count, string shown)
    {
        using var rt = new TestRuntime();
        var counter = new GameObject("Counter").AddComponent<CollectibleUIDiary>();
        counter.m_NumOfCollectedCollectibles = new GameObject("Count").AddComponent<TextBase>();
        counter.SetNumOfCollectedCollectibles(count);
        Assert.Equal(shown, counter.m_NumOfCollectedCollectibles.Text);
    }
}
