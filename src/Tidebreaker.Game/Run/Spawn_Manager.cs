using System.Collections;
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.Timing;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Pickups;
using Tidebreaker.Game.UI;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Run;

/// <summary>
/// Owner of everything hostile or collectable on the battlefield. Every unpaused frame it advances the
/// difficulty stage, the boss clock and the six spawn timers of the stage in force, updates one slice of the
/// live enemies (each enemy once every <see cref="Update_Gpa"/> frames) and rebuilds the enemy quadtree. It
/// spawns enemies, bosses, traps and pickups, and keeps the live lists and both quadtrees that weapons,
/// pickups and the player query.
/// </summary>
public class Spawn_Manager : SigleManger_Mono<Spawn_Manager>
{
    /// <summary>
    /// Side of the square both tree roots cover. It must hold the whole hide rectangle (an object beyond the
    /// root is left out of the tree and could never be hit), with its 3-unit forward offset: 64 covers ±32.
    /// </summary>
    public const float Tree_Size = 64f;

    /// <summary>Where <see cref="frame_Count"/> wraps back to 0.</summary>
    public const int Frame_Count_Wrap = 40000;

    /// <summary>Highest difficulty stage.</summary>
    public const int Max_Enemy_Lv = 7;

    /// <summary>Highest experience level of new orbs.</summary>
    public const int Max_Exp_Lv = 3;

    /// <summary>Run-clock seconds at which the three bosses arrive.</summary>
    public const float Boss_1_Time = 480f, Boss_2_Time = 720f, Boss_3_Time = 900f;

    /// <summary>Stat rows the spawners look up.</summary>
    public const string Fight_Row = "近战怪", Shoot_Row = "远程怪", Elit_Row = "精英近战怪", Reward_Row = "玉虚鱼",
        Circle_Row = "包围怪", Dash_Row = "冲锋怪";

    /// <summary>The music of a boss fight.</summary>
    public const string Boss_Bgm = "哪吒顶冰";

    private static readonly string[] Stage_Labels = Make_Stage_Labels();

    // The log line of each dropped kind, made once: drops happen in running frames.
    private static readonly string[] Drop_Labels = Make_Drop_Labels();

    // ---- design references, set on the scene ----

    /// <summary>Ordinary melee templates; one is picked at random per spawn.</summary>
    public List<Enemy_Fight> fight_prefab_list = new();

    /// <summary>The encircling enemy of the ring and square formations.</summary>
    public Enemy_Circle_Eenmy? Fight_circle_prefab;

    /// <summary>The charging enemy of the charge formation.</summary>
    public Enemy_Dash_Enemy? Fight_dash_prefab;

    /// <summary>The two elites (shark leader and octopus).</summary>
    public Enemy_Base? Elit_Sha_prefab, Elit_Bazhua_prefab;

    public Eenmy_Item_Fish? Reward_Fish;
    public Enemy_Shoot? Shoot_prefab;

    /// <summary>The breakable jar.</summary>
    public Enemy_Base? item_box_prefab;

    /// <summary>Boss templates, found by their <see cref="Enemy_Base.Type"/>.</summary>
    public List<Enemy_Base> Boss_list = new();

    /// <summary>The spawn door and the warning shapes.</summary>
    public Bullet_Base? Spawn_Door_Prefab, tip_line;

    /// <summary>The ice attached to a frozen enemy.</summary>
    public Bullet_Base? Frezz_Ice;

    /// <summary>Trap templates, found by their <see cref="Trap_Base.Type"/>.</summary>
    public List<Trap_Base> Trap_List = new();

    /// <summary>Pickup templates by <see cref="Drop_Item_Type"/> value; entry 0 is the experience orb.</summary>
    public List<Drop_Base?> Drop_item_Prefab = new();

    /// <summary>Experience-orb pictures by experience level 0–3.</summary>
    public List<Texture?> Exp_Icon_list = new();

    public Character_Spawn_Table? Spawn_Table;
    public Drop_Item_Data_Table? Drop_Item_Tabel;
    public Boss_Data_Table? boss_data_tablel;

    /// <summary>The burst a slain enemy leaves; moved to the body and tinted for each kill.</summary>
    public ParticleSystem? Dead_Burst;

    /// <summary>Particles of one kill.</summary>
    public int Dead_Burst_Count = 10;

