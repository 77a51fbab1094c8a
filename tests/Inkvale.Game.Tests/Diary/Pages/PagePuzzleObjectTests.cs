/*
 * Tests page puzzles that act on the character or on other puzzle steps: a field that pushes until
 * the right word is held in it, a bed that shrinks the character, and words that take turns
 * flipping. Each test puts a trigger area together, brings bodies in or out by setting positions,
 * and ticks so that the physics reports the contact. The push test uses a real word template and
 * so needs a WordRig with content folders, the bed needs a DiaryFixture with a book and player,
 * and the turning words need a SaveManager for the checkpoint.
 */
using Inkvale.Game.Diary.Puzzles.Objects;
using Inkvale.Game.Diary.Puzzles;
using Inkvale.Game.Tests.Words;
using Inkvale.Game.Words;

namespace Inkvale.Game.Tests.Diary.Pages;

public class PagePuzzleObjectTests
{
    [Fact]
    public void The_push_field_pushes_the_character_until_the_word_has_been_held_in_it_for_its_time_and_a_leaving_restarts_the_hold()
    {
        using var rig = new WordRig(WordRig.RepositoryContent("templates/words", "assets/materials", "images/words", "fonts", "assets/config"));
        var rt = rig.Rt;
        var field = new GameObject("Push field");
        // The field starts turned so that the later check for an identity rotation shows a real
        // change when the hold completes.
        field.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        var area = field.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(6f, 6f);
        area.IsTrigger = true;
        var push = field.AddComponent<ApllyForce>();
        push.m_ForceToAplly = new Vector2(0.1f, 0f);
        push.m_ActivationWord = "wind";
        push.m_TimeToHold = 1f;

        var player = new GameObject("Player") { Tag = "Player" };
        var body = player.AddComponent<Rigidbody2D>();
        // Without gravity, the only thing that can give the body sideways speed is the field.
        body.GravityScale = 0f;
        player.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        rt.Tick(5);
        Assert.True(body.Velocity.X > 0f);
        // Out of the way while the word is held.
        body.Velocity = Vector2.Zero;
        player.Transform.Position = new Vector3(-40f, 0f, 0f);

        var holder = new GameObject("Holder");
        // Parenting the copy to an inactive holder keeps it inactive while it is created. It is
        // then detached, placed inside the field and only then switched on.
        holder.SetActive(false);
        var wordObject = EngineObject.Instantiate(Content.LoadTemplate("templates/words/DiaryWord")!, holder.Transform);
        wordObject.Transform.SetParent(null);
        wordObject.Transform.Position = new Vector3(1f, 1f, 0f);
        wordObject.SetActive(true);
        var word = wordObject.GetComponent<DiaryDraggableWord>()!;
        if (word.PhysicsBody is { } wordBody) wordBody.BodyType = RigidbodyType2D.Kinematic;
        // The field expects "wind" and the word reads "Wind", so the match has to ignore case.
        word.TextMesh!.SetTextWithoutLocId("Wind");
        rt.Tick(30);
        // Partway through the hold of 1 second: time is adding up, but the field has not yet been
        // stilled.
        Assert.InRange(push.HoldTime, 0.2f, 0.7f);

        // Anything leaving starts the hold over.
        var passer = new GameObject("Passer");
        passer.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        passer.AddComponent<BoxCollider2D>();
        rt.Tick(2);
        // The passer was created at the origin, inside the 6 by 6 field, so moving it to x = 40 is
        // a real exit. The word itself never moves.
        passer.Transform.Position = new Vector3(40f, 0f, 0f);
        rt.Tick(2);
        // The hold stood at 0.2 or more a moment ago, so a value under 0.1 can only come from a
        // restart.
        Assert.True(push.HoldTime < 0.1f);

        rt.Tick(90);
        // Completing the hold zeroes the configured force itself, so m_ForceToAplly no longer
        // keeps the authored value afterwards.
        Assert.Equal(Vector2.Zero, push.m_ForceToAplly);
        Assert.Equal(Quaternion.Identity, field.Transform.Rotation);
        // The character returns to where it was pushed at the start, with its speed cleared
        // earlier, so any speed now would mean the field still works.
        player.Transform.Position = Vector3.Zero;
        rt.Tick(5);
        Assert.Equal(0f, body.Velocity.X, 4);
    }

