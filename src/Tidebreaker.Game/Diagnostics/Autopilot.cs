using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Pickups;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.UI;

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
/// <para>On the level-up panel it picks a card as a player would, with W/A/S/D to move the focus and Enter to press:
/// the next level of a carried weapon first (the lowest of them), else a new weapon, else a bonus card (healing when
/// hurt, else rage, else currency); with no card at all it skips. It waits for the cards to come in and leaves a few
/// frames between presses. It leaves the pause and game-over panels alone.</para>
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

    /// <summary>Real seconds the pilot looks at a fresh deal before it presses anything.</summary>
    public float Card_Look_Seconds = 0.5f;

    /// <summary>Frames between two presses on a panel.</summary>
    public int Press_Gap = 4;

    /// <summary>Below this share of his health the pilot takes the healing card when it is offered.</summary>
    public float Heal_Health = 0.6f;

    /// <summary>Skips every card, so the hero keeps his starting weapon alone (for tuning runs).</summary>
    public bool Skip_Cards;

    private static readonly Vector2[] Directions = MakeDirections();
    /// <summary>When not zero the pilot walks this way, (x, z), whatever comes: a diagnostic for far ground. It still picks cards and releases the ultimate.</summary>
    public Vector2 Fixed_Heading;

    private readonly float[] cost = new float[Headings];
    private int lastHeading = -1;
    private bool skillHeld;
    private float wanderAngle;
    private float nearestDistance2;
    private Vector2 nearest;
    private Key tappedKey = Key.None;
    private float panelLook;
    private int pressWait;
    private int dealSeen = -1;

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

        if (tappedKey != Key.None)
        {
            input.SetKey(tappedKey, false);
            tappedKey = Key.None;
        }

        var run = Game_Manager.Instance;
        var player = run != null ? run.Player : null;
        if (run == null || player == null || player.isdead)
        {
            Steer(input, Vector2.Zero);
            return;
        }

        var cards = Open_Card_Panel();
        if (cards != null)
        {
            Steer(input, Vector2.Zero);
            Pick_Card(input, cards, player);
            return;
        }
        panelLook = 0f;
        dealSeen = -1;

        if (run.Angre_Value >= Release_Rage && !player.Is_Angrue && !run.On_Pause)
        {
            // The player's own binding, when he moved the ultimate off the usual key.
            if (Input_Manager.Instance is { } keys && keys != null && keys.Skill_Keys.Length > 0 && !skillHeld) Skill_Key = keys.Skill_Keys[0];
            input.SetKey(Skill_Key, true);
            skillHeld = true;
        }

        if (Fixed_Heading != Vector2.Zero)
        {
            Steer(input, Vector2.Normalize(Fixed_Heading));
            return;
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
            any |= ScoreWarnings(spawn.Active_Tip, pos, player.Speed_Value());
            if (spawn.Bullet_Contain != null) any |= ScoreShots(spawn.Bullet_Contain, here, player.Speed_Value());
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

    /// <summary>The level-up panel, when it is the panel open now.</summary>
    private static Up_Lv_Panel? Open_Card_Panel()
    {
        var hud = UI_Manager.Instance;
        if (hud == null || !hud.On_Open_panel || hud.Cur_Panel != Panel_Name.Uplv_panel) return null;
        foreach (var panel in hud.Panel_list)
            if (panel is Up_Lv_Panel cards && cards.Is_Open) return cards;
        return null;
    }

    /// <summary>One step on the level-up panel: wait for the deal, then a key towards the card wanted, or a press.</summary>
    private void Pick_Card(InputState input, Up_Lv_Panel panel, Player_Contronl player)
    {
        if (dealSeen != panel.Deal_Count)
        {
            // A fresh deal (an opening, or the panel opened again by the leftover): look at it first.
            dealSeen = panel.Deal_Count;
            panelLook = 0f;
        }
        panelLook += Time.UnscaledDeltaTime;
        if (panelLook < Card_Look_Seconds) return;
        if (pressWait > 0)
        {
            pressWait--;
            return;
        }

        var wanted = Wanted_Card(panel, player);
        Selectable? goal;
        if (wanted == null) goal = panel.Skip_Btn;
        else if (panel.Cur_Selecton_Item == wanted.type) goal = panel.Confirm_Btn;
        else goal = wanted.Card_Button;
        if (goal == null) return;

        var focus = Engine.Ui.CurrentSelected;
        Key key;
        if (focus == goal.SceneObject) key = Key.Enter;
        else key = Toward(focus, goal);
        if (key == Key.None) return;
        input.SetKey(key, true);
        tappedKey = key;
        pressWait = Press_Gap;
    }

    /// <summary>The card the pilot takes; null when none is shown.</summary>
    private Card_Ui? Wanted_Card(Up_Lv_Panel panel, Player_Contronl player)
    {
        if (Skip_Cards) return null;
        Card_Ui? upgrade = null, fresh = null, heal = null, fire = null, coin = null;
        int upgradeLevel = int.MaxValue;
        foreach (var card in panel.Card_list)
        {
            if (card == null || !card.SceneObject.ActiveSelf) continue;
            switch (card.type)
            {
                case Card_Type.Null: break;
                case Card_Type.生命: heal ??= card; break;
                case Card_Type.三昧真火: fire ??= card; break;
                case Card_Type.藕粉: coin ??= card; break;
                default:
                    var held = player.Find_Item((Item_Type)(int)card.type);
                    if (held == null) fresh ??= card;
                    else if (held.Cur_Lv < upgradeLevel)
                    {
                        upgrade = card;
                        upgradeLevel = held.Cur_Lv;
                    }
                    break;
            }
        }
        if (upgrade != null) return upgrade;
        if (fresh != null) return fresh;
        float health = player.Hp_Value() > 0f ? player.Cur_Hp / player.Hp_Value() : 1f;
        var run = Game_Manager.Instance;
        bool rage_full = run != null && run.Angre_Value >= Game_Manager.Max_Angre_Value;
        if (heal != null && health < Heal_Health) return heal;
        if (fire != null && !rage_full && !player.Is_Angrue) return fire;
        return coin ?? heal ?? fire;
    }

    /// <summary>W, A, S or D, whichever moves the focus from <paramref name="from"/> towards <paramref name="to"/>.</summary>
    private static Key Toward(SceneObject? from, Selectable to)
    {
        var target = to.GetComponent<RectTransform>();
        var here = from != null ? from.GetComponent<RectTransform>() : null;
        // No focus on the panel: any move puts it on the panel's first button.
        if (here == null || target == null) return Key.D;
        var a = here.GetWorldRect().Center;
        var b = target.GetWorldRect().Center;
        var d = b - a;
        // Canvas rectangles run y down: a row lower on the screen has the larger y.
        if (MathF.Abs(d.Y) > 60f) return d.Y > 0f ? Key.S : Key.W;
        if (MathF.Abs(d.X) > 1f) return d.X > 0f ? Key.D : Key.A;
        return Key.None;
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

    /// <summary>
    /// Warning shapes still filling are blows about to land. Along each heading he looks at where he would stand at
    /// even steps of the walk he can make before the blow lands; every step still inside the shape (by its own hit
    /// test) costs more than any crowd. The way out that leaves soonest costs least, and turning back into the shape
    /// costs more the further out he already is, so he commits to leaving.
    /// </summary>
    /// <summary>Seconds ahead the pilot looks for a thrown shot, and how wide a berth it gives one.</summary>
    public float Shot_Look_Ahead = 1.2f, Shot_Berth = 1.1f;

    private readonly List<Enemy_Bullet> shots = new();

    /// <summary>
    /// Steps out of the line of a shot that would pass within <see cref="Shot_Berth"/> of him: each heading costs by
    /// how close the shot would still pass if he walked that way until it arrives, so sideways wins over running
    /// along its line.
    /// </summary>
    private bool ScoreShots(Transform folder, Vector2 here, float speed)
    {
        shots.Clear();
        folder.SceneObject.GetComponentsInChildren(shots);
        bool any = false;
        for (int i = 0; i < shots.Count; i++)
        {
            var shot = shots[i];
            if (!shot.is_inite) continue;
            var p = shot.Transform.Position;
            var v = new Vector2(shot.Direct.X, shot.Direct.Z) * shot.Speed;
            float v2 = v.LengthSquared();
            if (v2 < 1e-6f) continue;
            var r = here - new Vector2(p.X, p.Z);
            float t = Vector2.Dot(r, v) / v2;
            if (t <= 0f || t > Shot_Look_Ahead) continue;
            var line = v / MathF.Sqrt(v2);
            if (MathF.Abs(line.X * r.Y - line.Y * r.X) > Shot_Berth) continue;
            any = true;
            float weight = 4f / (t + 0.2f);
            for (int h = 0; h < Headings; h++)
            {
                var moved = r + Directions[h] * (speed * t);
                float miss = MathF.Abs(line.X * moved.Y - line.Y * moved.X);
                if (miss < Shot_Berth) cost[h] += weight * (Shot_Berth - miss);
            }
        }
        return any;
    }

    private bool ScoreWarnings(List<Tip_Range_Bullet> tips, Vector3 pos, float speed)
    {
        const int steps = 6;
        bool any = false;
        for (int t = 0; t < tips.Count; t++)
        {
            var tip = tips[t];
            if (tip == null || !tip.is_inite || tip.Time_Left <= 0f) continue;
            any = true;
            float reach = speed * Math.Clamp(tip.Time_Left, 0.3f, 1.5f);
            for (int h = 0; h < Headings; h++)
            {
                var step = new Vector3(Directions[h].X, 0f, Directions[h].Y) * (reach / steps);
                for (int k = 1; k <= steps; k++)
                    if (tip.Contains(pos + step * k)) cost[h] += 15f;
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
        if (tappedKey != Key.None) input.SetKey(tappedKey, false);
        tappedKey = Key.None;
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