    // ---- run state ----

    /// <summary>The run manager's character table, fetched at set-up.</summary>
    public Character_Data_table? Character_Tabel;

    /// <summary>Folder of live enemies and pickups ("Active_Enemy").</summary>
    public Transform? Enemy_Contain;

    /// <summary>Folder of live projectiles ("Active_Bullet").</summary>
    public Transform? Bullet_Contain;

    public bool Is_Inite;

    /// <summary>Editor switch: the director does nothing at all.</summary>
    public bool stop_spwan;

    /// <summary>Seconds of unpaused run time; the run clock.</summary>
    public float Cur_time;

    /// <summary>This frame's duration.</summary>
    public float Detiem;

    /// <summary>The director's own frame counter, 0 … 39999.</summary>
    public int frame_Count;

    /// <summary>Each enemy is updated once every this many frames.</summary>
    public int Update_Gpa = 3;

    /// <summary>Size of one update slice.</summary>
    public int Update_enemy_Part;

    /// <summary>Current difficulty stage, 0 … 7.</summary>
    public int Cur_Enemy_Lv;

    public Spawn_Data? Cur_Spawn_Data;

    /// <summary>Seconds spent in the current stage.</summary>
    public float Cur_Wave_Time;

    // Spawn accumulators, each filling from 0 to 1 at its stage rate.
    public float Cur_normal_spawn_time;
    public float Cur_shoot_spawn_time;
    public float Cur_Elit_spawn_time;
    public float Cur_Other_spawn_time;
    public float Cur_reward_spawn_time;
    public float Cur_Trap_spawn_time;

    // Live counts per kind; the kinds count themselves down when they go.
    public int Cur_Elit_Count;
    public int Cur_Reward_Count;
    public int Cur_Trap_Count;
    public int Cur_Other_Count;
    public int Cur_Boss_Count;
    public int Item_box_Cur_Count;

    public int Reward_Max_Count;
    public int Trap_Max_Count;
    public int Item_box_Max_Count;

    /// <summary>Experience level of new orbs, 0 … 3.</summary>
    public int Cur_Exp_lv;

    /// <summary>Each boss has been spawned.</summary>
    public bool boos_1, boos_2, boos_3;

    /// <summary>Every boss of the run in the order they came, for the run report.</summary>
    public List<Boss_Record> Boss_Log = new();

    /// <summary>Fixed stats of a jar.</summary>
    public Character_struct item_box_data;

    /// <summary>Every live enemy, dying enemy, boss and jar, in spawn order.</summary>
    public List<Enemy_Base> Active_enemy = new();

    /// <summary>Enemies returned to the pool since the last frame, to be dropped from <see cref="Active_enemy"/>.</summary>
    public List<Enemy_Base> Remove_enemy_list = new();

    /// <summary>Pickups lying on the ground.</summary>
    public List<Drop_Base> Active_Drop_item = new();

    /// <summary>Warning shapes on the ground, in the order they appeared; each lists and unlists itself.</summary>
    public List<Tip_Range_Bullet> Active_Tip = new();

    /// <summary>Scratch list for neighbour queries.</summary>
    public List<Enemy_Base> Temp_list = new();

    public QTree<Enemy_Base>? TreeRoot_Enemy;
    public QTree<Drop_Base>? TreeRoot_Obj;

    /// <summary>Centre of both tree roots (x → X, y → Z), moved by the tile map as the player travels.</summary>
    public Vector2 New_quad_root;

    /// <summary>
    /// Set on a scene without the endless map: the director then moves <see cref="New_quad_root"/> after the
    /// player itself, by the map's rule (10 units once he is more than 7 from the centre on an axis). Without
    /// it a hero who walked 32 units from the start would leave both trees behind: nothing could hit, strike or
    /// be collected any more.
    /// </summary>
    public bool Root_Follows_Player;

    /// <summary>Distance from the root's centre, on either axis, at which the centre follows the player.</summary>
    public const float Root_Follow_Distance = 7f;

    /// <summary>How far the centre moves when it follows.</summary>
    public const float Root_Follow_Step = 10f;

    /// <summary>Most enemies alive at once in this run; the run report shows it.</summary>
    public int Enemy_Count_Max;

    private readonly WaitForSeconds door_wait = new(0.5f);