    [Fact]
    public void The_hospital_bed_shrinks_the_character_and_itself_and_the_page_s_end_gives_the_character_its_size_back()
    {
        using var f = new DiaryFixture([1f]);
        f.Start();
        var go = DiaryFixture.Child(f.Book.GameObject, "Bed trigger", Vector3.Zero);
        go.Transform.Position = new Vector3(40f, 0f, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(4f, 4f);
        box.IsTrigger = true;
        var bed = new GameObject("Bed");
        var puzzle = go.AddComponent<HospitalLookSmallPuzzle>();
        puzzle._hospitalBed = bed;
        f.Rt.Tick(3);
        // Taken before the trigger reaches the character, because the shrink is relative to this
        // size: the character ends at 0.4 of it, while the bed ends at a scale of 0.4.
        float full = f.Player.Transform.LossyScale.Y;
        go.Transform.Position = f.Player.Transform.Position;
        f.Rt.Tick(150);
        Assert.Equal(0.4f, bed.Transform.LocalScale.X, 3);
        Assert.Equal(full * 0.4f, f.Player.Transform.LossyScale.Y, 2);

        // Disabling the component stands for the end of the page. The character's size must come
        // back within two ticks.
        puzzle.Enabled = false;
        f.Rt.Tick(2);
        Assert.Equal(full, f.Player.Transform.LossyScale.Y, 2);
    }

    [Fact]
    public void Upside_down_words_turn_in_turn_for_as_long_as_steps_complete_and_the_first_visit_moves_the_checkpoint()
    {
        using var rt = new TestRuntime();
        // The first visit writes the checkpoint into the player data, so a save slot has to be
        // selected, and it is emptied so that no earlier checkpoint is in it.
        var saves = new GameObject("SaveManager").AddComponent<Inkvale.Game.Foundation.Save.SaveManager>();
        saves.SelectSlotAndDeleteData(1);
        var triggered = new List<PuzzleAction>();
        PuzzleAction.OnPuzzleActionTriggered += triggered.Add;
        var root = new GameObject("Upside down");
        root.SetActive(false);
        var area = root.AddComponent<BoxCollider2D>();
        area.IsTrigger = true;
        var words = root.AddComponent<UpsideDownWord>();
        // Makes a turning step under the still inactive root. External mode means it waits to be
        // triggered, here by UpsideDownWord, and creation order gives the turn order.
        SwoopaTriggerAction Turn(string name)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(root.Transform, false);
            var a = go.AddComponent<SwoopaTriggerAction>();
            a.m_Mode = PuzzleAction.ActivationMode.External;
            return a;
        }
        var a = Turn("turn A");
        var b = Turn("turn B");
        var spawn = new GameObject("Spawn").Transform;
        var marker = new GameObject("Marker").Transform;
        marker.LocalPosition = new Vector3(3f, 1f, 0f);
        words.m_PlayerSpawnObject = spawn;
        words.m_PlayerSpawnMoveToMarker = marker;
        root.SetActive(true);
        rt.Tick();
        // Activating the root is enough to trigger the first turn, before any step has completed.
        Assert.Equal([a], triggered);

        // Whichever step completes, the next turn comes: b, a, b.
        var other = new GameObject("Other step").AddComponent<DisableSelfPuzzleAction>();
        other.m_Mode = PuzzleAction.ActivationMode.External;
        a.CompletePuzzleAction();
        other.CompletePuzzleAction();
        b.CompletePuzzleAction();
        // The first entry is the turn from activation. After it, a completing brings b, the
        // unrelated step brings a again, and b completing brings b.
        Assert.Equal([a, b, a, b], triggered);

        var player = new GameObject("Player") { Tag = "Player" };
        player.Transform.Position = new Vector3(30f, 0f, 0f);
        player.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        player.AddComponent<BoxCollider2D>();
        rt.Tick(2);
        player.Transform.Position = Vector3.Zero;
        rt.Tick(3);
        Assert.True(words.Rotated);
        // The marker's position must reach two places: the spawn object in the scene and the
        // checkpoint in the save data.
        Assert.Equal(new Vector3(3f, 1f, 0f), spawn.LocalPosition);
        Assert.Equal(new Vector3(3f, 1f, 0f), saves.GetPlayerData().m_CheckPointPosition);
        // The event is static, so the handler is taken off by hand. The removal works because two
        // delegates made from the same method on the same list compare equal.
        PuzzleAction.OnPuzzleActionTriggered -= triggered.Add;
    }
}
