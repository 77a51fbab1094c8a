namespace Inkvale.Engine.Tests.Rendering;

/// <summary>What a texture made in code tells the window to send again: the whole of it, or a changed rectangle.</summary>
public class TextureUploadTests
{
    [Fact]
    public void Changed_rectangles_join_until_the_upload_and_a_whole_change_sends_everything()
    {
        var t = new Texture2D(32, 16);
        int version = t.Version;
        t.Apply(4, 4, 2, 2);
        Assert.False(t.TryGetChangedRegion(out _, out _, out _, out _));   // never sent: the whole goes first
        Assert.True(t.Version > version);
        t.MarkUploaded();

        t.Apply(4, 4, 2, 2);
        t.Apply(10, 1, 3, 2);
        t.Apply(30, 14, 8, 8);                                          // clipped to the texture
        t.Apply(40, 40, 2, 2);                                          // outside: nothing
        Assert.True(t.TryGetChangedRegion(out int x, out int y, out int w, out int h));
        Assert.Equal((4, 1, 28, 15), (x, y, w, h));

        t.MarkUploaded();
        Assert.False(t.TryGetChangedRegion(out _, out _, out _, out _));
        t.Apply(1, 1, 1, 1);
        t.Apply();
        Assert.False(t.TryGetChangedRegion(out _, out _, out _, out _));
        t.MarkUploaded();
        t.Reinitialize(8, 8);
        t.Apply(0, 0, 1, 1);
        Assert.False(t.TryGetChangedRegion(out _, out _, out _, out _));
    }
}
