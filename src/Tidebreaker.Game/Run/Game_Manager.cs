using System.Collections;
using System.Numerics;
using Tidebreaker.Engine.Audio;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.Timing;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.UI;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Run;

/// <summary>
/// The run manager of the "Game" scene. At the first frame it creates the player, starts the camera, the spawn
/// director and the HUD in that order, and hands the player his saved weapon and talents and the player table's
/// values. Afterwards it keeps the run's tallies (level, currency, rage, kills, damage), owns pausing, the rain of
/// one boss, the recentring of stray objects around the player and a routine that spreads callbacks over frames.
/// </summary>
public class Game_Manager : SigleManger_Mono<Game_Manager>
{
    /// <summary>Highest rage.</summary>
    public const float Max_Angre_Value = 100f;

    /// <summary>Rectangles are centred this far in front (+z) of the player.</summary>
    public const float Rect_Front_Offset = 3f;

    /// <summary>Level counter, from 0; the HUD shows it plus 1.</summary>
    public int Cur_Player_LV;

    /// <summary>Permanent currency collected in this run.</summary>
    public int Collect_Coin;

    /// <summary>Rage gauge, 0 to 100.</summary>
    public float Angre_Value;

    /// <summary>Seconds gathered towards the next passive rage tick.</summary>
    public float Cur_Angrue_Time;

    /// <summary>Rage per passive tick (one a second).</summary>
    public float Recover_Angrue_Value;

    public Player_Contronl? Player_prefab;
    public Player_Contronl? Player;

    public Dictionary<Enemy_Type, int> kill_Count = new();
    public Dictionary<Item_Type, float> Damage_Dict = new();

    /// <summary>Most weapons the player may hold.</summary>
    public int SKill_Item_Max_Count;

    /// <summary>The main light, dimmed for rain.</summary>
    public Light? Direct_light;

    /// <summary>The rain effect, switched on and off.</summary>
    public SceneObject? Rain_vxf;

    /// <summary>Rain is starting or running.</summary>
    public bool on_rain;

    /// <summary>Extra card re-draws from the re-draw talent.</summary>
    public int Refresh_Promote;

    public int Base_Refresh_Count = 3;

    /// <summary>Re-draws left in this run.</summary>
    public int Cur_Refresh_Count;

    /// <summary>Generic buff object for buff names without one of their own.</summary>
    public Buff_Base? Buff_prefab;

    /// <summary>Buff objects of their own, found by their buff name.</summary>
    public List<Buff_Base> Buff_List = new();

    public Character_Data_table? Character_table;
    public Item_Data_Table? Item_Table;
    public Buff_Data_table? Buff_Table;
    public Player_Exp_Table? Exp_Table;
    public Trap_Data_Table? Trap_Table;
    public Player_Data_Table? Player_Table;

    /// <summary>Width (x) and depth (z) of the rectangle on whose edges stray objects are put back.</summary>
    public Vector2 Spawn_rect;

    /// <summary>Width (x) and depth (z) of the rectangle outside which objects count as strayed.</summary>
    public Vector2 Hide_rect;

    /// <summary>Scratch position of <see cref="Move_inserd"/>.</summary>
    public Vector3 Move_Pos;

    /// <summary>Weapon templates, one per weapon kind.</summary>
    public List<Item_Base> Item_List = new();

    /// <summary>A start weapon over the archive's, for trial and balance runs; <see cref="Item_Type.Null"/> keeps the archive's.</summary>
    public Item_Type Start_Item;

    /// <summary>The start weapon begins at its last level (trial and balance runs).</summary>
    public bool Start_Item_Top;

    public bool On_Pause;

    /// <summary>Time scale to restore when the run resumes.</summary>
    public float Cur_speed;

    public Text? fps_text;
    public Text? enemy_Count_text;

    /// <summary>Seconds between two updates of the frame-rate read-out.</summary>
    public float update_gap;

    /// <summary>Game time of the last frame-rate update.</summary>
    public float last_update;

    // The enemy count shown last: the read-out is rewritten only when the count changes, from labels made once
    // per count, so a run whose horde keeps changing size allocates no strings for it.
    private int shown_enemy_count = -1;
    private readonly List<string?> enemy_count_labels = new();

    // The rain waits one frame time per step; kept while the frame time stays the same.
    private WaitForSeconds? rain_wait;

