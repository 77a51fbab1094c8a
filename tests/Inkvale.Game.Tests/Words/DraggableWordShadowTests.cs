/*
 * Checks the copy of its text that a draggable word leaves in its sentence while the word is
 * carried away. The diary word template is given a shadow text, a sentence is built from it with
 * the leaving of shadows on or off, and the word is then taken with the mouse and dragged off. The
 * shadow stays hidden until the word is held, and is seen then only if the sentence allows it.
 */
using System.Reflection;
using Inkvale.Game.Localisation;
using Inkvale.Game.Tests.Diary;
using Inkvale.Game.Words;
using ElementTypes = Inkvale.Game.Diary.Sentences.SmartSentenceInfo.ElementTypes;

namespace Inkvale.Game.Tests.Words;

public class DraggableWordShadowTests
{
    static readonly Action<string> Templates = WordRig.RepositoryContent("templates/words", "assets/materials", "images/words", "fonts");

    /// <summary>The diary word template with a shadow copy of its text.</summary>
    static GameObject TemplateWithShadow()
    {
        var template = Content.LoadTemplate("templates/words/DiaryWord")!;
        var shadow = new GameObject("Shadow text");
        shadow.Transform.SetParent(template.Transform, false);
        var text = shadow.AddComponent<TextComponent>();
        text.Color = new Color(0f, 0f, 0f, 0.3f);
        // The field is private, so it is set by reflection. Its name is a plain string here: a
        // rename still builds, but this line then fails on a null field when the test runs.
        typeof(DraggableWord).GetField("m_ShadowWordTextMesh", BindingFlags.Instance | BindingFlags.NonPublic)!
            .SetValue(template.GetComponent<DiaryDraggableWord>(), text);
        return template;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_word_in_a_sentence_leaves_its_text_behind_where_it_lay_while_it_is_taken_unless_the_sentence_says_not(bool leaveShadows)
    {
        using var rig = new WordRig(Templates);
        SentenceFixture.Languages("take the {lamp} away");
        var info = SentenceFixture.Info(SentenceFixture.ElementTemplate(box: true));
        // The template has to be swapped in before the sentence is made, since the sentence
        // creates its word from this entry.
        info.ElementDataList.First(d => d.ElementType == ElementTypes.DraggableWord).Prefab = TemplateWithShadow();
        var sentence = SentenceFixture.Sentence(info, 30f, configure: s => s.DraggableWordsLeaveShadows = leaveShadows);
        // The sentence needs some frames to make its word and lay it out before the instance can
        // be read.
        rig.Tick(12);
        var word = sentence.Contents!.Elements[ElementTypes.DraggableWord][0].Instance!.GetComponent<DiaryDraggableWord>()!;
        var shadow = word.ShadowText!;
        Assert.Equal(leaveShadows, word.LeavesShadowText);
        Assert.Same(sentence.Transform, shadow.Transform.Parent);          // left in the sentence
        Assert.False(shadow.GameObject.ActiveSelf);
        if (leaveShadows)
        {
            Assert.Equal(word.Transform.LocalPosition, shadow.Transform.LocalPosition);   // where the layout put the word
            Assert.Equal("lamp", shadow.Text);
            Assert.Equal(word.TextMesh!.FontSize, shadow.FontSize);                 // written as large as the word
        }

        // Noted before the drag, because the word's own position moves with the cursor from then
        // on.
        var lay = word.Transform.Position;
        rig.Cursor.MouseTo(lay.X, lay.Y);
        rig.Cursor.Press();
        rig.Tick(3);
        rig.Cursor.MouseTo(lay.X + 4f, lay.Y - 3f);
        rig.Tick(10);
        Assert.True(word.IsFollowingCursor);
        Assert.Equal(leaveShadows, shadow.GameObject.ActiveSelf);          // the text stays behind, seen
        if (leaveShadows) Assert.Equal(lay.X, shadow.Transform.Position.X, 3);
        Assert.Empty(rig.Rt.Errors);
    }
}
