using Inkvale.Game.Diary.Sentences;

namespace Inkvale.Game.Diary.Pages;

/// <summary>
/// A doodle that slowly grows to <see cref="maxScale"/> times its size (its walkable text ground following) and, when
/// asked, turns a few degrees. Growth moves a set distance a frame, so it arrives and then stops working.
/// </summary>
public class DiaryDoodleScaler : Behaviour
{
    public float maxScale = 1.2f;
    public float scaleSpeed = 0.2f;
    public bool rotation;
    public float maxRotation = 10f;
    public float rotateSpeed = 0.1f;
    [NonSerialized] public Vector3 startScale, maxScaleVector;
    [NonSerialized] public TextGround? textGround;
    [NonSerialized] public float startRotation, curRotation, targetRotation;

    protected override void Start()
    {
        startScale = Transform.LocalScale;
        maxScaleVector = startScale * maxScale;
        textGround = GetComponent<TextGround>();
        if (!rotation) return;
        startRotation = ZDegrees();
        targetRotation = startRotation + maxRotation;
    }

    float ZDegrees()
    {
        var q = Transform.LocalRotation;
        float z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z)) * 180f / MathF.PI;
        return z < 0f ? z + 360f : z;
    }

    protected override void Update()
    {
        var scale = Transform.LocalScale;
        if (scale.X < maxScaleVector.X)
        {
            float step = Math.Clamp(Time.DeltaTime * scaleSpeed, 0f, 1f);
            Transform.LocalScale = MoveTowards(scale, maxScaleVector, step);
            textGround?.SetGroundSize();
        }
        if (!rotation) return;
        curRotation = ZDegrees();
        if ((curRotation > targetRotation) != (startRotation > targetRotation) || curRotation == targetRotation) return;
        float remaining = targetRotation - curRotation;
        float turn = remaining * Math.Clamp(Time.DeltaTime * rotateSpeed / 100f, 0f, 1f);
        // Never less than a small step, so the turn arrives instead of halving forever.
        if (MathF.Abs(turn) < 1e-3f) turn = MathF.Abs(remaining) < 1e-3f ? remaining : MathF.CopySign(1e-3f, remaining);
        float z = curRotation + turn;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathF.PI / 180f);
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        var d = to - from;
        float length = d.Length();
        return length <= maxDistance || length == 0f ? to : from + d / length * maxDistance;
    }
}