    protected override void OnStart()
    {
        kill_Count = new Dictionary<Enemy_Type, int>();
        Damage_Dict = new Dictionary<Item_Type, float>();
        last_update = Time.Time;

        if (Player_prefab != null)
        {
            Player = Engine.Instantiate(Player_prefab);
            Player.Transform.Position = Vector3.Zero;
        }

        var camera = Camera_Manager.Instance;
        if (camera != null) camera.inite_Camera();
        var spawn = Spawn_Manager.Instance;
        if (spawn != null) spawn.Inite_Spwan();
        var hud = UI_Manager.Instance;
        if (hud != null) hud.Inite_Ui_panel();

        if (Player == null) return;

        var archive = ArchiveData_manager.Instance;
        var start = Start_Item;
        if (archive != null)
        {
            var saved = archive.Load_Data();
            // Talents first: a weapon that adds to a talented stat (the wheels' speed) must add to the talent, not be
            // overwritten by it.
            Apply_Promotes(saved.Promote_list);
            if (start == Item_Type.Null) start = saved.Orinal_Type;
        }
        if (start != Item_Type.Null)
        {
            Player.Get_Item_Action(start);
            // Through the player, so the HUD's slot shows each level as a card would.
            var weapon = Start_Item_Top ? Player.Find_Item(start) : null;
            for (int guard = 0; weapon != null && guard < 64; guard++)
            {
                int before = weapon.Cur_Lv;
                Player.Get_Item_Action(start);
                if (weapon.Cur_Lv == before) break;
            }
        }

        if (Player_Table != null) Apply_Player_Table(Player_Table);
    }

    private void Apply_Promotes(List<Promote_struct_data> promotes)
    {
        var list = new List<Promote_struct_data>(promotes);
        Engine.Log.Info(list.Count.ToString());
        foreach (var promote in list)
        {
            Engine.Log.Info(promote.type + "," + promote.Value);
            switch (promote.type)
            {
                case Ability_Type.攻击力: Player!.attack_promote = promote.Value; break;
                case Ability_Type.防御力: Player!.defend_promote = promote.Value; break;
                case Ability_Type.生命值: Player!.health_promote = promote.Value; break;
                case Ability_Type.移动速度: Player!.speed_promote = promote.Value; break;
                case Ability_Type.经验获得: Player!.Exp_promote = promote.Value; break;
                case Ability_Type.冷却时间: Player!.CD_promote = promote.Value; break;
                case Ability_Type.攻击数量: Player!.attack_count_promote = (int)promote.Value; break;
                case Ability_Type.拾取范围: Player!.take_rage_promote = promote.Value; break;
                case Ability_Type.刷新次数: Refresh_Promote = (int)promote.Value; break;
                case Ability_Type.生命恢复: Player!.recover_health_promote = promote.Value; break;
            }
        }
    }

    private void Apply_Player_Table(Player_Data_Table table)
    {
        var player = Player!;
        Base_Refresh_Count = table.Refresh_Count;
        Cur_Refresh_Count = Base_Refresh_Count + Refresh_Promote;
        player.Recove_Health_Value = table.Health_Recover;
        player.Angure_Value = table.Hurt_Add_Enegy;
        player.Up_Angure_CD = table.Hurt_Add_Enegy_CD;
        player.Un_Hrut_Duration = table.Un_Hurt_CD;
        player.Secend_Up_Angure_Value = table.Enegy_Recover;
        Recover_Angrue_Value = table.Enegy_Recover;
        player.Collect_Radiou = table.Take_Rage;
        SKill_Item_Max_Count = table.Skill_Item_Count;

        player.inte_Characte_Data(new Character_struct
        {
            Character_Lv = 0,
            Max_Hp = table.Max_health,
            Max_Mp = 0f,
            Speed = table.Speed,
            Attack_value = 0f,
            defense_value = table.Defend,
            Modle_Size = 1f,
        });
    }

    private static readonly Dictionary<float, string> fps_labels = new();

