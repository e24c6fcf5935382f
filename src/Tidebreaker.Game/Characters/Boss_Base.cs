using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.UI;

namespace Tidebreaker.Game.Characters;

/// <summary>
/// What the three bosses share. A boss lives in the director's live list and quadtree like any enemy, but the
/// director's slices only run its separation (it shoves the crowd aside and is never shoved) and its wrap-around:
/// its timers and skills run in its own step every frame. It reads its stats from the boss table, cannot be knocked
/// back, shows its health on the HUD's boss bar and lies five seconds when it falls.
/// </summary>
public abstract class Boss_Base : Enemy_Base
{
    /// <summary>A boss's draw scale; a quarter of it is its contact reach.</summary>
    public const float Boss_Size = 3f;

    /// <summary>Seconds the fallen body lies before going back to the pool.</summary>
    public const float Boss_Dead_Time = 5f;

    /// <summary>Seconds over which the body fades at the end of its lying time.</summary>
    public const float Fade_Time = 1f;

    /// <summary>Seconds between contact checks of the bosses that check once a second.</summary>
    public const float Contact_Gap = 1f;

    /// <summary>Animator states every boss has; the death state's name is shared by all three.</summary>
    public const string Idle_State = "idle", Walk_State = "walk", Hurt_State = "hurt", Dead_State = "shiji_dead";

    /// <summary>A flinch shows at most this often, so a boss under fire is not stuck in it.</summary>
    public const float Hurt_Anim_Gap = 1.5f, Hurt_Anim_Time = 0.25f;

    /// <summary>Lotus-root powder a boss drops: from 2 to 5.</summary>
    public const int Min_Powder = 2, Max_Powder = 5;

    /// <summary>Fraction of its reach at which a boss stops closing in.</summary>
    public const float Stand_Off = 0.8f;

    public Boss_Data boss_data = new();

    /// <summary>Contact-check timer.</summary>
    public float attack_CD;

    /// <summary>Skill timer.</summary>
    public float cur_skill_time;

    /// <summary>The boss's animator (on the picture).</summary>
    public Animator? an;

    /// <summary>The boss's health bar; its fill shows the health left.</summary>
    public Image? Fill_image;

    /// <summary>The HUD row that holds <see cref="Fill_image"/>, shown while the boss is on the field.</summary>
    public Boss_Bar? Bar;

    // A skill or flinch pose in force for this many more seconds before the walk or idle comes back.
    private float anim_hold;
    private float hurt_anim_gap;

    /// <summary>
    /// Reads this boss's row and makes its record from it. A template whose kind has no row cannot start: the
    /// design data is checked for one row per boss when it loads.
    /// </summary>
    public override void inte_Characte_Data(Character_struct data)
    {
        var spawn = Spawn_Manager.Instance;
        var row = spawn != null && spawn.boss_data_tablel != null ? spawn.boss_data_tablel.Get_Boss_Data(Type) : null;
        if (row == null) throw new InvalidOperationException($"no row for boss {Type} in the boss table");
        boss_data = new Boss_Data(row);

        data.Character_Lv = 0;
        data.Max_Hp = boss_data.Health;
        data.Speed = boss_data.Speed;
        data.Attack_value = boss_data.Attack;
        data.Modle_Size = Boss_Size;
        attack_CD = 0f;
        cur_skill_time = 0f;
        base.inte_Characte_Data(data);

        Width = 2f;
        Height = 2f;
        Radiou = 1f;

        anim_hold = 0f;
        hurt_anim_gap = 0f;
        if (Modle != null) Modle.SceneObject.SetActive(true);
        if (an != null)
        {
            an.Speed = 1f;
            an.Play(Idle_State);
        }
        var hud = UI_Manager.Instance;
        if (Bar == null && hud != null) Bar = hud.Get_Boss_Bar(Type);
        if (Bar != null)
        {
            Fill_image ??= Bar.Fill;
            Bar.Show();
        }
        if (Fill_image != null) Fill_image.FillAmount = 1f;
    }

