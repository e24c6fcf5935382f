using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Weapons;

/// <summary>
/// One sky-muddling sash: a ribbon of ten segments drawn as one line. The head (this object) wanders from one random
/// point near the hero to the next, turning halfway towards its goal each frame; the segments follow in a chain, each
/// chasing the trail of the one ahead, one unit a second faster than the head. Every segment hurts the monsters under
/// it every 0.1 s. When its time is up the sash flies back to the hero and is reeled in segment by segment, still
/// hurting, and goes back to the pool when none is left.
/// </summary>
public class Hun_Tian_Bullet : Bullet_Base
{
    /// <summary>Segments in a fresh sash.</summary>
    public const int Node_Count = 10;

    /// <summary>Seconds between two hit ticks.</summary>
    public const float Hit_Gap = 0.1f;

    /// <summary>Seconds a monster is knocked back by a hit.</summary>
    public const float Impact_Time = 0.3f;

    /// <summary>The head has arrived when it is closer than this to its goal.</summary>
    public const float Arrive_Distance = 0.2f;

    /// <summary>A segment rests when it is this close to what it chases.</summary>
    public const float Follow_Distance = 0.3f;

    /// <summary>The head segment adds a trail point after moving this far from its oldest one; the others after <see cref="Trail_Step"/>.</summary>
    public const float Head_Trail_Step = 0.3f;

    public const float Trail_Step = 0.2f;

    /// <summary>The sash flies this high above the ground.</summary>
    public static readonly Vector3 Lift = new(0f, 1f, 0f);

    private const string Base_Map = "_BaseMap";

    /// <summary>The segments, head segment first.</summary>
    public List<Node> node_list = new(Node_Count);

    /// <summary>Segments to drop at the start of the next frame.</summary>
    public List<Node> remove_list = new(Node_Count);

    /// <summary>Draws the ribbon through the segments.</summary>
    public LineRenderer? linerender;

    /// <summary>Parts of the template; the sash does not drive them.</summary>
    public Transform? head, Trail;

    /// <summary>The head is travelling to <see cref="Targer_point"/>.</summary>
    public bool is_run;

    /// <summary>Returning to the hero.</summary>
    public bool is_Back;

    /// <summary>The head's current heading.</summary>
    public Vector3 Targer_direct;

    /// <summary>The head's previous heading; kept when the sash is reused from the pool.</summary>
    public Vector3 Targer_last_direct;

    /// <summary>The head's current goal.</summary>
    public Vector3 Targer_point;

    /// <summary>Time since the last hit tick.</summary>
    public float attack_Gap;

    /// <summary>The line's material.</summary>
    public Material? mate;

    /// <summary>Age in seconds.</summary>
    public float Cur_time;

    /// <summary>Nothing reads it.</summary>
    public Vector3 zero;

    /// <summary>Sparks a monster throws off when the sash hits it (a part of the template; may be missing).</summary>
    public ParticleSystem? hit_vxf;

    /// <summary>Sparks per monster per hit tick.</summary>
    public int hit_vxf_count = 1;

    // Segments of earlier lives, made once per sash and handed out again, so a reused sash allocates nothing.
    private readonly List<Node> spare_nodes = new(Node_Count);

    /// <summary>Monsters one hit tick can gather from the whole ribbon before its list has to grow.</summary>
    public const int Expected_Catch = 128;

    protected override void OnCreate()
    {
        // The line's own material is made here, once, not on the first sash a pooled copy lets loose.
        if (linerender != null) mate = linerender.Material;
        enemy_list.EnsureCapacity(Expected_Catch);
    }

    public override void Inite_Bullet(float speed, float duration, float attck_value, float attck_rage, float attack_size, Vector3 direct, float attack_count, bool attack_player)
    {
        for (int i = 0; i < node_list.Count; i++) spare_nodes.Add(node_list[i]);
        node_list.Clear();
        remove_list.Clear();

        var p = Hero_Position() + Lift;
        var line = linerender;
        if (line != null) line.PositionCount = Node_Count;
        for (int i = 0; i < Node_Count; i++)
        {
            node_list.Add(New_Node(p));
            if (line != null) line.SetPosition(i, p);
        }
        for (int i = 0; i < node_list.Count; i++) node_list[i].path.Add(p);

        if (line != null)
        {
            mate = line.Material;
            mate.SetTextureScale(Base_Map, Vector2.One);
            line.StartWidth = attack_size;
            line.EndWidth = attack_size;
        }
        is_run = false;
        is_Back = false;
        Cur_time = 0f;
        attack_Gap = 0f;
        base.Inite_Bullet(speed, duration, attck_value, attck_rage, attack_size, direct, attack_count, attack_player);
    }

    private Node New_Node(Vector3 p)
    {
        int last = spare_nodes.Count - 1;
        if (last < 0) return new Node(p);
        var node = spare_nodes[last];
        spare_nodes.RemoveAt(last);
        node.Reset(p);
        return node;
    }