    /// <summary>"Fps:" and the rate formatted "0.0"; each distinct rate is formatted once, so a steady run allocates nothing.</summary>
    private static string Fps_Label(float dt)
    {
        float fps = 1f / dt;
        if (!fps_labels.TryGetValue(fps, out var label))
        {
            label = "Fps:" + fps.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
            if (fps_labels.Count < 4096) fps_labels[fps] = label;
        }
        return label;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;

        // Scaled time, so a paused run gathers no rage; the overshoot is dropped.
        Cur_Angrue_Time += dt;
        if (SecondsTimer.Reached(Cur_Angrue_Time, 1f))
        {
            Cur_Angrue_Time = 0f;
            Update_Angure(Recover_Angrue_Value);
        }

        float now = Time.Time;
        if (SecondsTimer.Reached(now - last_update, update_gap))
        {
            last_update = now;
            if (fps_text != null) fps_text.Value = Fps_Label(dt);
        }

        var spawn = Spawn_Manager.Instance;
        if (enemy_Count_text != null && spawn != null && spawn.Active_enemy.Count != shown_enemy_count)
        {
            shown_enemy_count = spawn.Active_enemy.Count;
            enemy_Count_text.Value = Enemy_Count_Label(shown_enemy_count);
        }
    }

    private string Enemy_Count_Label(int count)
    {
        while (enemy_count_labels.Count <= count) enemy_count_labels.Add(null);
        return enemy_count_labels[count] ??= "Enemy_Count:" + count;
    }

    /// <summary>Unit vector from <paramref name="point"/> towards the player; zero at (or within 1e-5 of) the player.</summary>
    public Vector3 Get_Player_direct(Vector3 point)
    {
        var offset = Player!.Transform.Position - point;
        float length = offset.Length();
        return length > 1e-5f ? offset / length : Vector3.Zero;
    }

    /// <summary>Straight-line distance from <paramref name="point"/> to the player.</summary>
    public float Get_Player_distance(Vector3 point) => Vector3.Distance(point, Player!.Transform.Position);

    public void Get_Coin(int Count)
    {
        Collect_Coin += Count;
        var hud = UI_Manager.Instance;
        if (hud != null) hud.Updatae_Coin_Text(Collect_Coin);
    }

    /// <summary>Credits damage to a weapon kind; damage from no weapon (<see cref="Item_Type.Null"/>) is not tallied.</summary>
    public void Set_Itme_Damage(Item_Type type, float value)
    {
        if (type == Item_Type.Null) return;
        if (Damage_Dict.TryGetValue(type, out float sum)) Damage_Dict[type] = sum + value;
        else Damage_Dict.Add(type, value);
    }

    /// <summary>Adds rage, capped at 100; nothing is gained while the ultimate runs.</summary>
    public void Update_Angure(float value)
    {
        if (Player != null && Player.Is_Angrue) return;
        Angre_Value = MathF.Min(Angre_Value + value, Max_Angre_Value);
        var hud = UI_Manager.Instance;
        if (hud != null) hud.Updata_Angrue_Skill(Angre_Value);
    }

    /// <summary>Raises the level counter; the next requirement is the experience row of the new counter, from row 58 on always row 58.</summary>
    public void Up_Lv_Player()
    {
        Cur_Player_LV += 1;
        var hud = UI_Manager.Instance;
        if (hud != null && Exp_Table != null && Exp_Table.Try_Get_Exp(Cur_Player_LV, out float exp)) hud.Max_Exp = exp;
    }

    public void Pause_Game()
    {
        Cur_speed = Time.TimeScale;
        Time.TimeScale = 0f;
        var source = Bgm_Source();
        if (source != null) source.Pause();
        On_Pause = true;
    }

    public void UnPause_Game()
    {
        Time.TimeScale = Cur_speed;
        var source = Bgm_Source();
        if (source != null) source.UnPause();
        On_Pause = false;
    }

    private static AudioSource? Bgm_Source()
    {
        var audio = Audio_Manager.Instance;
        return audio != null ? audio.Bgm_Audio_source : null;
    }

    /// <summary>The hero died: the game-over panel opens.</summary>
    public void Player_Dead()
    {
        var hud = UI_Manager.Instance;
        if (hud != null) hud.Open_Over_Panel();
    }

    /// <summary>
    /// Run before the run's interface loads a scene: the pools, the event hub and both quadtrees outlive the
    /// scene and would otherwise hand the next run objects and subscribers of this one.
    /// </summary>
    public void Clear_Game_Data()
    {
        PoolManager.instatnce.ClearPool();
        EventManager.instatnce.ClearEvent();
        var spawn = Spawn_Manager.Instance;
        if (spawn == null) return;
        spawn.TreeRoot_Enemy?.Clear();
        spawn.TreeRoot_Obj?.Clear();
    }