    public void Inite_Spwan()
    {
        var run = Game_Manager.Instance;
        Character_Tabel = run != null ? run.Character_table : null;
        Enemy_Contain = new SceneObject(Engine, "Active_Enemy").Transform;
        Bullet_Contain = new SceneObject(Engine, "Active_Bullet").Transform;

        TreeRoot_Enemy = QTree<Enemy_Base>.CreateRoot(4, 6).InitRect(0f, 0f, Tree_Size, Tree_Size);
        TreeRoot_Obj = QTree<Drop_Base>.CreateRoot(4, 6).InitRect(0f, 0f, Tree_Size, Tree_Size);

        Update_enemy_Part = Active_enemy.Count / Math.Max(1, Update_Gpa);

        if (Spawn_Table != null)
        {
            Reward_Max_Count = Spawn_Table.Max_Reward_Count;
            Item_box_Max_Count = Spawn_Table.Max_item_box_Count;
            Trap_Max_Count = Spawn_Table.Max_Trap_Count;
            Cur_Spawn_Data = Spawn_Table.Get_Spawn_Data(0);
        }

        item_box_data = new Character_struct
        {
            Character_Lv = 0,
            Max_Hp = 1f,
            Max_Mp = 0f,
            Speed = 0f,
            Attack_value = 0f,
            defense_value = 0f,
            Modle_Size = 1f,
        };

        Cur_Exp_lv = 0;
        Is_Inite = true;
    }

    /// <summary>Number of entries in the live list, dying enemies, bosses and jars included.</summary>
    public int Enemy_Count() => Active_enemy.Count;

    protected override void OnUpdate()
    {
        if (stop_spwan || !Is_Inite) return;
        var run = Game_Manager.Instance;
        if (run == null || run.On_Pause) return;
        if (run.Player == null || run.Player.isdead) return;

        Detiem = Time.DeltaTime;
        Cur_time += Detiem;
        frame_Count += 1;
        if (frame_Count >= Frame_Count_Wrap) frame_Count = 0;

        Update_Spawn_Data();

        if (Remove_enemy_list.Count > 0)
        {
            for (int i = 0; i < Remove_enemy_list.Count; i++) Active_enemy.Remove(Remove_enemy_list[i]);
            Remove_enemy_list.Clear();
        }

        Update_Enemies(run);
        if (Root_Follows_Player) Follow_Player(run.Player.Transform.Position);
        Update_Tree();
        if (Active_enemy.Count > Enemy_Count_Max) Enemy_Count_Max = Active_enemy.Count;
    }

    /// <summary>
    /// With more enemies than the gap, one slice a frame, each told that a whole gap of frames has passed; with
    /// few, everyone on every gap-th engine frame, told one frame. Movement uses the frame time either way.
    /// </summary>
    private void Update_Enemies(Game_Manager run)
    {
        int gap = Math.Max(1, Update_Gpa);
        int n = Active_enemy.Count;
        if (n <= gap)
        {
            if (Time.FrameCount % gap != 0) return;
            for (int i = 0; i < Active_enemy.Count; i++)
            {
                var enemy = Active_enemy[i];
                Update_One(enemy, Detiem);
                if (!enemy.Un_Move) run.Move_inserd(enemy.Transform);
            }
            return;
        }

        Update_enemy_Part = (n + gap - 1) / gap;
        int g = frame_Count % gap;
        int end = Math.Min((g + 1) * Update_enemy_Part, n);
        for (int i = g * Update_enemy_Part; i < end && i < Active_enemy.Count; i++)
        {
            var enemy = Active_enemy[i];
            Update_One(enemy, Detiem * gap);
            if (enemy.Type != Enemy_Type.罐子) run.Move_inserd(enemy.Transform);
        }
    }

    private void Update_One(Enemy_Base enemy, float detime)
    {
        var tree = TreeRoot_Enemy;
        if (tree is not null && enemy.Base_Separation)
        {
            // The same separation as the list below, straight off the tree.
            enemy.Separate_From(tree);
        }
        else
        {
            Temp_list.Clear();
            tree?.GetAroundObj(enemy, ref Temp_list);
            enemy.Collider_Action(Temp_list);
        }
        enemy.On_Update(detime);
    }

