using Inkvale.Engine.Platform;

namespace Inkvale.Game.Tests.Player;

/// <summary>
/// What the jump takes for a ceiling over the character's front edge: the underside of something overhead, never a wall
/// or crate at its side, whether the capsule just touches it, presses into it or the face leans a little over it.
/// </summary>
public class CeilingCastTests
{
    public enum Shape { None, Wall, PressedWall, LeaningWall, Slab, HalfSlab, HalfSlabBehind, SlantedSlab }

    const float HalfWidth = 0.25f;      // the template's capsule is 0.5 by 1.3
    const float Head = 1.3f;
    const float Headroom = 0.4f;        // from the top of the head to a slab's underside

    /// <summary>Stands the character at x = 0 facing <paramref name="side"/> (1 right, -1 left) on a wide floor.</summary>
    static CharacterFixture Standing(float side)
    {
        var f = new CharacterFixture();
        f.Box("Floor", -20, 20, 0f);
        f.Spawn(0f, 0.03f, 10);
        if (side < 0)
        {
            f.Input.Press(Key.LeftArrow);
            f.Tick(2);
            f.Input.Release(Key.LeftArrow);
            f.Tick(20);
            f.Character.MoveToPosition(new Vector2(0f, 0.03f));
            f.Tick(10);
        }
        Assert.Equal(side > 0, f.Character.IsFacingRight);
        return f;
    }

    /// <summary>Builds the shape on the <paramref name="side"/> of a character standing at x = 0 with its feet on 0.</summary>
    static void Build(CharacterFixture f, Shape shape, float side)
    {
        float x = f.Body.Position.X;
        switch (shape)
        {
            case Shape.Wall or Shape.PressedWall:
            {
                // Flush: the gap the contact keeps between a capsule and a box it rests against; pressed: 0.02 into the
                // capsule, as a crate pushed against it leaves it.
                float face = x + side * (HalfWidth + (shape == Shape.Wall ? 0.005f : -0.02f));
                f.Box("Wall", Math.Min(face, face + side * 1.5f), Math.Max(face, face + side * 1.5f), 6f, 6f);
                break;
            }
            case Shape.LeaningWall:
            {
                // Two degrees off upright, its top toward the character, its face touching the capsule at the head.
                const float lean = 2f;
                var wall = f.Box("Wall", -0.5f, 0.5f, 3f, 5f, side * lean);
                float centreY = 0.5f;
                float faceAtHead = x + side * (HalfWidth + 0.005f);
                float centreX = faceAtHead + side * 0.5f + side * (Head - centreY) * MathF.Tan(lean * Mathf.Deg2Rad);
                wall.Transform.Position = new Vector3(centreX, centreY, 0f);
                break;
            }
            case Shape.Slab:
                f.Box("Slab", x - 2f, x + 2f, Head + Headroom + 0.5f, 0.5f);
                break;
            case Shape.HalfSlab or Shape.HalfSlabBehind:
            {
                // Its edge over the middle of the character: over the front edge, or over the back one only.
                float outward = shape == Shape.HalfSlab ? side : -side;
                f.Box("Slab", Math.Min(x, x + outward * 3f), Math.Max(x, x + outward * 3f), Head + Headroom + 0.5f, 0.5f);
                break;
            }
            case Shape.SlantedSlab:
                f.Box("Slab", x - 2f, x + 2f, Head + Headroom + 0.5f, 0.5f, side * 30f);
                break;
        }
    }

    [Theory]
    // what stands by the character, on which side (the side it faces), whether the ceiling cast meets a ceiling
    [InlineData(Shape.None, 1f, false)]
    [InlineData(Shape.Wall, 1f, false)]
    [InlineData(Shape.Wall, -1f, false)]
    [InlineData(Shape.PressedWall, 1f, false)]      // the ray starts inside it
    [InlineData(Shape.PressedWall, -1f, false)]
    [InlineData(Shape.LeaningWall, 1f, false)]      // the ray meets its face a little above the shoulder
    [InlineData(Shape.LeaningWall, -1f, false)]
    [InlineData(Shape.Slab, 1f, true)]
    [InlineData(Shape.Slab, -1f, true)]
    [InlineData(Shape.HalfSlab, 1f, true)]
    [InlineData(Shape.HalfSlab, -1f, true)]
    [InlineData(Shape.HalfSlabBehind, 1f, false)]   // only the front edge is looked over
    [InlineData(Shape.SlantedSlab, 1f, true)]
    public void The_ceiling_cast_meets_only_an_underside_over_the_front_edge(Shape shape, float side, bool ceiling)
    {
        using var f = Standing(side);
        Build(f, shape, side);
        var normal = new Vector3(9f);
        Assert.Equal(ceiling, f.Controller.CastForCeiling(side, ref normal));
        if (!ceiling) Assert.Equal(Vector3.Zero, normal);
        else Assert.True(normal.Y < -0.5f, $"{normal}");
    }

    [Theory]
    // what stands by the character, on which side (the side it faces), the least and most of the open jump's rise it
    // reaches (a slab's by its headroom)
    [InlineData(Shape.Wall, 1f, 0.95f, 1.05f)]
    [InlineData(Shape.Wall, -1f, 0.95f, 1.05f)]
    [InlineData(Shape.LeaningWall, 1f, 0.7f, 1.05f)]     // the head rubs along the face, whichever way it faces
    [InlineData(Shape.LeaningWall, -1f, 0.7f, 1.05f)]
    [InlineData(Shape.Slab, 1f, 0f, 0f)]
    [InlineData(Shape.HalfSlab, 1f, 0f, 0f)]
    [InlineData(Shape.HalfSlab, -1f, 0f, 0f)]
    [InlineData(Shape.HalfSlabBehind, 1f, 0f, 0f)]
    public void A_jump_beside_a_wall_rises_as_in_the_open_and_a_slab_overhead_stops_it(Shape shape, float side, float least, float most)
    {
        float open;
        using (var o = Standing(side)) open = Rise(o);
        using var f = Standing(side);
        Build(f, shape, side);
        f.Tick(10);
        float rise = Rise(f);
        if (most > 0f) Assert.InRange(rise, open * least, open * most);
        else Assert.InRange(rise, 0f, Headroom + 0.05f);
    }

    /// <summary>Holds jump and gives how far the feet rise above where they stood.</summary>
    static float Rise(CharacterFixture f)
    {
        float from = f.Body.Position.Y, top = from;
        f.Input.Press(Key.Space);
        for (int i = 0; i < 80; i++)
        {
            f.Tick();
            top = MathF.Max(top, f.Body.Position.Y);
        }
        f.Input.Release(Key.Space);
        return top - from;
    }
}
