using System.Diagnostics;

namespace Inkvale.Bench;

/// <summary>
/// 200 texts of a diary page's length: what a frame costs when each is only read (its layout kept until it changes)
/// against when each is laid out again every frame, and the bytes each way allocates.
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

    static void Pass(TextBase[] texts, bool relayout)
    {
        foreach (var t in texts)
        {
            if (relayout) t.SetAllDirty();
            _ = t.TextInfo.CharacterCount;
        }
    }
}
