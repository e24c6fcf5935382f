/*
 * Sets a crowd's pull against a warning shape and checks that the pilot leaves the shape in time.
 * The pilot first settles inside a ring of enemies, then a shape is spawned over his position, and
 * the same shape object answers whether he is inside before and after the wait.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Diagnostics;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.Tests.Run;

namespace Tidebreaker.Game.Tests.Diagnostics;

/// <summary>
/// The built-in pilot against warning shapes. A ring of harmless, unkillable enemies close around him would hold him
/// in its middle; a warning over it has to outweigh them.
/// </summary>
public sealed class AutopilotWarningTests
{
    [Theory]
    [InlineData("circle")]
    [InlineData("cone")]
    [InlineData("trapezoid")]
    public void The_pilot_steps_out_of_a_warning_before_it_lands_though_the_crowd_around_him_holds_him_in(string shape)
    {
        using var run = new SpawnRun();
        // The world is built without autoplay, so the pilot is added by hand.
        new SceneObject(run.Game.Engine, "Autopilot").AddComponent<Autopilot>();
        for (int i = 0; i < 8; i++)
        {
            // Eight enemies stand 45 degrees apart on a circle of radius 2.2.
            float a = i * MathF.Tau / 8f;
            run.Melee(new Vector3(2.2f * MathF.Cos(a), 0f, 2.2f * MathF.Sin(a)), SpawnRun.Stats(hp: 1e9f, speed: 0f, attack: 0f));
        }
        run.Step(30);
        var hero = run.Player.Transform.Position;
        Assert.True(hero.Length() < 1.5f, $"the crowd holds him in its middle: {hero}");

        const float time = 1.2f;
        var spawn = run.Spawn;
        // Cone and trapezoid start 1.5 and 3 units behind him along X, which puts him inside
        // rather than on the edge.
        var tip = shape switch
        {
            "circle" => spawn.Spawn_Circle_tip(4f, time, hero, null),
            "cone" => spawn.Spawn_Yuanzhui_tip(90f, 8f, Vector3.UnitX, hero - new Vector3(1.5f, 0f, 0f), hero, time),
            _ => spawn.Spawn_Line_tip(5f, 5f, 10f, Vector3.UnitX, hero - new Vector3(3f, 0f, 0f), time),
        };
        Assert.True(tip!.Contains(run.Player.Transform.Position), "he starts inside");

        // 1.2 s is 72 frames, so 71 steps stop one frame before the landing.
        run.Step((int)(time * 60f) - 1);

        Assert.False(tip.Contains(run.Player.Transform.Position), $"still inside the {shape} when it lands: {run.Player.Transform.Position}");
    }
}
