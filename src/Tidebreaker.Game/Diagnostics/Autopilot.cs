using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Input;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Pickups;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Diagnostics;

/// <summary>
/// The built-in pilot of <c>--autoplay</c>. It plays only through the engine's input state, the way a person at
/// the keyboard would: it holds the movement axes and taps the ultimate's key. It never moves the hero itself, so
/// a recording of the input state replays its run exactly.
/// <para>Each frame it scores sixteen headings from where things stood at the end of the last frame: a heading
/// costs the closeness of the enemies it runs into and earns the essence it runs towards, with a little inertia so
/// the hero does not dither. The scene creates it before the input manager, so within a frame (components run in
/// creation order) the pilot writes the input state before anything reads it.</para>
/// </summary>
public sealed class Autopilot : Component
{
    private const int Headings = 16;

    /// <summary>Enemies further than this are ignored.</summary>
    public float Threat_Radius = 7f;

    /// <summary>Pickups further than this are ignored.</summary>
    public float Pickup_Radius = 12f;

    /// <summary>The key the ultimate listens to.</summary>
    public Key Skill_Key = Key.Space;

    /// <summary>Rage at which the pilot releases the ultimate.</summary>
    public float Release_Rage = Game_Manager.Max_Angre_Value;

    private static readonly Vector2[] Directions = MakeDirections();
    private readonly float[] cost = new float[Headings];
    private int lastHeading = -1;
    private bool skillHeld;
    private float wanderAngle;

    /// <summary>The heading chosen last, as (x, z); zero while standing.</summary>
    public Vector2 Heading { get; private set; }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (skillHeld)
        {
            // A tap: down for one frame, then up, so the key's down edge is seen exactly once.
            input.SetKey(Skill_Key, false);
            skillHeld = false;
        }

        var run = Game_Manager.Instance;
        var player = run != null ? run.Player : null;
        if (run == null || player == null || player.isdead)
        {
            Steer(input, Vector2.Zero);
            return;
        }

        if (run.Angre_Value >= Release_Rage && !player.Is_Angrue && !run.On_Pause)
        {
            input.SetKey(Skill_Key, true);
            skillHeld = true;
        }

        var pos = player.Transform.Position;
        var here = new Vector2(pos.X, pos.Z);
        Array.Clear(cost);
        bool any = false;

        var spawn = Spawn_Manager.Instance;
        if (spawn != null)
        {
            any |= ScoreEnemies(spawn.Active_enemy, here);
            any |= ScorePickups(spawn.Active_Drop_item, here);
        }

        if (!any)
        {
            // Nothing near: walk a slow circle so new ground (and new waves) keep coming into view.
            wanderAngle += 0.35f * Time.UnscaledDeltaTime;
            Steer(input, new Vector2(MathF.Cos(wanderAngle), MathF.Sin(wanderAngle)));
            lastHeading = -1;
            return;
        }

        int best = 0;
        for (int i = 0; i < Headings; i++)
        {
            if (i == lastHeading) cost[i] -= 0.15f;
            if (cost[i] < cost[best]) best = i;
        }
        lastHeading = best;
        Steer(input, Directions[best]);
    }

    private bool ScoreEnemies(List<Enemy_Base> enemies, Vector2 here)
    {
        bool any = false;
        float r2 = Threat_Radius * Threat_Radius;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (e == null || !e.IsActiveAndEnabled) continue;
            var to = new Vector2(e.X, e.Z) - here;
            float d2 = to.LengthSquared();
            if (d2 > r2) continue;
            any = true;
            float d = MathF.Sqrt(d2) + 0.25f;
            var dir = to / d;
            // Close enemies weigh far more than distant ones; an enemy beside the heading still costs a little.
            float weight = 1f / (d * d);
            for (int h = 0; h < Headings; h++)
            {
                float c = Vector2.Dot(Directions[h], dir);
                if (c > -0.3f) cost[h] += weight * (c + 0.3f) * (c + 0.3f);
            }
        }
        return any;
    }

    private bool ScorePickups(List<Drop_Base> drops, Vector2 here)
    {
        bool any = false;
        float r2 = Pickup_Radius * Pickup_Radius;
        for (int i = 0; i < drops.Count; i++)
        {
            var p = drops[i];
            if (p == null || !p.IsActiveAndEnabled) continue;
            var to = new Vector2(p.X, p.Z) - here;
            float d2 = to.LengthSquared();
            if (d2 > r2 || d2 < 1e-6f) continue;
            any = true;
            float d = MathF.Sqrt(d2);
            var dir = to / d;
            float pull = 0.04f / (1f + d);
            for (int h = 0; h < Headings; h++)
            {
                float c = Vector2.Dot(Directions[h], dir);
                if (c > 0f) cost[h] -= pull * c;
            }
        }
        return any;
    }

    private void Steer(InputState input, Vector2 heading)
    {
        Heading = heading;
        input.SetAxisOverride(InputState.HorizontalAxis, heading.X);
        input.SetAxisOverride(InputState.VerticalAxis, heading.Y);
    }

    protected override void OnDisable()
    {
        var input = Engine.Input;
        input.SetAxisOverride(InputState.HorizontalAxis, null);
        input.SetAxisOverride(InputState.VerticalAxis, null);
        if (skillHeld) input.SetKey(Skill_Key, false);
        skillHeld = false;
    }

    private static Vector2[] MakeDirections()
    {
        var dirs = new Vector2[Headings];
        for (int i = 0; i < Headings; i++)
        {
            float a = i * MathF.Tau / Headings;
            dirs[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return dirs;
    }
}
