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
/// <para>Each frame it scores sixteen headings from where things stood at the end of the last frame. A heading costs
/// the enemies it runs into, most of all those within striking reach; enemies beyond the weapons' reach draw the
/// hero in while his health allows, since weapons that never hit win nothing; essence draws him too; a little
/// inertia keeps him from dithering. With nothing in sight he heads for the nearest enemy. The scene creates it before the input manager, so within a frame (components run in
/// creation order) the pilot writes the input state before anything reads it.</para>
/// </summary>
public sealed class Autopilot : Component
{
    private const int Headings = 16;

    /// <summary>Enemies further than this are ignored.</summary>
    public float Threat_Radius = 10f;

    /// <summary>Closer than this an enemy is about to strike: the pilot backs away hard.</summary>
    public float Danger_Radius = 1.4f;

    /// <summary>Between the danger radius and this the weapons bite; the pilot holds the distance.</summary>
    public float Keep_Radius = 2.6f;

    /// <summary>How strongly enemies further out draw the hero in while his health allows.</summary>
    public float Engage_Pull = 0.1f;

    /// <summary>Below this share of his health the pilot stops drawing enemies in.</summary>
    public float Engage_Health = 0.4f;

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
    private float nearestDistance2;
    private Vector2 nearest;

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
        nearestDistance2 = float.MaxValue;

        var spawn = Spawn_Manager.Instance;
        if (spawn != null)
        {
            float health = player.Hp_Value() > 0f ? player.Cur_Hp / player.Hp_Value() : 0f;
            any |= ScoreEnemies(spawn.Active_enemy, here, health >= Engage_Health);
            any |= ScorePickups(spawn.Active_Drop_item, here);
        }

        if (!any && spawn != null && nearestDistance2 < float.MaxValue && nearestDistance2 > 1e-6f)
        {
            // Nothing in sight but enemies somewhere: go and find them, or the run stalls.
            Steer(input, nearest / MathF.Sqrt(nearestDistance2));
            lastHeading = -1;
            return;
        }

        if (!any)
        {
            // Nothing at all: walk a slow circle so new ground (and new waves) keep coming into view.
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

    private bool ScoreEnemies(List<Enemy_Base> enemies, Vector2 here, bool engage)
    {
        bool any = false;
        float r2 = Threat_Radius * Threat_Radius;
        nearestDistance2 = float.MaxValue;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (e == null || !e.IsActiveAndEnabled || e.is_dead) continue;
            var to = new Vector2(e.X, e.Z) - here;
            float d2 = to.LengthSquared();
            if (d2 < nearestDistance2)
            {
                nearestDistance2 = d2;
                nearest = to;
            }
            if (d2 > r2) continue;
            any = true;
            float d = MathF.Max(MathF.Sqrt(d2), 0.05f);
            var dir = to / d;
            if (d < Danger_Radius)
            {
                // Within reach of a strike: away from it, hard, and not even sideways towards it.
                float weight = 3f / (d * d);
                for (int h = 0; h < Headings; h++)
                {
                    float c = Vector2.Dot(Directions[h], dir) + 0.5f;
                    if (c > 0f) cost[h] += weight * c * c;
                }
            }
            else if (d < Keep_Radius)
            {
                // Where the weapons bite: hold the distance.
                float weight = 0.6f / (d * d);
                for (int h = 0; h < Headings; h++)
                {
                    float c = Vector2.Dot(Directions[h], dir);
                    if (c > 0f) cost[h] += weight * c * c;
                }
            }
            else if (engage)
            {
                // Further out: draw them in, or the weapons have nothing to hit.
                float pull = Engage_Pull / d;
                for (int h = 0; h < Headings; h++)
                {
                    float c = Vector2.Dot(Directions[h], dir);
                    if (c > 0f) cost[h] -= pull * c;
                }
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
            float pull = 0.08f / (1f + d);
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
