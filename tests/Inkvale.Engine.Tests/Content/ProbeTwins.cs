// Two component types that share a simple name, so content must name them in full.

namespace Inkvale.Engine.Tests.ContentLoading.Twins.A
{
    public sealed class ProbeTwin : Component { public int Side = 1; }
}

namespace Inkvale.Engine.Tests.ContentLoading.Twins.B
{
    public sealed class ProbeTwin : Component { public int Side = 2; }
}