    /// <summary>The director's slice does nothing for a boss: it has its own step.</summary>
    public override void On_Update(float detime)
    {
    }

    protected override void OnUpdate()
    {
        var run = Game_Manager.Instance;
        if (run == null || run.Player == null || run.Player.isdead) return;
        if (!Is_Inited) return;
        float dt = Time.DeltaTime;
        if (!is_dead)
        {
            Update_action(dt);
            if (!is_dead) Update_Locomotion(dt);
            return;
        }

        Cur_Dead_time -= dt;
        if (Cur_Dead_time < Fade_Time && anim != null)
        {
            anim.ChangeFlashWhite(FlashWhite.Edge);
            anim.Change_End_speed(Math.Clamp(Cur_Dead_time / Fade_Time, 0f, 1f));
        }
        if (Ran_Out(Cur_Dead_time))
        {
            if (Bar != null) Bar.Hide();
            var spawn = Spawn_Manager.Instance;
            if (spawn != null) spawn.Return_Enenmy(this);
        }
    }

    /// <summary>Set once the boss has had its stats; a template sitting in a pool has none.</summary>
    protected bool Is_Inited => boss_data.Health > 0f;

    /// <summary>Walks when free, stands when bound, once any skill or flinch pose has run its time.</summary>
    private void Update_Locomotion(float dt)
    {
        if (hurt_anim_gap > 0f) hurt_anim_gap -= dt;
        if (an == null) return;
        if (anim_hold > 0f)
        {
            anim_hold -= dt;
            if (anim_hold > 0f) return;
        }
        string wanted = Un_Move || on_Frezz ? Idle_State : Walk_State;
        if (an.CurrentStateName != wanted) an.CrossFade(wanted, 0.1f);
    }

    /// <summary>Shows a skill pose for <paramref name="hold"/> seconds before the walk comes back.</summary>
    public void Play_Skill_Anim(string state, float hold)
    {
        if (an == null || is_dead) return;
        an.CrossFade(state, 0.08f);
        anim_hold = hold;
    }

    /// <summary>The boss leads a moving player: it heads for where he will be in a moment.</summary>
    public override void Eenmy_Move_Action()
    {
        var run = Game_Manager.Instance;
        if (run == null || run.Player == null)
        {
            Update_XY();
            return;
        }
        var input = Input_Manager.Instance;
        var target = run.Player.Transform.Position;
        if (input != null && input.Cur_input.LengthSquared() >= 1e-10f) target += 2f * input.Cur_input;
        var heading = Normalise(Flat(target - Transform.Position));
        Move_Direct = heading;
        // At arm's length it stands and strikes rather than walking on into the hero's own spot.
        if (run.Get_Player_distance(Transform.Position) >= Collider_rage * Stand_Off)
            Move_Action(heading, Speed_Value());
        flip_X(heading.X);
        Update_XY();
    }

    /// <summary>The boss shoves its neighbours aside and is never shoved itself.</summary>
    public override void Collider_Action(List<Enemy_Base> neighbours)
    {
        if (Un_Move || un_Obstacle) return;
        Obstacle_direct = Vector3.Zero;
        for (int i = 0; i < neighbours.Count; i++)
        {
            var other = neighbours[i];
            if (ReferenceEquals(other, this)) continue;
            float dx = other.Cur_pos.X - Cur_pos.X;
            float dz = other.Cur_pos.Z - Cur_pos.Z;
            if (MathF.Abs(dx) < Collider_rage && MathF.Abs(dz) < Collider_rage)
                other.Obstacle_direct += Normalise(new Vector3(dx, 0f, dz));
        }
    }

    public override bool Update_Health(float Damage, Item_Type attack_item)
    {
        bool dead = base.Update_Health(Damage, attack_item);
        if (Fill_image != null)
        {
            float max = Hp_Value();
            Fill_image.FillAmount = dead || max <= 0f ? 0f : Cur_Hp / max;
        }
        if (!dead && hurt_anim_gap <= 0f && anim_hold <= 0f && an != null)
        {
            hurt_anim_gap = Hurt_Anim_Gap;
            Play_Skill_Anim(Hurt_State, Hurt_Anim_Time);
        }
        return dead;
    }

