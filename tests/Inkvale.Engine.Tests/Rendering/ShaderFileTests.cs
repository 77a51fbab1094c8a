/*
 * Tests shaders that are declared by JSON files and compiled through a cache. Most tests write a
 * small content folder first and then start a runtime on it, because shader files are read and
 * their errors logged at start-up. Shaders are looked up by name and, where compiling matters,
 * passed to a ShaderProgramCache whose compile function is a delegate of the test, so no graphics
 * driver is needed. A null from the cache means that the default program is used.
 */
using Inkvale.Engine.Tests.ContentLoading;

namespace Inkvale.Engine.Tests.Rendering;

/// <summary>Shaders declared by their files under content/shaders, compiled by a host, and what happens when a file is wrong.</summary>
public class ShaderFileTests
{
    const string Vert = "#version 330\nvoid main() { gl_Position = vec4(0); }\n";

    // Each test names its own shaders: shader names are process-wide, and tests run side by side.
    static string Unique(string stem) => $"Test/{stem}{Guid.NewGuid():N}";

    [Fact]
    public void The_repository_declares_the_built_in_shaders_with_both_stages_of_a_pass()
    {
        // With no folder given, the runtime uses the repository's own content, so this test fails
        // if a built-in shader file is broken.
        using var t = new TestRuntime();
        foreach (var name in new[] { Shader.Dissolve, Shader.Boil, Shader.Glow, Shader.ScreenMask, Shader.Lit, "Standard" })
        {
            var source = Shader.Find(name).Source;
            Assert.True(source != null, name);
            var pass = Assert.Single(source!.Passes);
            Assert.StartsWith("#version", pass.Vertex);
            Assert.StartsWith("#version", pass.Fragment);
            Assert.Contains("void main()", pass.Fragment);
        }
        Assert.True(Shader.Find(Shader.Lit).IsLit);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_shader_file_declares_its_properties_and_named_passes_with_stages_joined_in_order()
    {
        string name = Unique("Wave");
        // The files have to be on disk before the runtime starts. A pass may name one fragment
        // file or a list, and the two passes here cover both forms.
        using var folder = new ContentFolder()
            .Write("shaders/glsl/A.vert", Vert)
            .Write("shaders/glsl/Head.glsl", "#version 330\nfloat head;")
            .Write("shaders/glsl/Body.frag", "void main() {}")
            .Write("shaders/Wave.json", $$"""
                { "name": "{{name}}", "lit": true,
                  "floats": { "_WaveHeight": 0.25 }, "colors": { "_Tint": "#FF000080" },
                  "vectors": { "_Offset": [1, 2, 3, 4] }, "textures": ["_NoiseTex"],
                  "passes": [ { "name": "Down", "vertex": "glsl/A.vert", "fragment": ["glsl/Head.glsl", "glsl/Body.frag"] },
                              { "name": "Up", "vertex": "glsl/A.vert", "fragment": "glsl/Body.frag" } ] }
                """);
        using var t = new TestRuntime(folder.Root);

        var shader = Shader.Find(name);
        Assert.True(shader.IsSupported);
        Assert.True(shader.IsLit);
        var material = new Material(shader);
        Assert.Equal(0.25f, material.GetFloat("_WaveHeight"));
        // The colour is written as red, green, blue, alpha in hex, so the final 80 is an alpha of
        // 128 / 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), material.GetColor("_Tint"));
        Assert.Equal(new Vector4(1, 2, 3, 4), material.GetVector("_Offset"));
        Assert.True(material.HasProperty("_NoiseTex"));
        var source = shader.Source!;
        Assert.Equal("shaders/Wave.json", source.File);
        // Passes are numbered in file order, so Down is 0 and Up is 1; a name that is not there
        // gives -1.
        Assert.Equal(1, source.PassIndex("Up"));
        Assert.Equal(-1, source.PassIndex("Sideways"));
        // Each file is followed by a line break when joined, which keeps the last line of one from
        // running into the first of the next.
        Assert.Equal("#version 330\nfloat head;\nvoid main() {}\n", source.Passes[0].Fragment);
        Assert.Equal("shaders/glsl/Head.glsl + shaders/glsl/Body.frag", source.Passes[0].FragmentFiles);
        Assert.Empty(t.Errors);
    }

    [Theory]
    [InlineData("""{ "name": "NAME", "passes": [ { "name": "Main", "vertex": "glsl/A.vert", "fragment": "glsl/Missing.frag" } ] }""", "field 'fragment': the file shaders/glsl/Missing.frag cannot be read")]
    [InlineData("""{ "name": "NAME", "passes": [ { "name": "Main", "vertex": "glsl/A.vert", "fragment": "../../etc/passwd" } ] }""", "field 'fragment': the path ../../etc/passwd leads outside the content folder")]
    [InlineData("""{ "name": "NAME", "passes": [ { "name": "Main", "fragment": "glsl/A.vert" } ] }""", "pass 'Main', field 'vertex': missing")]
    [InlineData("""{ "name": "NAME" }""", "field 'passes': missing or not a list")]
    [InlineData("""{ "name": "NAME", "floats": { "_Bad": "high" }, "passes": [] }""", "field 'floats._Bad': \"high\" is not a number")]
    public void A_wrong_shader_file_is_logged_with_its_file_and_field_and_the_shader_draws_with_the_default_program(string json, string expected)
    {
        string name = Unique("Wrong");
        using var folder = new ContentFolder().Write("shaders/glsl/A.vert", Vert).Write("shaders/Wrong.json", json.Replace("NAME", name));
        using var t = new TestRuntime(folder.Root);

        // The error is already there before the shader is looked up or drawn, so a mistake shows
        // at start-up.
        var error = Assert.Single(t.Errors);
        Assert.Contains("shaders/Wrong.json", error);
        Assert.Contains(expected, error);
        var shader = Shader.Find(name);
        // The name is still declared despite the error, which sets this shader apart from one that
        // does not exist and is not supported.
        Assert.True(shader.IsSupported);
        var compiled = new List<string>();
        // The first delegate compiles a pass and returns null with a message on failure; the
        // second unloads a program. The first records its calls, to show that a shader without
        // usable passes never reaches it.
        var cache = new ShaderProgramCache<string>((ShaderPass p, out string e) => { compiled.Add(p.Name); e = ""; return p.Name; }, _ => { });
        Assert.Null(cache.Get(shader));
        Assert.Empty(compiled);
        Assert.Single(t.Errors);
    }

    [Fact]
    public void A_shader_file_that_does_not_parse_declares_nothing_and_is_logged_once()
    {
        using var folder = new ContentFolder().Write("shaders/Broken.json", "{ \"name\": ");
        // The text stops before the name's value, so there is no shader name to report and the log
        // can only point to the file.
        using var t = new TestRuntime(folder.Root);
        var error = Assert.Single(t.Errors);
        Assert.Contains("shaders/Broken.json", error);
        Assert.Contains("cannot be read", error);
    }

    [Fact]
    public void A_pass_that_fails_to_compile_is_logged_once_with_its_files_and_the_drivers_message_and_draws_with_the_default_program()
    {
        string good = Unique("Good"), bad = Unique("Bad");
        using var folder = new ContentFolder()
            .Write("shaders/glsl/A.vert", Vert)
            .Write("shaders/glsl/Good.frag", "void main() {}")
            .Write("shaders/glsl/Bad.frag", "void main() { syntax error }")
            .Write("shaders/Good.json", $$"""{ "name": "{{good}}", "passes": [ { "name": "Main", "vertex": "glsl/A.vert", "fragment": "glsl/Good.frag" } ] }""")
            .Write("shaders/Bad.json", $$"""{ "name": "{{bad}}", "passes": [ { "name": "Main", "vertex": "glsl/A.vert", "fragment": "glsl/Bad.frag" } ] }""");
        using var t = new TestRuntime(folder.Root);
        int compiles = 0, unloads = 0;
        // Stands in for the driver: a fragment with "error" in it does not compile.
        var cache = new ShaderProgramCache<object>((ShaderPass p, out string e) =>
        {
            compiles++;
            // Returning null marks the failure, and the text in e is what the log must repeat for
            // whoever wrote the shader.
            if (p.Fragment.Contains("error")) { e = "0:1(15): error: syntax error, unexpected IDENTIFIER"; return null; }
            e = "";
            return new object();
        }, _ => unloads++);

        // Three rounds stand for three frames: results, failures included, must be remembered, or
        // the bad shader would compile and log again on each of them.
        for (int frame = 0; frame < 3; frame++)
        {
            Assert.NotNull(cache.Get(Shader.Find(good)));
            Assert.Null(cache.Get(Shader.Find(bad)));
            // The good shader has a single pass, number 0, so asking for pass 1 gives null without
            // a compile or an error.
            Assert.Null(cache.Get(Shader.Find(good), pass: 1));
            Assert.Null(cache.Get(Shader.Find(Shader.SpriteDefault)));
        }

        // One compile for the good shader and one for the bad. The missing pass and the sprite
        // shader add none.
        Assert.Equal(2, compiles);
        var error = Assert.Single(t.Errors);
        Assert.Contains(bad, error);
        Assert.Contains("shaders/Bad.json", error);
        Assert.Contains("shaders/glsl/Bad.frag", error);
        Assert.Contains("unexpected IDENTIFIER", error);
        cache.Clear();
        // Only the good shader produced a program, so clearing the cache has just one to unload.
        Assert.Equal(1, unloads);
    }

    [Fact]
    public void A_material_file_naming_a_shader_that_does_not_exist_is_logged_once_with_its_file_and_draws_plainly()
    {
        using var folder = new ContentFolder().Write("assets/materials/Odd.json",
            """{ "type": "Material", "fields": { "m_Shader": "Nowhere/Shader" } }""");
        using var t = new TestRuntime(folder.Root);
        var material = Content.Load<Material>("assets/materials/Odd");
        // The second load must not repeat the error; the single entry expected below depends on
        // it.
        Content.Load<Material>("assets/materials/Odd");

        Assert.NotNull(material);
        // The material still loads and keeps a shader object, but one that is unsupported and has
        // no source.
        Assert.False(material!.Shader.IsSupported);
        Assert.Null(material.Shader.Source);
        var error = Assert.Single(t.Errors);
        Assert.Contains("assets/materials/Odd", error);
        Assert.Contains("Nowhere/Shader", error);
    }
}
