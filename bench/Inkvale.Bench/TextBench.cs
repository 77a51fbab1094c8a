using System.Diagnostics;

namespace Inkvale.Bench;

/// <summary>
/// 200 texts of a diary page's length: what a frame costs when each is only read (its layout kept until it changes)
/// against when each is laid out again every frame, and the bytes each way allocates. Then 1,000 and 4,000 texts on
/// one object woken at once and asked whether they draw as UI: the cost should grow as their number does.
/// </summary>
public static class TextBench
{
    const int Texts = 200;
    const int Warmup = 60;
    const int Frames = 600;

    public static void Run()
    {
        string data = Path.Combine(Path.GetTempPath(), "inkvale-bench-" + Environment.ProcessId);
        Log.EchoToConsole = false;
        using var rt = new Runtime(new RuntimeOptions { PersistentDataPath = data });
        var texts = new TextBase[Texts];
        for (int i = 0; i < Texts; i++)
        {
            texts[i] = new GameObject("text " + i).AddComponent<TextBase>();
            texts[i].Text = "The ink ran down the page and the words began to move, line " + i;
        }

        Console.WriteLine($"text: {Texts} texts of about 60 characters");
        Measure("kept layout", texts, relayout: false);
        Measure("laid out again", texts, relayout: true);
        double small = Wake(1000), large = Wake(4000);
        Console.WriteLine($"text: many on one object = {large / small:F1} (4,000 texts over 1,000: 4 grows as their number, 16 as its square)");
        SentenceBench.Run(rt);
        try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    static void Measure(string label, TextBase[] texts, bool relayout)
    {
        for (int f = 0; f < Warmup; f++) Pass(texts, relayout);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int f = 0; f < Frames; f++) Pass(texts, relayout);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"  {label,-16} {sw.Elapsed.TotalMilliseconds / Frames:F3} ms per frame, {allocated / (double)Frames:F0} bytes per frame");
    }

    /// <summary>Milliseconds to wake that many texts added to one inactive object and to ask each whether it draws as UI.</summary>
    static double Wake(int count)
    {
        double best = double.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            var go = new GameObject("many texts");
            go.SetActive(false);
            var texts = new TextBase[count];
            for (int i = 0; i < count; i++) texts[i] = go.AddComponent<TextBase>();
            var sw = Stopwatch.StartNew();
            go.SetActive(true);
            int inCanvas = 0;
            foreach (var t in texts) if (t.IsInCanvas) inCanvas++;
            sw.Stop();
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds);
            EngineObject.DestroyImmediate(go);
            if (inCanvas != 0) throw new InvalidOperationException("texts on a plain object drew as UI");
        }
        Console.WriteLine($"  {count} texts on one object woken in {best:F1} ms");
        return best;
    }

    static void Pass(TextBase[] texts, bool relayout)
    {
        foreach (var t in texts)
        {
            if (relayout) t.SetAllDirty();
            _ = t.TextInfo.CharacterCount;
        }
    }
}
