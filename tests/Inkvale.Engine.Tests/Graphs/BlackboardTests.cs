using Inkvale.Engine.Cameras;
using Inkvale.Engine.Graphs;
using Inkvale.Engine.Splines;
using System.Numerics;

namespace Inkvale.Engine.Tests.Graphs;

public class BlackboardTests
{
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
        var before = v.Value;
        Assert.Equal(fits, board.Set("x", value));
        Assert.Equal(fits ? value ?? (type == VariableType.String ? "" : null) : before, v.Value);
        Assert.Equal(fits ? 0 : 1, rt.Errors.Count());
    }

    [Fact]
    public void Typed_fields_read_and_write_through_a_bound_variable_and_objects_answer_for_their_components()
    {
        using var rt = new TestRuntime();
        var board = new Blackboard();
        var count = new GraphValue<int> { Var = "count", variable = board.Add("count", VariableType.Int, 4) };
        count.Set(count.Get() + 1);
        Assert.Equal(5, board.Get<int>("count"));
        Assert.Equal(0f, board.Get<float>("count"));
        var go = new GameObject("Marker");
        var cursor = go.AddComponent<SplineCursor>();
        var asComponent = new GraphValue<SplineCursor> { Var = "marker", variable = board.Add("marker", VariableType.Object, go) };
        Assert.Same(cursor, asComponent.Get());
        Assert.False(board.Set("missing", 1));
        var fixedValue = new GraphValue<float>(2f);
        fixedValue.Set(3f);
        Assert.Equal(3f, fixedValue.Get());
    }
}
