using Inkvale.Game.Foundation.Achievements;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.UI;

/// <summary>
/// The whole road headless, as the window plays it with its recordings laid over each other: from the intro through
/// the main menu and the first slot into every chapter of the chain in turn (each played by its own recording from
/// its first active frame), through the credits and back to the main menu.
/// </summary>
public class RoadPlaythroughTests
{
    static readonly string[] s_chapters = ["Diary01", "Chapter01", "Chapter02", "Chapter03", "Chapter04", "Diary02", "Chapter05", "Chapter06", "Chapter07"];

    [Theory]
    [InlineData("Road")]
    [InlineData("RoadMouse")]
    public void The_road_goes_from_the_intro_through_the_menu_every_chapter_and_the_credits_back_to_the_menu(string road)
    {
        using var rt = new TestRuntime();
        // As the diary's own playthrough: its page cameras film at a size taken from the screen, and the software
        // device fills every pixel of them each frame; a phone-sized screen keeps the road's frames cheap.
        Screen.ReportSize(320, 180);
        var recordings = new[] { InputRecording.LoadNamed(road) }.Concat(s_chapters.Select(InputRecording.LoadNamed)).ToArray();
        var started = new int[recordings.Length];
        Array.Fill(started, -1);
        var visited = new List<string>();
        var fireflies = new Dictionary<string, int>();
        SceneManager.LoadScene("Intro");
        for (int frame = 0; frame < 60 * 60 * 8; frame++)
        {
            string scene = SceneManager.GetActiveScene()?.Name ?? "";
            if (visited.Count == 0 || visited[^1] != scene)
            {
                if (visited.Count > 0 && s_chapters.Contains(visited[^1]) && CollectiblesManager.Instance is { } c)
                    fireflies[visited[^1]] = c.GetNumCollectiblesCollectedInScene(visited[^1], CollectibleTypes.Firefly);
                visited.Add(scene);
            }
            for (int i = 0; i < recordings.Length; i++)
            {
                if (started[i] < 0 && scene == recordings[i].Scene)
                {
                    started[i] = frame;
                    // Each chapter starts with the finger as its own playthrough has it, up in the screen's corner, not
                    // where the run before it left it.
                    if (i > 0)
                    {
                        rt.Input.MoveMouse(0f, 0f);
                        rt.Input.Release(Engine.Platform.MouseButton.Left);
                    }
                }
                if (started[i] >= 0) recordings[i].Apply(rt.Input, frame - started[i]);
            }
            // The rating question after the later chapters is answered by each chapter's own recording (Escape, later);
            // answered here first, that Escape would open the pause menu instead.
            rt.Tick();
            if (visited.Count(v => v == "MainMenu") == 2) break;
        }

        var scenes = visited.Where(v => v is not ("LoadingScene" or "")).ToList();
        Assert.Equal(["Intro", "MainMenu", .. s_chapters, "Credits", "MainMenu"], scenes);
        // The recorded runs pick up all but the one firefly off each chapter's road.
        Assert.Equal(5, fireflies["Chapter01"]);
        Assert.Equal(5, fireflies["Chapter02"]);
        Assert.Equal(5, fireflies["Chapter03"]);
        Assert.Equal(5, fireflies["Chapter05"]);
        var slot = SaveManager.Instance!.GetPlayerData();
        Assert.True(slot.m_GameCompleted);
        Assert.Equal("", slot.m_SceneName);
        Assert.Contains(rt.Messages, m => m.text == AchievementManager.UnlockLogPrefix + nameof(Achievement.ACHIEVEMENT_12_FINISH_CREDITS));
        Assert.True(!rt.Errors.Any(), string.Join("\n", rt.Errors));
    }
}
