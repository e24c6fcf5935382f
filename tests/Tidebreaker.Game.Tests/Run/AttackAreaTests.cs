using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.Tests.Framework;

namespace Tidebreaker.Game.Tests.Run;

/// <summary>The trapezoid and cone tests of the bosses' attacks, on a bare input manager.</summary>
public sealed class AttackAreaTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly Input_Manager input;

    public AttackAreaTests() => input = new SceneObject(world.Engine, "Input_Manager").AddComponent<Input_Manager>();

    public void Dispose() => world.Dispose();

    /// <summary>Turns about the vertical in exact quarter turns (+z to +x), so points on a side stay on it.</summary>
    private static Vector3 Quarter(Vector3 v, int turns)
    {
        for (int i = 0; i < (turns & 3); i++) v = new Vector3(v.Z, v.Y, -v.X);
        return v;
    }

    private static Vector3 Turn(Vector3 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector3(v.X * MathF.Cos(r) + v.Z * MathF.Sin(r), v.Y, -v.X * MathF.Sin(r) + v.Z * MathF.Cos(r));
    }

    // Base 2 wide at the origin, top 4 wide at z = 10, axis +z.
    [Theory]
    [InlineData(0f, 5f, true)]
    [InlineData(0f, -1f, false)]     // behind the base
    [InlineData(1.5f, 9f, true)]
    [InlineData(1.9f, 9f, false)]    // exactly on a slanted side
    [InlineData(-1.9f, 9f, false)]   // on the other side
    [InlineData(2.5f, 1f, false)]
    [InlineData(0f, 10f, false)]     // on the top
    [InlineData(0f, 9.99f, true)]
    [InlineData(0.5f, 0f, true)]     // on the base line counts
    [InlineData(-0.99f, 0.01f, true)]
    public void Trapezoid_holds_what_lies_between_its_sides_base_and_top(float x, float z, bool inside)
    {
        var point = new Vector3(x, 0f, z);
        Assert.Equal(inside, input.Get_Tixin_Check(2f, 4f, 10f, Vector3.UnitZ, Vector3.Zero, point));

        // The same shape turned to the other three headings gives the same answer, boundaries included.
        for (int turns = 1; turns < 4; turns++)
        {
            bool turned = input.Get_Tixin_Check(2f, 4f, 10f, Quarter(Vector3.UnitZ, turns), Vector3.Zero, Quarter(point, turns));
            Assert.True(inside == turned, $"{point} after {turns} quarter turns: expected {inside}");
        }
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(-110f)]
    [InlineData(217f)]
    public void Trapezoid_turns_and_moves_with_its_axis_and_start(float degrees)
    {
        var dir = Turn(Vector3.UnitZ, degrees);
        var start = new Vector3(3f, 0f, -4f);
        Assert.True(input.Get_Tixin_Check(2f, 4f, 10f, dir, start, start + Turn(new Vector3(1.5f, 0f, 9f), degrees)));
        Assert.True(input.Get_Tixin_Check(2f, 4f, 10f, dir, start, start + Turn(new Vector3(0f, 0f, 5f), degrees)));
        Assert.False(input.Get_Tixin_Check(2f, 4f, 10f, dir, start, start + Turn(new Vector3(1.95f, 0f, 9f), degrees)), "just beyond a slanted side");
        Assert.False(input.Get_Tixin_Check(2f, 4f, 10f, dir, start, start + Turn(new Vector3(0f, 0f, -1f), degrees)), "behind");
        Assert.False(input.Get_Tixin_Check(2f, 4f, 10f, dir, start, start + Turn(new Vector3(0f, 0f, 10.5f), degrees)), "past the top");
    }

    [Fact]
    public void Trapezoid_narrowing_towards_its_top_is_measured_the_same_way()
    {
        // Base 6, top 2: at z = 8 the half-width is 3 - 2 × 0.8 = 1.4.
        Assert.True(input.Get_Tixin_Check(6f, 2f, 10f, Vector3.UnitZ, Vector3.Zero, new Vector3(1.3f, 0f, 8f)));
        Assert.False(input.Get_Tixin_Check(6f, 2f, 10f, Vector3.UnitZ, Vector3.Zero, new Vector3(1.5f, 0f, 8f)));
        Assert.True(input.Get_Tixin_Check(6f, 2f, 10f, Vector3.UnitZ, Vector3.Zero, new Vector3(-2.9f, 0f, 0.1f)));
    }

    [Fact]
    public void A_trapezoid_or_cone_of_no_size_holds_nothing()
    {
        Assert.False(input.Get_Tixin_Check(2f, 4f, 0f, Vector3.UnitZ, Vector3.Zero, new Vector3(0f, 0f, 0.5f)));
        Assert.False(input.Get_Tixin_Check(2f, 4f, 0f, Vector3.UnitZ, Vector3.Zero, Vector3.Zero));
        Assert.False(input.Get_Yuanzhui_Check(90f, 0f, Vector3.UnitZ, Vector3.Zero, new Vector3(0f, 0f, 0.001f)));
        Assert.False(input.Get_Yuanzhui_Check(90f, 0f, Vector3.UnitZ, Vector3.Zero, Vector3.Zero));
    }

    // Opening 90°, radius 5, axis +z, apex at the origin.
    [Theory]
    [InlineData(0f, 3f, true)]
    [InlineData(3f, 1f, false)]      // beyond 45°
    [InlineData(0f, 6f, false)]      // too far
    [InlineData(0f, 4.99f, true)]
    [InlineData(2f, 2.2f, true)]     // just inside the right edge
    [InlineData(-2f, 2.2f, true)]
    [InlineData(-2.2f, 2f, false)]   // just outside the left edge
    [InlineData(0f, -1f, false)]     // behind the apex
    [InlineData(3.3f, 3.4f, true)]   // far corner, still within the radius
    [InlineData(3.6f, 3.6f, false)]  // on the edge's line and beyond the radius
    public void Cone_holds_what_lies_within_its_opening_and_short_of_its_radius(float x, float z, bool inside)
    {
        var point = new Vector3(x, 0f, z);
        Assert.Equal(inside, input.Get_Yuanzhui_Check(90f, 5f, Vector3.UnitZ, Vector3.Zero, point));

        var apex = new Vector3(20f, 1f, -3f);
        foreach (float degrees in new[] { 90f, 180f, -63f, 145f })
        {
            bool turned = input.Get_Yuanzhui_Check(90f, 5f, Turn(Vector3.UnitZ, degrees), apex, apex + Turn(point, degrees));
            Assert.True(inside == turned, $"{point} turned by {degrees}° from {apex}: expected {inside}");
        }
    }

    [Fact]
    public void A_point_on_the_cone_arc_is_outside()
    {
        Assert.False(input.Get_Yuanzhui_Check(90f, 5f, Vector3.UnitZ, Vector3.Zero, new Vector3(0f, 0f, 5f)));
        Assert.False(input.Get_Yuanzhui_Check(90f, 5f, Vector3.UnitX, new Vector3(2f, 0f, 2f), new Vector3(7f, 0f, 2f)));
    }

    [Fact]
    public void Cone_distance_is_measured_on_the_ground()
    {
        Assert.True(input.Get_Yuanzhui_Check(90f, 5f, Vector3.UnitZ, Vector3.Zero, new Vector3(0f, 30f, 4f)), "height does not count");
    }

    [Theory]
    [InlineData(20f, 1.5f, 4f, false)]   // about 21°: beyond the half-opening of 10°
    [InlineData(20f, 0.5f, 4f, true)]    // about 7°: within the half-opening of 10°
    [InlineData(170f, 4f, 0.5f, true)]   // about 83°: within 85°
    [InlineData(170f, 4f, -0.5f, false)] // about 97°: beyond 85°
    public void Cone_opening_is_the_full_angle(float angle, float x, float z, bool inside)
    {
        Assert.Equal(inside, input.Get_Yuanzhui_Check(angle, 5f, Vector3.UnitZ, Vector3.Zero, new Vector3(x, 0f, z)));
    }
}