    /// <summary>Stages, bosses and the six spawn timers.</summary>
    public void Update_Spawn_Data()
    {
        var row = Cur_Spawn_Data;
        if (row == null) return;

        Cur_Wave_Time += Detiem;
        if (SecondsTimer.Reached(Cur_Wave_Time, row.Up_lv_Time)) Next_Stage(row);
        row = Cur_Spawn_Data!;

        if (!boos_1 && SecondsTimer.Reached(Cur_time, Boss_1_Time)) { boos_1 = true; Spawn_Boss(Enemy_Type.土拨鼠); }
        if (!boos_2 && SecondsTimer.Reached(Cur_time, Boss_2_Time)) { boos_2 = true; Spawn_Boss(Enemy_Type.申正道); }
        if (!boos_3 && SecondsTimer.Reached(Cur_time, Boss_3_Time)) { boos_3 = true; Spawn_Boss(Enemy_Type.石矶); }

        var cap = Spawn_Table?.Get_Spawn_Data(Cur_Enemy_Lv) ?? row;

        if (Fill(ref Cur_normal_spawn_time, row.Spawn_Normal_CD) && Enemy_Count() < cap.Max_Enemy_Count) Spwan_Eenmy_Fight();
        if (Fill(ref Cur_shoot_spawn_time, row.Spawn_shoot_CD) && Enemy_Count() < cap.Max_Enemy_Count) Spwan_Eenmy_Shoot();
        if (Fill(ref Cur_Elit_spawn_time, row.Spawn_Elit_CD) && Cur_Elit_Count < cap.Max_Elit_Count) Spawn_Elite_Enemy();
        if (Fill(ref Cur_Other_spawn_time, row.Other_CD) && Cur_Other_Count < cap.Max_Other_Count) Spwan_Other_Enemy();
        if (Fill(ref Cur_reward_spawn_time, row.Reward_fish_CD) && Cur_Reward_Count < Reward_Max_Count) Spwan_Eenmy_Reward_fish();
        if (Fill(ref Cur_Trap_spawn_time, row.Trap_Refesh_CD) && Cur_Trap_Count < Trap_Max_Count)
            Spawn_Trap((Trap_Type)Engine.Random.Range(0, 3), Get_Spawn_Point());
    }

    /// <summary>Adds rate × frame time; true (and back to 0) once the accumulator reaches 1.</summary>
    private bool Fill(ref float accumulator, float rate)
    {
        accumulator += rate * Detiem;
        if (!SecondsTimer.Reached(accumulator, 1f)) return false;
        accumulator = 0f;
        return true;
    }

    private void Next_Stage(Spawn_Data row)
    {
        Cur_Enemy_Lv = Math.Clamp((int)row.Lv + 1, 0, Max_Enemy_Lv);
        var hud = UI_Manager.Instance;
        if (hud != null && hud.game_state_text != null) hud.game_state_text.Value = Stage_Labels[Cur_Enemy_Lv];
        var next = Spawn_Table?.Get_Spawn_Data(Cur_Enemy_Lv);
        if (next != null) Cur_Spawn_Data = next;

        var exp_row = Drop_Item_Tabel?.Get_Exp_Data(Cur_Exp_lv + 1);
        if (exp_row != null && exp_row.Other_Value_2 <= Cur_Enemy_Lv) Cur_Exp_lv = Math.Clamp(Cur_Exp_lv + 1, 0, Max_Exp_Lv);

        Cur_Wave_Time = 0f;
    }

    private static string[] Make_Drop_Labels()
    {
        var labels = new string[(int)Drop_Item_Type.聚魂匣 + 1];
        for (int i = 0; i < labels.Length; i++) labels[i] = (Drop_Item_Type)i + "lv" + i;
        return labels;
    }

    private static string[] Make_Stage_Labels()
    {
        var labels = new string[Max_Enemy_Lv + 1];
        for (int i = 0; i < labels.Length; i++) labels[i] = "难度阶段：" + i;
        return labels;
    }

