/*
 * Exercises the variable store behind graphs: which values a Blackboard variable accepts, how
 * GraphValue fields read and write through it, and how GraphCompare judges two numbers. Three
 * theories take their rows from static tables, where the last column is the expected answer. The
 * facts build boards by hand, except one that loads a graph file through GraphFixture so that an
 * owner fills the variables from scene objects. Tests that expect refusals keep a TestRuntime
 * alive, because they look for them in its log as well as in the return value.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Engine.Splines;

namespace Inkvale.Engine.Tests.Graphs;

public class BlackboardTests
{
    /// <summary>
    /// Columns are the variable's kind, the value offered and whether it is taken. Numbers are not
    /// converted in either direction: an Int refuses 3.5f, and a Float refuses the int 2 although
    /// it would fit. Null is a legal value for String and Object.
    /// </summary>
    public static TheoryData<VariableType, object?, bool> Values => new()
    {
        { VariableType.Int, 3, true },
        { VariableType.Int, 3.5f, false },
        { VariableType.Int, "3", false },
        { VariableType.Float, 2.5f, true },
        { VariableType.Float, 2, false },
        { VariableType.Bool, true, true },
        { VariableType.String, "text", true },
        { VariableType.String, null, true },
        { VariableType.Vector, new Vector3(1, 2, 3), true },
        { VariableType.Vector, new Vector2(1, 2), false },
        { VariableType.Object, null, true },
        { VariableType.Object, "not an object", false },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_variable_takes_only_values_of_its_kind_and_keeps_the_old_one_otherwise(VariableType type, object? value, bool fits)
    {
        using var rt = new TestRuntime();
        var board = new Blackboard();
        var v = board.Add("x", type, null);
        // Read after Add, so it holds whatever default the kind gets when none is supplied; a
        // refused Set has to leave exactly this value.
        var before = v.Value;
        Assert.Equal(fits, board.Set("x", value));
        // Null offered to a String is read back as "", while null offered to an Object stays null.
        // For the row Int, 3.5f the expected value is the one saved in before.
        Assert.Equal(fits ? value ?? (type == VariableType.String ? "" : null) : before, v.Value);
        Assert.Equal(fits ? 0 : 1, rt.Errors.Count());
    }

    [Fact]
    public void Typed_fields_read_and_write_through_a_bound_variable_and_objects_answer_for_their_components()
    {
        using var rt = new TestRuntime();
        var board = new Blackboard();
        // The field is bound by hand here: Var carries the name and variable the live entry that
        // Add returned. Get yields 4, and Set writes 5 into the board itself, which the next read
        // by name confirms.
        var count = new GraphValue<int> { Var = "count", variable = board.Add("count", VariableType.Int, 4) };
        count.Set(count.Get() + 1);
        Assert.Equal(5, board.Get<int>("count"));
        // Asking for the wrong type gives that type's default: the Int holding 5 reads as 0f, not
        // 5f.
        Assert.Equal(0f, board.Get<float>("count"));
        var go = new GameObject("Marker");
        var cursor = go.AddComponent<SplineCursor>();
        // The variable holds the GameObject, not the cursor; the field's type argument makes Get
        // look up the component on it.
        var asComponent = new GraphValue<SplineCursor> { Var = "marker", variable = board.Add("marker", VariableType.Object, go) };
        Assert.Same(cursor, asComponent.Get());
        Assert.False(board.Set("missing", 1));
        // With no variable bound, the field keeps its own value, so Set replaces 2 with 3 and
        // touches no board.
        var fixedValue = new GraphValue<float>(2f);
        fixedValue.Set(3f);
        Assert.Equal(3f, fixedValue.Get());
    }

    [Fact]
    public void A_typed_reference_variable_takes_its_kind_or_an_object_that_has_one_and_refuses_the_rest()
    {
        using var rt = new TestRuntime();
        var board = new Blackboard();
        var go = new GameObject("Hero");
        var sprite = go.AddComponent<SpriteRenderer>();
        var bare = new GameObject("Bare");
        var material = new Material();
        var transform = board.Add("t", VariableType.Transform, null);
        var renderer = board.Add("r", VariableType.SpriteRenderer, null);
        var animator = board.Add("a", VariableType.Animator, null);
        var mat = board.Add("m", VariableType.Material, null);

        // The GameObject is offered but its component is stored: Value is the Transform, and below
        // the SpriteRenderer, not go itself.
        Assert.True(transform.TrySet(go));
        Assert.Same(go.Transform, transform.Value);
        Assert.True(renderer.TrySet(go));
        Assert.Same(sprite, renderer.Value);
        Assert.True(mat.TrySet(material));
        Assert.Empty(rt.Errors);
        // Refused, logged, and the old value kept.
        Assert.False(renderer.TrySet(bare));
        // Bare has no SpriteRenderer, so the sprite stored from Hero must survive the refusal.
        Assert.Same(sprite, renderer.Value);
        // A component is no way round the rule: sprite is not an Animator, and its object Hero has
        // none either.
        Assert.False(animator.TrySet(sprite));
        Assert.False(mat.TrySet(go));
        Assert.Same(material, mat.Value);
        // One error for each refusal above: bare for the renderer, sprite for the animator, go for
        // the material.
        Assert.Equal(3, rt.Errors.Count());
        // A field of the component's object reads the object; one of a base type reads the component.
        Assert.Same(go, new GraphValue<GameObject> { Var = "t", variable = transform }.Get());
        Assert.Same(sprite, new GraphValue<Renderer> { Var = "r", variable = renderer }.Get());
        // Null is accepted and empties the variable, unlike a misfit, which leaves the old value
        // in place.
        Assert.True(renderer.TrySet(null));
        Assert.Null(new GraphValue<SpriteRenderer> { Var = "r", variable = renderer }.Get());
    }

    /// <summary>
    /// Columns are the variable's kind, the type of the field that wants to read it and whether
    /// they fit. Component kinds also serve a base type or GameObject, since the field can read the
    /// component's object. A Material belongs to no object, so it serves Asset but not GameObject.
    /// An Object variable fits Collider2D because the component is looked up when the field is
    /// read.
    /// </summary>
    public static TheoryData<VariableType, Type, bool> Fits => new()
    {
        { VariableType.Int, typeof(int), true },
        { VariableType.Int, typeof(float), false },
        { VariableType.Object, typeof(Collider2D), true },
        { VariableType.Transform, typeof(Transform), true },
        { VariableType.Transform, typeof(Component), true },
        { VariableType.Transform, typeof(GameObject), true },
        { VariableType.Transform, typeof(SpriteRenderer), false },
        { VariableType.SpriteRenderer, typeof(Renderer), true },
        { VariableType.Animator, typeof(GameObject), true },
        { VariableType.Material, typeof(Asset), true },
        { VariableType.Material, typeof(GameObject), false },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_field_binds_to_a_variable_it_can_read(VariableType kind, Type field, bool fits) =>
        Assert.Equal(fits, new Blackboard().Add("x", kind, null).FitsField(field));

    [Fact]
    public void An_owner_binds_scene_objects_to_typed_variables_by_name_and_leaves_a_misfit_empty()
    {
        using var fx = new GraphFixture().Graph("Typed", """
            { "kind": "StateGraph",
              "variables": [ { "name": "body", "type": "SpriteRenderer" }, { "name": "rig", "type": "Animator" }, { "name": "at", "type": "Transform" } ],
              "states": [ { "id": "A" } ] }
            """);
        // The bindings must be in owner.Objects before LoadBlackboard, which matches them to
        // variables by Name.
        var owner = fx.Owner<StateGraphOwner>("Typed");
        var hero = new GameObject("Hero");
        var sprite = hero.AddComponent<SpriteRenderer>();
        owner.Objects.Add(new GraphObjectBinding { Name = "body", Object = hero });
        // Hero has no Animator, so this binding is the misfit: rig stays null and a warning names
        // both sides, while body and at are still filled.
        owner.Objects.Add(new GraphObjectBinding { Name = "rig", Object = hero });
        owner.Objects.Add(new GraphObjectBinding { Name = "at", Object = hero });
        var board = owner.LoadBlackboard()!;
        Assert.Same(sprite, board.Get<SpriteRenderer>("body"));
        Assert.Same(hero.Transform, board.Get<Transform>("at"));
        Assert.Null(board.Get<Animator>("rig"));
        Assert.Contains(fx.Rt.Messages, m => m.type == LogType.Warning && m.text.Contains("'rig' to 'Hero'"));
    }

    /// <summary>
    /// Columns are a, the method, b, the tolerance and the expected answer. Equal accepts 3 against
    /// 3.05 at tolerance 0.1, as they differ by 0.05, but not 3.2. The value 7 stands for no known
    /// method and passes even though 1 and 5 differ. NaN equals nothing, itself included.
    /// </summary>
    public static TheoryData<float, GraphComparison, float, float, bool> Comparisons => new()
    {
        { 3f, GraphComparison.Equal, 3.05f, 0.1f, true },
        { 3f, GraphComparison.Equal, 3.2f, 0.1f, false },
        // A whole count within the tolerance of 3 is only 3 itself.
        { 2f, GraphComparison.Equal, 3f, 0.1f, false },
        { 3f, GraphComparison.Equal, 3f, 0.1f, true },
        { 3f, GraphComparison.Equal, 3.05f, 0f, false },
        { 3f, GraphComparison.Equal, 3f, 0f, true },
        // The orderings ignore the tolerance.
        { 3.05f, GraphComparison.Greater, 3f, 0.1f, true },
        { 3f, GraphComparison.Greater, 3f, 0.1f, false },
        { 3f, GraphComparison.GreaterOrEqual, 3.05f, 0.1f, false },
        { 3f, GraphComparison.GreaterOrEqual, 3f, 0.1f, true },
        { 2f, GraphComparison.Less, 3f, 0.1f, true },
        { 3f, GraphComparison.Less, 3f, 0.1f, false },
        { 3f, GraphComparison.LessOrEqual, 3f, 0.1f, true },
        { 4f, GraphComparison.LessOrEqual, 3f, 0.1f, false },
        { 1f, (GraphComparison)7, 5f, 0.1f, true },
        { float.NaN, GraphComparison.Equal, float.NaN, 0.1f, false },
    };

    [Theory]
    [MemberData(nameof(Comparisons))]
    public void Compares_are_equal_within_the_tolerance_ordered_exactly_and_true_for_an_unknown_method(float a, GraphComparison how, float b, float tolerance, bool expected)
    {
        // Rows where both numbers are whole run again through the int overload, which takes no
        // tolerance. Such rows must therefore expect the same answer without one: 2 against 3 at a
        // tolerance of 1 would split the two overloads.
        Assert.Equal(expected, GraphCompare.Compare(a, how, b, tolerance));
        // Whole numbers compare the same way, exactly.
        if (float.IsInteger(a) && float.IsInteger(b))
            Assert.Equal(expected, GraphCompare.Compare((int)a, how, (int)b));
    }
}
