/*
 * Checks that a doodle grows from scale 1 to exactly 1.2 while turning towards its maximum angle.
 */
using Inkvale.Game.Diary.Pages;

namespace Inkvale.Game.Tests.Diary.Pages;

public class DiaryDoodleScalerTests
{
    [Fact]
    public void A_doodle_grows_to_its_larger_size_and_stops_there_and_turns_towards_its_angle()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("Doodle");
        go.SetActive(false);
        go.Transform.LocalScale = new Vector3(1f, 1f, 1f);
        var doodle = go.AddComponent<DiaryDoodleScaler>();
        doodle.scaleSpeed = 0.6f;
        doodle.rotation = true;
        doodle.maxRotation = 10f;
        doodle.rotateSpeed = 6000f;
        go.SetActive(true);
        rt.Tick(30);
        // Strictly between the two sizes, so growth is under way and neither finished nor skipped.
        Assert.InRange(go.Transform.LocalScale.X, 1.01f, 1.19f);
        rt.Tick(60);
        // Arrived: exactly the larger size, not creeping towards it.
        Assert.Equal(new Vector3(1.2f, 1.2f, 1.2f), go.Transform.LocalScale);
        rt.Tick(120);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 10f * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared; a value near 1 means that the angles match.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, go.Transform.LocalRotation)) > 0.99999f);
    }
}