    /// <summary>A point on the border of the spawn rectangle centred on the player, on a side picked at random.</summary>
    public Vector3 Get_Spawn_Point()
    {
        var run = Game_Manager.Instance;
        var rect = run != null ? run.Spawn_rect : Vector2.Zero;
        var centre = run != null && run.Player != null ? run.Player.Transform.Position : Vector3.Zero;
        float w = rect.X / 2f, h = rect.Y / 2f;
        var random = Engine.Random;
        var offset = random.Range(0, 4) switch
        {
            0 => new Vector3(random.Range(-w, w), 0f, h),
            1 => new Vector3(random.Range(-w, w), 0f, -h),
            2 => new Vector3(w, 0f, random.Range(-h, h)),
            _ => new Vector3(-w, 0f, random.Range(-h, h)),
        };
        return centre + offset;
    }

    // ---- enemy spawners ----

    /// <summary>
    /// An enemy of <paramref name="template"/> from its pool, under the enemy folder, initialised with the
    /// stat record. Placing it and listing it is the caller's; null when there is no template.
    /// </summary>
    private Enemy_Base? Take_Enemy(Enemy_Base? template, in Character_struct data)
    {
        if (template == null) return null;
        var enemy = PoolManager.instatnce.spwnEenmy(template, template.Name, Enemy_Contain);
        if (enemy == null) return null;
        enemy.inte_Characte_Data(data);
        return enemy;
    }

    /// <summary>The stat record of row <paramref name="name"/> at <paramref name="lv"/>; false (the spawn is skipped) when missing.</summary>
    private bool Stats(string name, int lv, out Character_struct data)
    {
        if (Character_Tabel != null) return Character_Tabel.Try_Get_Character_struct(name, lv, out data);
        data = default;
        return false;
    }

    /// <summary>Places a fresh enemy on the spawn border and lists it.</summary>
    private Enemy_Base? Spawn_On_Border(Enemy_Base? template, in Character_struct data)
    {
        var enemy = Take_Enemy(template, data);
        if (enemy == null) return null;
        enemy.Transform.Position = Get_Spawn_Point();
        Active_enemy.Add(enemy);
        return enemy;
    }

    private Enemy_Fight? Random_Fight()
    {
        var list = fight_prefab_list;
        if (list.Count == 0) return null;
        return list[Engine.Random.Range(0, list.Count)];
    }

    public void Spwan_Eenmy_Fight()
    {
        if (!Stats(Fight_Row, Cur_Enemy_Lv, out var data)) return;
        Spawn_On_Border(Random_Fight(), data);
    }

    public void Spwan_Eenmy_Shoot()
    {
        if (!Stats(Shoot_Row, Cur_Enemy_Lv, out var data)) return;
        Spawn_On_Border(Shoot_prefab, data);
    }

    public void Spawn_Elite_Enemy()
    {
        if (!Stats(Elit_Row, Cur_Enemy_Lv, out var data)) return;
        var template = Engine.Random.Range(0, 2) == 0 ? Elit_Sha_prefab : Elit_Bazhua_prefab;
        if (Spawn_On_Border(template, data) != null) Cur_Elit_Count += 1;
    }

    public void Spwan_Eenmy_Reward_fish()
    {
        if (!Stats(Reward_Row, 0, out var data)) return;
        if (Spawn_On_Border(Reward_Fish, data) != null) Cur_Reward_Count += 1;
    }

    /// <summary>No timer calls this: jars come only when something outside the waves asks for one.</summary>
    public void Spawn_Item_Box()
    {
        if (Spawn_On_Border(item_box_prefab, item_box_data) != null) Item_box_Cur_Count += 1;
    }

    /// <summary>The first boss template of <paramref name="boss_name"/>; the first boss alive brings the boss music.</summary>
    public void Spawn_Boss(Enemy_Type boss_name)
    {
        Enemy_Base? template = null;
        for (int i = 0; i < Boss_list.Count; i++)
        {
            if (Boss_list[i] != null && Boss_list[i].Type == boss_name) { template = Boss_list[i]; break; }
        }
        if (template == null) return;
        // Bosses read their own stats from the boss table.
        var enemy = Spawn_On_Border(template, default);
        if (enemy == null) return;
        Boss_Log.Add(new Boss_Record { Type = boss_name, Spawn_Time = Cur_time });
        if (Cur_Boss_Count == 0)
        {
            var audio = Audio_Manager.Instance;
            if (audio != null) audio.Play_Other_bgm(Boss_Bgm);
        }
        Cur_Boss_Count += 1;
    }