    public override void Updata_Action()
    {
        float dt = Time.DeltaTime;
        var line = linerender;
        if (mate is not null)
        {
            mate.SetTextureOffset(Base_Map, new Vector2(Time.Time, 0f));
            if (is_Back && line != null) mate.SetTextureScale(Base_Map, new Vector2(line.PositionCount / (float)Node_Count, 1f));
        }

        Update_Transform();
        Update_Node_List();

        if (is_Back)
        {
            if (node_list.Count == 0)
            {
                Return_Bullet();
                return;
            }
            if (line != null && line.PositionCount != node_list.Count) line.PositionCount = node_list.Count;
        }
        if (line != null)
        {
            int n = Math.Min(line.PositionCount, node_list.Count);
            for (int i = 0; i < n; i++) line.SetPosition(i, node_list[i].postion);
        }

        Cur_time += dt;
        if (!SecondsTimer.Reached(Cur_time, Duration))
        {
            attack_Gap += dt;
            if (SecondsTimer.Reached(attack_Gap, Hit_Gap))
            {
                attack_Gap = 0f;
                Attack_Action();
            }
            return;
        }

        // Time is up: head for the hero. Setting the clock back a tenth of a second re-aims the head about ten times
        // a second while it returns, and lets it go on hitting in between.
        is_run = true;
        is_Back = true;
        Cur_time = Duration - Hit_Gap;
        Targer_point = Hero_Position() + Lift;
        Targer_direct = Input_Manager.Normalize(Targer_point - Transform.Position);
    }

    /// <summary>
    /// Moves the head. Idle, it draws a new goal (and waits for the next frame); wandering, it turns halfway to the
    /// goal each frame; returning, it flies straight along the heading of the latest re-aim.
    /// </summary>
    public void Update_Transform()
    {
        if (!is_run)
        {
            if (is_Back) return;
            Targer_point = Randpm_Posion();
            is_run = true;
            return;
        }
        var at = Transform.Position;
        if (!is_Back)
        {
            var d = Input_Manager.Normalize(Targer_point - at);
            Targer_direct = Input_Manager.Normalize(d + Targer_last_direct);
            Targer_last_direct = Targer_direct;
        }
        at += Targer_direct * Speed * Time.DeltaTime;
        Transform.Position = at;
        if (!is_Back && Vector3.Distance(at, Targer_point) < Arrive_Distance) is_run = false;
    }

    /// <summary>
    /// Moves the segments along the chain. A segment that has caught up with what it chases rests, so a resting chain
    /// keeps its shape; while the sash returns, a head segment that has caught up with the head is dropped and the
    /// next one leads.
    /// </summary>
    public void Update_Node_List()
    {
        if (remove_list.Count > 0)
        {
            for (int i = 0; i < remove_list.Count; i++)
            {
                var gone = remove_list[i];
                if (node_list.Remove(gone)) spare_nodes.Add(gone);
            }
            remove_list.Clear();
        }

        float step = Time.DeltaTime * (Speed + 1f);
        var head_at = Transform.Position;
        for (int i = 0; i < node_list.Count; i++)
        {
            var node = node_list[i];
            var target = i == 0 ? head_at : node_list[i - 1].path[0];
            if (Vector3.Distance(node.postion, target) > Follow_Distance)
            {
                var d = Input_Manager.Normalize(target - node.postion);
                var m = Input_Manager.Normalize(d + node.last_direct);
                node.postion += m * step;
                node.last_direct = m;
            }
            else if (i == 0 && is_Back)
            {
                remove_list.Add(node);
            }

            var path = node.path;
            float trail_step = i == 0 ? Head_Trail_Step : Trail_Step;
            if (path.Count == 0 || Vector3.Distance(node.postion, path[0]) > trail_step)
            {
                if (path.Count > Node.Path_Length - 1) path.RemoveAt(0);
                path.Add(node.postion);
            }
        }
    }

    /// <summary>
    /// Hurts every live monster under any segment, once per tick however many segments cover it, pushing it away
    /// from the middle of the ribbon.
    /// </summary>
    public void Attack_Action()
    {
        enemy_list.Clear();
        if (node_list.Count == 0) return;
        var middle = node_list[node_list.Count / 2].postion;
        var centre = new Vector3(middle.X, 0f, middle.Z);
        var spawn = Spawn_Manager.Instance;
        var tree = spawn != null ? spawn.TreeRoot_Enemy : null;
        if (tree == null) return;
        for (int i = 0; i < node_list.Count; i++)
        {
            var at = node_list[i].postion;
            // The tree adds each monster once, so the list gathers the whole ribbon's catch without repeats.
            tree.Get_Circle_over_Nodes(new Vector3(at.X, 0f, at.Z), Attack_size, ref enemy_list);
        }
        for (int i = 0; i < enemy_list.Count; i++)
        {
            var enemy = enemy_list[i];
            if (enemy.is_dead) continue;
            var push = Input_Manager.Normalize(enemy.Transform.Position - centre);
            enemy.On_Hurt(Attack_Value, push, Impact_Time, 0f, Item_Type.混天绫);
            Hit_Vxf.Play(hit_vxf, enemy.Transform.Position, hit_vxf_count);
        }
    }

    /// <summary>A point near the hero, up to eight units across and five in depth, at the sash's height.</summary>
    public Vector3 Randpm_Posion()
    {
        var random = Engine.Random;
        int a = random.Range(-8, 8);
        int b = random.Range(-4, 6);
        return Hero_Position() + new Vector3(a, 1f, b);
    }

    private Vector3 Hero_Position()
    {
        var run = Game_Manager.Instance;
        var player = run != null ? run.Player : null;
        return player != null ? player.Transform.Position : Transform.Position;
    }
}
