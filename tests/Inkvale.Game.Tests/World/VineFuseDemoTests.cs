/*
 * Loads the vine and boomshroom demo scene and lets it play by itself, checking at two moments
 * that the chain has got far enough: first the vine is open and the mushroom lit, then the
 * mushroom has exploded and the wall is gone.
 */
using Inkvale.Engine.Audio;
using Inkvale.Game.World.Boomshrooms;
using Inkvale.Game.World.Noise;

namespace Inkvale.Game.Tests.World;

public class VineFuseDemoTests
{
    [Fact]
    public void The_demo_grows_its_vine_by_the_bell_and_its_boomshroom_burns_to_a_blast_that_takes_the_wall()
    {
        using var rt = new TestRuntime();
        SceneManager.LoadScene("VineFuseDemo");
        rt.Tick(2);
        var vine = GameObject.Find("Vine")!.GetComponent<GrowingVine>()!;
        var mushroom = GameObject.Find("Boomshroom")!.GetComponent<Boomshroom>()!;
        // Found while still active and kept, since the check after the blast reads this same
        // object.
        var wall = GameObject.Find("Boomshroom Wall")!;
        Assert.Equal(2, vine.Animator!.LayerCount);

        // 1.5 seconds for the growth and the lighting, then 2.5 more for the fuse.
        rt.Tick(90);
        Assert.True(vine.IsOpen);
        Assert.True(vine.IsClimbable);
        Assert.True(mushroom.IsLit);
        Assert.Contains(rt.Audio.Records, r => r is { Kind: AudioRecordKind.Post, Name: "IK_SFX_E04_Vine_Grow" });

        rt.Tick(150);
        Assert.True(mushroom.HasExploded);
        Assert.False(wall.ActiveSelf);
        Assert.Contains(rt.Audio.Records, r => r is { Kind: AudioRecordKind.Post, Name: "IK_SFX_E04_Boomshroom_Explode" });
        Assert.Empty(rt.Errors);
    }
}
