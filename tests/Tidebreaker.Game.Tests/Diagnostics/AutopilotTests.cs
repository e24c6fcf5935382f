/*
 * Checks the pilot by the input it leaves in the engine, not by how far the hero moves. Each test
 * places a situation in a spawn world, steps a few frames, then reads the axes or the ultimate's
 * key from the same input object the game uses. The last test covers a world built without
 * autoplay.
 */
using System.Numerics;
using Tidebreaker.Engine.Input;
using Tidebreaker.Game.Diagnostics;
using Tidebreaker.Game.Tests.Run;

namespace Tidebreaker.Game.Tests.Diagnostics;

public class AutopilotTests
{
    [Theory]
    [InlineData(0.8f, 0f)]
    [InlineData(-0.8f, 0f)]
    [InlineData(0f, 0.9f)]
    [InlineData(0.6f, -0.6f)]
    public void An_enemy_within_striking_reach_is_backed_away_from(float dx, float dz)
    {
        using var world = new SpawnRun(autoplay: true);
        var hero = world.Player.Transform.Position;
        // Speed 0 and 1000 hp keep the enemy standing where it was put, so its direction is still
        // (dx, dz) when the axes are read.
        world.Melee(hero + new Vector3(dx, 0f, dz), SpawnRun.Stats(hp: 1000f, speed: 0f));
        world.Step(2);

        var input = world.Game.Engine.Input;
        var steer = new Vector2(input.GetAxisRaw(InputState.HorizontalAxis), input.GetAxisRaw(InputState.VerticalAxis));
        var toEnemy = Vector2.Normalize(new Vector2(dx, dz));
        // This also rules out a zero steer, which would turn into NaN when normalized below.
        Assert.True(steer.LengthSquared() > 0.5f, $"the pilot should be moving, steers {steer}");
        // A dot product below -0.5 means more than 120 degrees from the enemy. For an enemy at
        // (0.6, -0.6), steering (-1, 0) gives about -0.71 and passes.
        Assert.True(Vector2.Dot(Vector2.Normalize(steer), toEnemy) < -0.5f, $"steers {steer} should lead away from the enemy at {toEnemy}");
    }

    [Fact]
    public void A_distant_enemy_draws_the_hero_in()
    {
        using var world = new SpawnRun(autoplay: true);
        var hero = world.Player.Transform.Position;
        world.Melee(hero + new Vector3(6f, 0f, 0f), SpawnRun.Stats(hp: 1000f, speed: 0f));
        world.Step(2);

        float h = world.Game.Engine.Input.GetAxisRaw(InputState.HorizontalAxis);
        Assert.True(h > 0.5f, $"with nothing close, the pilot should walk towards the enemy beyond the weapons' reach; steers {h}");
    }

    [Fact]
    public void Full_rage_is_released_through_the_ultimate_key_once()
    {
        using var world = new SpawnRun(autoplay: true);
        var pilot = world.Game.Engine.FindFirst<Autopilot>()!;
        world.Run.Update_Angure(100f);
        world.Step(1);
        var input = world.Game.Engine.Input;
        Assert.True(input.GetKey(pilot.Skill_Key), "the pilot holds the ultimate's key on the frame rage is full");
        // Leaves time for the key to go up again and the ultimate to start.
        world.Step(3);
        Assert.True(world.Player.Is_Angrue, "the ultimate runs after the pilot's tap");
        Assert.False(input.GetKey(pilot.Skill_Key), "the tap is released the frame after");
    }

    [Fact]
    public void Without_autoplay_there_is_no_pilot()
    {
        using var world = new SpawnRun();
        Assert.Null(world.Game.Engine.FindFirst<Autopilot>());
    }
}
