/*
 * Times re-layout of diary sentences inside a Runtime the caller has already started, and prints
 * build time, time per re-layout and bytes per re-layout. Run first sets up a LanguageManager
 * whose only text is SENT_Bench, since the sentences name their text by that id, then builds and
 * shows them, ticks frames, slots the words and ticks again. Only after that does it call Relayout
 * in a warm-up loop and a measured loop, both over the same array, so building and slotting stay
 * out of the re-layout figures.
 */
using System.Diagnostics;
using Inkvale.Game.Diary.Sentences;
using Inkvale.Game.Localisation;
using Inkvale.Game.Words;

namespace Inkvale.Bench;

/// <summary>
/// 50 diary sentences of three lines with a gap each, built from the game's sentence asset and templates and shown;
/// then a word is slotted into every gap, and the 50 are laid out again (every element measured and placed, the
/// line grounds joined) again and again: the cost and the bytes of one re-layout of all of them.
/// </summary>
public static class SentenceBench
{
    const int Sentences = 50;
    const int Warmup = 20;
    const int Relayouts = 400;
    const string Text = "Every evening I walk the long road home past the old [mill] and the river, counting the lanterns one by one " +
                        "until the <night> comes down over the roofs and the last light goes out in the window.";

    public static void Run(Runtime rt)
    {
        var info = Content.Load<SmartSentenceInfo>("assets/diary/SmartSentenceInfo")
                   ?? throw new InvalidOperationException("assets/diary/SmartSentenceInfo did not load");
        var wordTemplate = Content.LoadTemplate("templates/words/DiaryWord") ?? throw new InvalidOperationException("the diary word template did not load");
        var languages = new GameObject("LanguageManager");
        // Kept inactive until Languages is filled, so the component does not wake with an empty
        // list.
        languages.SetActive(false);
        var manager = languages.AddComponent<LanguageManager>();
        manager.Languages = [new LanguageManager.LanguageData
        {
            // The text holds commas, so it is quoted to stay one CSV field; the row's last field,
            // VoiceOver, is left empty.
            Language = LanguageManager.Language.English, IncudeLanguage = true,
            LocFile = new TextAsset("LocID,Text,VoiceOver\nSENT_Bench,\"" + Text + "\",\n") { Name = "English" },
        }];
        languages.SetActive(true);

        var sentences = new SmartSentence[Sentences];
        long buildStart = Stopwatch.GetTimestamp();
        for (int i = 0; i < Sentences; i++)
        {
            var go = new GameObject("sentence " + i);
            go.SetActive(false);
            go.AddComponent<RectTransform>().SizeDelta = new Vector2(40f, 4f);
            // Steps of 5 with a height of 4 leave a gap of 1 between neighbouring rectangles.
            go.Transform.Position = new Vector3(0f, i * 5f, 0f);
            var s = go.AddComponent<SmartSentence>();
            s.LocId = "SENT_Bench";
            s.SmartSentenceInfo = info;
            s.MovePositionDuration = 0f;
            go.SetActive(true);
            s.Show(0f);
            sentences[i] = s;
        }
        double buildMs = Stopwatch.GetElapsedTime(buildStart).TotalMilliseconds;
        for (int f = 0; f < 12; f++) rt.Tick(1f / 60f);   // past the second build pass
        // LineIndex counts from zero, so a highest index of 2 means 3 lines.
        int lines = sentences[0].Contents!.ElementsInOrder.Max(e => e.LineIndex) + 1;

        foreach (var s in sentences)
        {
            var slot = s.Contents!.Elements[SmartSentenceInfo.ElementTypes.DraggableSlot][0].Instance!;
            var word = EngineObject.Instantiate(wordTemplate).GetComponent<DiaryDraggableWord>()!;
            word.SetTextWithoutLocId("windmill");
            word.SetDraggableDisabled(true);
            s.SlotDraggableWordIntoSentence(slot, word);
        }
        for (int f = 0; f < 2; f++) rt.Tick(1f / 60f);

        for (int r = 0; r < Warmup; r++) Relayout(sentences);
        // This counter covers the current thread only, so allocations made on other threads are
        // not in the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int r = 0; r < Relayouts; r++) Relayout(sentences);
        // The mean for one pass over all the sentences, not for one sentence: 800 ms in total over
        // 400 passes gives 2 ms, or 0.04 ms for each of the 50.
        double relayoutMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds / Relayouts;
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Relayouts;

        Console.WriteLine($"sentence: {Sentences} sentences of {lines} lines, {sentences[0].Contents!.ElementsInOrder.Count} elements each, a word slotted into each");
        Console.WriteLine($"sentence: build = {buildMs:F1} ms, relayout = {relayoutMs:F3} ms, bytes/relayout = {bytes:F0}");
    }

    static void Relayout(SmartSentence[] sentences)
    {
        foreach (var s in sentences)
        {
            s.InitialiseElementInstances(0f);
            s.UpdateTextGrounds();
        }
    }
}