    /// <summary>Notes in the boss log when the last boss of kind <paramref name="type"/> still standing fell.</summary>
    public void Boss_Fell(Enemy_Type type)
    {
        for (int i = 0; i < Boss_Log.Count; i++)
        {
            var entry = Boss_Log[i];
            if (entry.Type != type || entry.Dead_Time >= 0f) continue;
            entry.Dead_Time = Cur_time;
            return;
        }
    }

    /// <summary>Traps are copied fresh, not pooled: few, and each destroys itself when done.</summary>
    public void Spawn_Trap(Trap_Type Type, Vector3 point)
    {
        Trap_Base? template = null;
        for (int i = 0; i < Trap_List.Count; i++)
        {
            if (Trap_List[i] != null && Trap_List[i].Type == Type) { template = Trap_List[i]; break; }
        }
        if (template == null) return;
        var trap = Engine.Instantiate(template);
        trap.Transform.Position = point;
        trap.Inite_Trap();
        Cur_Trap_Count += 1;
    }

    /// <summary>A door, a charging block, or (even chance) nested squares or a double ring.</summary>
    public void Spwan_Other_Enemy()
    {
        switch (Engine.Random.Range(0, 3))
        {
            case 2: Creat_Spawn_Door(); break;
            case 1: StartRoutine(Spawn_Formation_Dash()); break;
            default:
                StartRoutine(Engine.Random.Range(0, 2) == 0 ? Spawn_Formation_Cube() : Spawn_Formation_Circle());
                break;
        }
    }

    // ---- formations and doors ----

    private Vector3 Player_Position()
    {
        var run = Game_Manager.Instance;
        return run != null && run.Player != null ? run.Player.Transform.Position : Vector3.Zero;
    }

    /// <summary>Places, then initialises (so it heads for where the player stands now), then lists.</summary>
    private void Place_Encircler(Vector3 point, in Character_struct data)
    {
        var template = Fight_circle_prefab;
        if (template == null) return;
        var enemy = PoolManager.instatnce.spwnEenmy(template, template.Name, Enemy_Contain);
        if (enemy == null) return;
        enemy.Transform.Position = point;
        enemy.inte_Characte_Data(data);
        Active_enemy.Add(enemy);
    }

