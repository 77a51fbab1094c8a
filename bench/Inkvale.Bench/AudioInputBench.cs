using System.Diagnostics;
using Inkvale.Engine.Audio;
using Inkvale.Engine.Input;
using Inkvale.Engine.Platform;

namespace Inkvale.Bench;

/// <summary>
/// 500 objects posting and stopping events and 200 action reads a frame, on the recording sound device and the
/// scripted input device with the game's banks and maps: the frame's cost and the bytes allocated per frame in
/// steady state (the target is none).
/// </summary>
public static class AudioInputBench
{
    const int Objects = 500;
    const int ActionReads = 200;
    const int Warmup = 600;
    const int Frames = 3000;
    const float Dt = 1f / 60f;

    static readonly string[] s_actionNames = ["Move_Horizontal", "Jump", "Interact", "Menu", "Back"];
    static int s_ends;

    public static void Run()
    {
        Log.EchoToConsole = false;
        using var host = new HeadlessHost();
        var objects = new GameObject[Objects];
        for (int i = 0; i < Objects; i++) objects[i] = new GameObject("speaker " + i);
        var player = InputMapping.GetPlayer(0)!;
        AudioEventEnded onEnd = static _ => s_ends++;

        for (int f = 0; f < Warmup; f++) Frame(host, objects, player, onEnd, f);

        var sw = new Stopwatch();
        long ticks = 0, worst = 0;
        float sink = 0f;
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        for (int f = 0; f < Frames; f++)
        {
            sw.Restart();
            sink += Frame(host, objects, player, onEnd, Warmup + f);
            sw.Stop();
            ticks += sw.ElapsedTicks;
            worst = Math.Max(worst, sw.ElapsedTicks);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int collections = GC.CollectionCount(0) - gcBefore;
        double ms(long t) => t * 1000.0 / Stopwatch.Frequency;

        Console.WriteLine("audio-input: 500 objects posting and stopping events, 200 action reads a frame, steady state");
        Console.WriteLine($"  events playing        {host.Runtime.Audio.PlayingCount}");
        Console.WriteLine($"  ends reported         {s_ends}");
        Console.WriteLine($"  frame (Tick + work)   {ms(ticks) / Frames:F3} ms mean, {ms(worst):F3} ms worst over {Frames} frames");
        Console.WriteLine($"  gen-0 collections     {collections}");
        Console.WriteLine($"  (reads sum {sink:F0})");
        Console.WriteLine($"audio-input: bytes/frame = {allocated / (double)Frames:F1}");
    }

    static float Frame(HeadlessHost host, GameObject[] objects, InputPlayer player, AudioEventEnded onEnd, int f)
    {
        // Each object starts a looped hint and a click in turn, stops the hint half a second later, and moves a parameter.
        for (int i = 0; i < objects.Length; i++)
        {
            var obj = objects[i];
            int phase = (f + i) % 60;
            if (phase == 0) AudioEngine.PostEvent("IK_SFX_Gameplay_WordHint_Start", obj, onEnd);
            else if (phase == 30) AudioEngine.StopEvent("IK_SFX_Gameplay_WordHint_Start", obj, 0.1f);
            else if (phase == 15) AudioEngine.PostEvent("IK_SFX_UI_Click", obj, onEnd);
            if ((f + i) % 10 == 0) AudioEngine.SetParameter("Player_Speed", (phase % 10) / 10f, obj);
        }
        // Keys go down and up now and then, so the reads see edges.
        if (f % 20 == 0) host.Input.Press(Key.Space);
        else if (f % 20 == 10) host.Input.Release(Key.Space);
        host.Input.SetAxis(GamepadAxis.LeftX, MathF.Sin(f * 0.05f));
        host.Audio.Clear();
        host.Tick(Dt);

        float sum = 0f;
        for (int r = 0; r < ActionReads; r++)
        {
            if (r % 2 == 0)
            {
                int id = r % 22;
                sum += player.GetAxis(id) + (player.GetButtonDown(id) ? 1f : 0f);
            }
            else
            {
                string name = s_actionNames[r % s_actionNames.Length];
                sum += player.GetButton(name) ? 1f : 0f;
            }
        }
        return sum;
    }
}