    /// <summary>
    /// Puts an object that strayed outside the hide rectangle back on the opposite edge of the spawn rectangle,
    /// both centred 3 units in front of the player. Depth wins over width: an object out both ways is moved in
    /// depth now and in width on a later call.
    /// </summary>
    public void Move_inserd(Transform Obj)
    {
        var p = Player!.Transform.Position;
        var o = Obj.Position;
        float centre_z = p.Z + Rect_Front_Offset;
        Move_Pos = Vector3.Zero;

        float factor = 0f;
        if (o.X > p.X + Hide_rect.X * 0.5f) factor = -0.5f;
        else if (o.X < p.X - Hide_rect.X * 0.5f) factor = 0.5f;
        if (factor != 0f) Move_Pos = new Vector3(p.X + Spawn_rect.X * factor, o.Y, o.Z);

        factor = 0f;
        if (o.Z > centre_z + Hide_rect.Y * 0.5f) factor = -0.5f;
        else if (o.Z < centre_z - Hide_rect.Y * 0.5f) factor = 0.5f;
        if (factor != 0f) Move_Pos = new Vector3(o.X, o.Y, centre_z + Spawn_rect.Y * factor);

        // Put back, not walked across the field: frames drawn before the next step show it on its new edge.
        if (Move_Pos.LengthSquared() >= MathEx.ZeroSqr) Obj.Teleport(Move_Pos);
    }

    /// <summary>Calls <paramref name="action"/> with 0, 1, … <paramref name="count"/> − 1, one call a frame, the first now.</summary>
    public void Start_Corocte(Action<int> action, int count)
    {
        // Series may overlap, so each keeps its own record and body; a finished one is taken again, so a steady
        // run allocates only when more series overlap than ever before.
        int slot = 0;
        while (slot < corocte_routines.Count && corocte_routines[slot].IsRunning) slot++;
        if (slot == corocte_routines.Count)
        {
            corocte_bodies.Add(new Corocte_Routine());
            corocte_routines.Add(null!);
        }
        var body = corocte_bodies[slot];
        body.action = action;
        body.count = count;
        corocte_routines[slot] = StartRoutine(body, corocte_routines[slot]);
    }

    private readonly List<Routine> corocte_routines = new(2);
    private readonly List<Corocte_Routine> corocte_bodies = new(2);

    /// <summary>Calls the action with 0, 1, … count − 1, one call a frame, the first at the start.</summary>
    private sealed class Corocte_Routine : IResettableRoutine
    {
        public Action<int>? action;
        public int count;
        private int counter;

        public object? Current => null;

        public void Rewind() => counter = -1;

        public void Reset() => Rewind();

        public bool MoveNext()
        {
            if (action is null) return false;
            counter++;
            if (counter >= count) { counter = count; return false; }
            action(counter);
            return true;
        }
    }

    /// <summary>
    /// The rain: over one second the light darkens by 0.3 a second, then the rain effect comes on, unless
    /// <see cref="Stop_rain"/> ran meanwhile. The caller starts the routine on itself.
    /// </summary>
    public IEnumerator Start_rain()
    {
        on_rain = true;
        // Counted up rather than down so the second ends by the one timer rule.
        float counted = 0f;
        var colour = Color.White;
        while (!SecondsTimer.Reached(counted, 1f) && on_rain)
        {
            float dt = Time.DeltaTime;
            colour = new Color(colour.R - dt * 0.3f, colour.G - dt * 0.3f, colour.B - dt * 0.3f, 1f);
            if (Direct_light != null) Direct_light.Color = colour;
            counted += dt;
            if (rain_wait is null || rain_wait.Seconds != dt) rain_wait = new WaitForSeconds(dt);
            yield return rain_wait;
        }
        if (on_rain && Rain_vxf != null) Rain_vxf.SetActive(true);
    }

    public void Stop_rain()
    {
        if (!on_rain) return;
        on_rain = false;
        if (Direct_light != null) Direct_light.Color = Color.White;
        if (Rain_vxf != null) Rain_vxf.SetActive(false);
    }
}
