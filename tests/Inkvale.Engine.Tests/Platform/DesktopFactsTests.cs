using Inkvale.Engine.Platform;

namespace Inkvale.Engine.Tests.Platform;

public class DesktopFactsTests
{
    [Theory]
    [InlineData("4.6.0 NVIDIA 550.54.14", 50)]
    [InlineData("4.5 (Core Profile) Mesa 22.3.6", 50)]
    [InlineData("4.3.0 Build 31.0.101.2111", 50)]
    [InlineData("4.1 ATI-4.14.1", 46)]           // the highest a Mac's GL goes
    [InlineData("4.0.0", 46)]
    [InlineData("3.3 (Core Profile) Mesa 21.0", 40)]
    [InlineData("3.1 Mesa 10.1", 35)]
    [InlineData("2.1 Mesa 9.0", 30)]
    [InlineData("OpenGL ES 3.2 Mesa 22.3.6", 50)]
    [InlineData("OpenGL ES 3.1 v1.r32p1", 45)]
    [InlineData("OpenGL ES 3.0 Mesa", 35)]
    [InlineData("OpenGL ES-CM 1.1 Mesa", 30)]
    [InlineData("", DesktopFacts.DefaultShaderLevel)]          // unread: the context the window asks for
    [InlineData(null, DesktopFacts.DefaultShaderLevel)]
    [InlineData("OpenGL ES", DesktopFacts.DefaultShaderLevel)]
    [InlineData("four point six", DesktopFacts.DefaultShaderLevel)]
    [InlineData(".5 Mesa", DesktopFacts.DefaultShaderLevel)]
    public void The_shader_level_follows_the_context_version(string? version, int level) =>
        Assert.Equal(level, DesktopFacts.ShaderLevel(version));

    [Theory]
    // NVIDIA dedicated KB, Mesa MB, AMD free texture KB -> MB
    [InlineData(8_388_608, 0, 0, 8192)]
    [InlineData(8_388_608, 4096, 1_048_576, 8192)]     // the card's own figure first
    [InlineData(0, 24_099, 0, 24_099)]
    [InlineData(0, 0, 3_145_728, 3072)]                // free memory: a lower bound, still the driver's word
    [InlineData(-1, 0, 0, DesktopFacts.DefaultVideoMemoryMB)]
    [InlineData(0, 0, 0, DesktopFacts.DefaultVideoMemoryMB)]
    [InlineData(512, 0, 0, 1)]                         // under a megabyte still answered
    public void Video_memory_comes_from_the_query_that_answered_else_the_desktop_default(long nvidiaKB, long mesaMB, long amdKB, int mb) =>
        Assert.Equal(mb, DesktopFacts.VideoMemoryMB(nvidiaKB, mesaMB, amdKB));

    [Theory]
    [InlineData("processor\t: 0\ncpu MHz\t\t: 2445.412\nprocessor\t: 1\ncpu MHz\t\t: 3600.0\n", 3600)]
    [InlineData("processor : 0\r\ncpu MHz : 1199.9\r\n", 1200)]
    [InlineData("processor\t: 0\nBogoMIPS\t: 48.00\n", 0)]    // an Arm board lists none
    [InlineData("cpu MHz\t: fast\n", 0)]
    [InlineData("", 0)]
    public void The_fastest_core_of_cpuinfo_is_read(string text, int mhz) =>
        Assert.Equal(mhz, DesktopFacts.FastestInCpuInfo(text));
}