    /// <summary>Two rings of 20 around the player, radius 7 then 8 turned by 10°, one enemy a frame.</summary>
    public IEnumerator Spawn_Formation_Circle()
    {
        if (!Stats(Circle_Row, Cur_Enemy_Lv, out var data)) yield break;
        var centre = Player_Position();
        for (int ring = 0; ring < 2; ring++)
        {
            float radius = ring == 0 ? 7f : 8f;
            float turn = ring == 0 ? 0f : 10f;
            for (int k = 0; k < 20; k++)
            {
                float a = (18f * k + turn) * MathEx.Deg2Rad;
                Place_Encircler(centre + radius * new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)), data);
                yield return null;
            }
        }
    }

    /// <summary>Two nested squares (half-sides 7 and 8) around the player, their edges filled from two corners, 2 units apart.</summary>
    public IEnumerator Spawn_Formation_Cube()
    {
        if (!Stats(Circle_Row, Cur_Enemy_Lv, out var data)) yield break;
        Engine.Log.Debug("cube");
        for (int square = 0; square < 2; square++)
        {
            int h = square == 0 ? 7 : 8;
            var p = Player_Position();
            var s = p - new Vector3(h, 0f, h);
            var e = p + new Vector3(h, 0f, h);
            Place_Encircler(s, data);
            Place_Encircler(e, data);
            for (int c = 1; c <= h; c++)
            {
                Place_Encircler(s + new Vector3(2 * c, 0f, 0f), data);
                Place_Encircler(s + new Vector3(0f, 0f, 2 * c), data);
                Place_Encircler(e - new Vector3(2 * c, 0f, 0f), data);
                Place_Encircler(e - new Vector3(0f, 0f, 2 * c), data);
                yield return null;
            }
        }
    }

    /// <summary>A 4 × 4 block from the spawn border charging in one direction fixed when it starts.</summary>
    public IEnumerator Spawn_Formation_Dash()
    {
        if (!Stats(Dash_Row, Cur_Enemy_Lv, out var data)) yield break;
        var origin = Get_Spawn_Point() + new Vector3(1.5f, 0f, 1.5f);
        var offset = Player_Position() - origin;
        float length = offset.Length();
        var direct = length > 1e-5f ? offset / length : Vector3.Zero;
        for (int x = 0; x < 4; x++)
        {
            for (int z = 0; z < 4; z++)
            {
                var template = Fight_dash_prefab;
                var enemy = template == null ? null : PoolManager.instatnce.spwnEenmy(template, template.Name, Enemy_Contain);
                if (enemy != null)
                {
                    enemy.Move_Direct = direct;
                    enemy.inte_Characte_Data(data);
                    enemy.Transform.Position = origin + new Vector3(x, 0f, z);
                    Active_enemy.Add(enemy);
                }
                yield return null;
            }
        }
    }

    /// <summary>A spawn door within 5 units of the player, open for 6 s.</summary>
    public void Creat_Spawn_Door()
    {
        if (Spawn_Door_Prefab == null) return;
        var door = PoolManager.instatnce.spwnBullet(Spawn_Door_Prefab, Spawn_Door_Prefab.Name, Bullet_Contain);
        if (door == null) return;
        door.Inite_Bullet(8f, 6f, 0f, 0f, 0f, Vector3.Zero, 1f, false);
        var u = Engine.Random.InsideUnitCircle();
        door.Transform.Position = Player_Position() + 5f * new Vector3(u.X, 0f, u.Y);
    }

    /// <summary>Melee enemies dropping in from above at <paramref name="Point"/>, 0.5 s apart; started on the door, so it stops with it.</summary>
    public IEnumerator Spawn_Enemy_On_Door(int Count, Vector3 Point)
    {
        for (int i = 0; i < Count; i++)
        {
            var template = Random_Fight();
            if (template != null && Stats(Fight_Row, Cur_Enemy_Lv, out var data))
            {
                var enemy = PoolManager.instatnce.spwnEenmy(template, template.Name, Enemy_Contain);
                if (enemy != null)
                {
                    enemy.Enter_sky_state();
                    enemy.inte_Characte_Data(data);
                    enemy.Transform.Position = Point + new Vector3(0f, 0f, -0.3f);
                    Active_enemy.Add(enemy);
                    Engine.Log.Debug("ENEMY");
                }
            }
            yield return door_wait;
        }
    }

    // ---- warning shapes ----

    /// <summary>A warning shape from the pool, initialised for <paramref name="duration"/> seconds and placed at <paramref name="point"/>.</summary>
    private Tip_Range_Bullet? Take_Tip(float duration, float range, Vector3 point)
    {
        if (tip_line == null) return null;
        var tip = PoolManager.instatnce.spwnBullet(tip_line, tip_line.Name, Bullet_Contain) as Tip_Range_Bullet;
        if (tip == null) return null;
        tip.Inite_Bullet(0f, duration, 0f, range, 0f, Vector3.Zero, 1f, false);
        tip.Transform.Position = point;
        return tip;
    }

    /// <summary>
    /// A circle of <paramref name="radious"/> around <paramref name="point"/> that fills over <paramref name="duration"/>
    /// seconds and then calls <paramref name="action"/> once with its centre. The warning is returned for callers
    /// that want to ask it about the player later; null when the scene has no warning template.
    /// </summary>
    public Tip_Range_Bullet? Spawn_Circle_tip(float radious, float duration, Vector3 point, Action<Vector3>? action)
    {
        var tip = Take_Tip(duration, radious, point);
        if (tip != null) tip.Draw_Circle(action);
        return tip;
    }

    /// <summary>A cone of <paramref name="angle"/> degrees and <paramref name="radious"/> reach from <paramref name="start_point"/> along <paramref name="direct"/>.</summary>
    public Tip_Range_Bullet? Spawn_Yuanzhui_tip(float angle, float radious, Vector3 direct, Vector3 start_point, Vector3 Check_Point, float Duration)
    {
        var tip = Take_Tip(Duration, radious, start_point);
        if (tip != null) tip.Draw_Yuanzhui(angle, radious, direct, start_point, Check_Point);
        return tip;
    }

    /// <summary>A trapezoid from <paramref name="start_point"/> reaching <paramref name="Height"/> along <paramref name="direct"/>.</summary>
    public Tip_Range_Bullet? Spawn_Line_tip(float Low_Length, float Up_Length, float Height, Vector3 direct, Vector3 start_point, float duration)
    {
        var tip = Take_Tip(duration, 0f, start_point);
        if (tip != null) tip.Draw_Tixing(Low_Length, Up_Length, Height, direct, start_point);
        return tip;
    }

    // ---- pickups ----

    /// <summary>An experience orb of the current level where an enemy fell.</summary>
    public void Spwan_Exp_Item(Vector3 spawn_point)
    {
        var template = Drop_item_Prefab.Count > 0 ? Drop_item_Prefab[0] : null;
        if (template == null) return;
        var orb = PoolManager.instatnce.spwnItem(template, template.Name, Enemy_Contain);
        if (orb == null) return;
        orb.Transform.Position = spawn_point;
        var icon = Cur_Exp_lv < Exp_Icon_list.Count ? Exp_Icon_list[Cur_Exp_lv] : null;
        orb.Inite_Drop_Item(Cur_Exp_lv, icon);
        Active_Drop_item.Add(orb);
        Update_Item_Tree();
    }

    /// <summary>An item of <paramref name="type"/> (elites, reward fish, jars, bosses).</summary>
    public void Spawn_Drop_Item(Vector3 spawn_point, Drop_Item_Type type)
    {
        int index = (int)type;
        Engine.Log.Debug(index >= 0 && index < Drop_Labels.Length ? Drop_Labels[index] : type + "lv" + index);
        var template = index >= 0 && index < Drop_item_Prefab.Count ? Drop_item_Prefab[index] : null;
        if (template == null) return;
        var item = PoolManager.instatnce.spwnItem(template, template.Name, Enemy_Contain);
        if (item == null) return;
        item.Transform.Position = spawn_point;
        item.Inite_Drop_Item(0, null);
        Active_Drop_item.Add(item);
        Update_Item_Tree();
    }

    /// <summary>
    /// Gives an enemy back to its pool; it leaves the live list (and the tree) at the next frame. An enemy
    /// already given back is ignored: listing it twice for removal would later drop a live copy of it.
    /// </summary>
    public void Return_Enenmy(Enemy_Base enemy)
    {
        if (enemy == null || !enemy.SceneObject.ActiveSelf) return;
        Remove_enemy_list.Add(enemy);
        PoolManager.instatnce.PushEenmy(enemy, enemy.Name);
    }

    /// <summary>A small burst in <paramref name="color"/> where an enemy fell.</summary>
    public void Play_Dead_Burst(Vector3 point, Color color)
    {
        var burst = Dead_Burst;
        if (burst == null || Dead_Burst_Count <= 0) return;
        burst.Transform.Position = point;
        burst.StartColor = color;
        burst.Emit(Dead_Burst_Count);
    }

    // ---- trees ----

    private void Follow_Player(Vector3 player)
    {
        float dx = player.X - New_quad_root.X, dz = player.Z - New_quad_root.Y;
        if (MathF.Abs(dx) > Root_Follow_Distance) New_quad_root.X += MathF.Sign(dx) * Root_Follow_Step;
        if (MathF.Abs(dz) > Root_Follow_Distance) New_quad_root.Y += MathF.Sign(dz) * Root_Follow_Step;
    }

    /// <summary>Rebuilds the enemy tree from the live list, moving its root to <see cref="New_quad_root"/> first.</summary>
    public void Update_Tree()
    {
        var root = TreeRoot_Enemy;
        if (root is null) return;
        Move_Root(root);
        root.Clear();
        for (int i = 0; i < Active_enemy.Count; i++) root.Insert(Active_enemy[i]);
    }

    /// <summary>Rebuilds the pickup tree; run whenever a pickup is dropped or taken.</summary>
    public void Update_Item_Tree()
    {
        var root = TreeRoot_Obj;
        if (root is null) return;
        Move_Root(root);
        root.Clear();
        for (int i = 0; i < Active_Drop_item.Count; i++) root.Insert(Active_Drop_item[i]);
    }

    private void Move_Root<T>(QTree<T> root) where T : class, IRect
    {
        if (root.X != New_quad_root.X || root.Z != New_quad_root.Y)
        {
            root.X = New_quad_root.X;
            root.Z = New_quad_root.Y;
        }
    }
}