    /// <summary>Weapons cannot push a boss about.</summary>
    public override void Impacte_Action(Vector3 direct, float impact_time)
    {
    }

    /// <summary>
    /// A boss dies once: the music goes back to the run's own when it was the last boss alive, the kill is counted,
    /// and it drops an orb (unless the thunder token took it) and 2 to 5 lumps of powder around its body.
    /// </summary>
    public override void On_Retutn(bool drop_item)
    {
        if (is_dead) return;
        if (anim != null) anim.SetMaterialData(anim._material_None);
        var spawn = Spawn_Manager.Instance;
        if (spawn != null)
        {
            spawn.Cur_Boss_Count -= 1;
            spawn.Boss_Fell(Type);
            if (spawn.Cur_Boss_Count <= 0)
            {
                var audio = Audio_Manager.Instance;
                if (audio != null) audio.Play_Other_bgm(Normal_Bgm);
            }
        }
        if (an != null)
        {
            an.Speed = 1f;
            an.CrossFade(Dead_State, 0.1f);
        }
        anim_hold = 0f;

        is_dead = true;
        is_Sky = false;
        if (on_Frezz) Un_Frezz_State();
        var sound = Audio_Manager.Instance;
        if (sound != null) sound.Play_vxf_audio(Audio_Type.小怪, "打击");
        if (anim != null) anim.Change_Anim_Speed(0f);

        var run = Game_Manager.Instance;
        if (run != null)
        {
            var kills = run.kill_Count;
            kills[Type] = kills.TryGetValue(Type, out int count) ? count + 1 : 1;
        }

        if (spawn != null)
        {
            var at = Transform.Position;
            if (drop_item) spawn.Spwan_Exp_Item(at);
            int powder = Engine.Random.Range(Min_Powder, Max_Powder + 1);
            for (int i = 0; i < powder; i++)
            {
                var offset = Inside_Unit_Disc();
                spawn.Spawn_Drop_Item(at + new Vector3(offset.X, 0f, offset.Y), Drop_Item_Type.一坨藕粉);
            }
        }
        Cur_Dead_time = Boss_Dead_Time;
    }

    /// <summary>The track that comes back when the last boss falls.</summary>
    public const string Normal_Bgm = "哪吒";

    /// <summary>The common contact strike: if the hero is within reach, the boss stops for <paramref name="stop_time"/> and hits him.</summary>
    protected bool Contact_Strike(float stop_time)
    {
        var run = Game_Manager.Instance;
        if (run == null || run.Player == null) return false;
        if (!(run.Get_Player_distance(Transform.Position) < Collider_rage)) return false;
        Control_Move(stop_time);
        run.Player.On_Hurt(Attack_Value(), Vector3.Zero, 0f, Strike_Unhurt_Time, Item_Type.Null);
        return true;
    }

    /// <summary>The hero's position, or this boss's own when there is no hero.</summary>
    protected Vector3 Player_Position()
    {
        var run = Game_Manager.Instance;
        return run != null && run.Player != null ? run.Player.Transform.Position : Transform.Position;
    }

    /// <summary>Unit vector on the ground from the boss to the hero; zero when they stand on one spot.</summary>
    protected Vector3 Direct_To_Player() => Normalise(Flat(Player_Position() - Transform.Position));

    protected static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private Vector2 Inside_Unit_Disc()
    {
        // Uniform over the disc: the square root of a uniform radius.
        float r = MathF.Sqrt(Engine.Random.Value);
        float a = Engine.Random.Range(0f, MathF.Tau);
        return new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
    }

    protected static void Play_Sound(string name)
    {
        var audio = Audio_Manager.Instance;
        if (audio != null) audio.Play_vxf_audio(Audio_Type.小怪, name);
    }
}
