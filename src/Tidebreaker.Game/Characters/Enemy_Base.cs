using System.Collections;
using System.Numerics;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Characters;

/// <summary>
/// The common body of every hostile thing on the battlefield. Enemies have no per-frame work of their own:
/// the spawn director drives each one in slices with <see cref="Collider_Action"/> and then
/// <see cref="On_Update"/>, passing the time that has gone by for it. Movement itself uses the frame time, so
/// an enemy updated every third frame covers one frame's distance per update.
/// <para>
/// Weapons hurt enemies with <see cref="On_Hurt"/>, bind them with <see cref="Control_Move"/>, freeze them with
/// <see cref="On_Frezz_State"/> and buff them with <see cref="Get_New_Buff"/>; the player's contact check calls
/// <see cref="On_Attack"/>. A killed enemy counts the kill, asks for an experience orb, dissolves for
/// <see cref="Dead_Delay"/> seconds of update time and goes back to its pool.
/// </para>
/// </summary>
public abstract class Enemy_Base : Character_Base, IRect
{
    /// <summary>Seconds between death and the return to the pool.</summary>
    public const float Dead_Delay = 0.15f;

    /// <summary>Seconds of the white hit flash; the flash look goes on at <see cref="With_Apply_Time"/> left.</summary>
    public const float With_Time = 0.07f, With_Apply_Time = 0.05f;

    /// <summary>Contact strikes are at least this far apart.</summary>
    public const float Attack_Gap_Time = 0.2f;

    /// <summary>Seconds of the drop-in from above, and the height it starts from.</summary>
    public const float Sky_Time = 1f, Sky_Height = 2f;

    /// <summary>Separation direction from nearby enemies, recomputed by <see cref="Collider_Action"/>.</summary>
    public Vector3 Obstacle_direct;

    /// <summary>Half-side of the square within which another enemy pushes this one.</summary>
    public float Collider_rage = 1f;

    /// <summary>Knock-back in progress.</summary>
    public bool is_impact;

    /// <summary>Seconds of knock-back left.</summary>
    public float Cur_Impact_time;

    /// <summary>Knock-back direction from the attacker, used as given.</summary>
    public Vector3 Impact_Direct;

    /// <summary>Last unit direction towards the player, set by the kinds; drives the facing.</summary>
    public Vector3 Move_Direct;

    /// <summary>Killed or expired, waiting to go back to the pool.</summary>
    public bool is_dead;

    /// <summary>Cached ground position (y stays 0), copied from the transform by <see cref="Update_XY"/>.</summary>
    public Vector3 Cur_pos;

    /// <summary>Seconds of binding left.</summary>
    public float Un_Move_Time;

    /// <summary>Bound: no separation and no walking (a knock-back still moves it).</summary>
    public bool Un_Move;

    public bool on_Frezz;

    /// <summary>Seconds of freeze left.</summary>
    public float on_Frezz_time;

    /// <summary>The ice attached while frozen.</summary>
    public Bullet_Base? Frezz_Bullet;

    /// <summary>A pass-through enemy: no separation, immune to knock-back, limited lifetime.</summary>
    public bool un_Obstacle;

    /// <summary>Seconds of life left for a pass-through enemy.</summary>
    public float Exist_Time;

    /// <summary>Sprite animation and material controller of the picture.</summary>
    public AniController? anim;

    /// <summary>Seconds left of the white hit flash.</summary>
    public float Cur_With_time;

    /// <summary>Seconds between death and the return to the pool.</summary>
    public float Cur_Dead_time;

    /// <summary>Seconds left of the current buff.</summary>
    public float Buff_Time;

    /// <summary>Kind of enemy, set on each template.</summary>
    public Enemy_Type Type;

    /// <summary>Contact-attack cool-down; counted down here, set by the kinds.</summary>
    public float Attack_Gap;

    /// <summary>Dropping in from above; everything else waits.</summary>
    public bool is_Sky;

    /// <summary>Seconds spent dropping in.</summary>
    public float sky_full_time;

    /// <summary>The flash look has been applied for the current hit.</summary>
    public bool is_with;

    /// <summary>Colour of the burst a kill leaves (set on the template).</summary>
    public Color Burst_Color = Color.White;

    // The dead body has switched to the dissolving look.
    private bool dissolving;

    public virtual float X { get; set; }

    public virtual float Z { get; set; }

    public virtual float Width { get; set; }

    public virtual float Height { get; set; }

    public virtual float Radiou { get; set; }

    /// <summary>
    /// Shows every look once while the enemy is being made, so its picture has all its working materials before
    /// the first hit: a horde that keeps bringing fresh enemies into play then allocates nothing when they are hit,
    /// frozen or killed.
    /// </summary>
    protected override void OnCreate()
    {
        if (anim == null) return;
        anim.sprite ??= anim.GetComponent<SpriteRenderer>();
        anim.ChangeFlashWhite(FlashWhite.Once);
        anim.ChangeFlashWhite(FlashWhite.Repeatedly);
        anim.ChangeFlashWhite(FlashWhite.frezz);
        anim.ChangeFlashWhite(FlashWhite.Edge);
        anim.ChangeFlashWhite(FlashWhite.None);
    }

    /// <summary>
    /// Takes the stat record and clears every timer and flag of a previous life. The base version is not
    /// called: the copying is done here. An enemy set to drop in from above keeps its raised picture.
    /// </summary>
    public override void inte_Characte_Data(Character_struct data)
    {
        Data = data;
        Cur_Hp = data.Max_Hp;
        Radiou = 0.5f;
        Width = 1f;
        Height = 1f;

        sky_full_time = 0f;
        is_with = false;
        is_dead = false;
        is_impact = false;
        Un_Move = false;
        un_Obstacle = false;
        Cur_With_time = 0f;
        Buff_Time = 0f;
        on_Frezz_time = 0f;
        dissolving = false;
        Cur_Buff_Data.Normal_Buff_Data();

        Attack_Range = data.Modle_Size * 0.25f;
        if (!is_Sky && Modle != null) Modle.LocalPosition = Vector3.Zero;
        if (anim != null)
        {
            anim.SetMaterialData(anim._material_None);
            anim.Change_Anim_Speed(5f);
        }
        Update_XY();
    }

    /// <summary>
    /// A hit: knock-back, damage, then either death (no orb from the heavenly-thunder token) or the white
    /// flash. Hits on a dead enemy are ignored; <paramref name="Unhurt_time"/> plays no part for enemies.
    /// </summary>
    public override void On_Hurt(float attack_value, Vector3 impact_volecity, float impact_time, float Unhurt_time, Item_Type attack_item)
    {
        if (is_dead) return;
        UI.Damage_Number_Manager.Hit(this, attack_value);
        Impacte_Action(impact_volecity, impact_time);
        if (Update_Health(attack_value, attack_item))
        {
            if (anim != null) anim.ChangeFlashWhite(FlashWhite.Once);
            On_Retutn(attack_item != Item_Type.天雷令);
            return;
        }

        if (anim != null) anim.ChangeFlashWhite(on_Frezz ? FlashWhite.frezz : FlashWhite.None);
        is_with = false;
        Cur_With_time = With_Time;
        // A horde takes many hits a second: the audio manager's rate-limited play keeps them from droning.
        var audio = Audio_Manager.Instance;
        if (audio != null) audio.Play_single_audio(Audio_Type.小怪, "打击");
    }

    /// <summary>One update slice: alive, its step; dead, the death delay runs down and then it goes back to the pool.</summary>
    public virtual void On_Update(float detime)
    {
        if (!is_dead)
        {
            Update_action(detime);
            return;
        }

        Cur_Dead_time -= detime;
        Dissolve();
        if (Ran_Out(Cur_Dead_time))
        {
            var spawn = Spawn_Manager.Instance;
            if (spawn != null) spawn.Return_Enenmy(this);
        }
    }

    /// <summary>The body fades from its edge over the death delay, its frame held still.</summary>
    private void Dissolve()
    {
        if (anim == null) return;
        if (!dissolving)
        {
            dissolving = true;
            anim.ChangeFlashWhite(FlashWhite.Edge);
            anim.Change_Anim_Speed(0f);
        }
        anim.Change_End_speed(Math.Clamp(Cur_Dead_time / Dead_Delay, 0f, 1f));
    }

    /// <summary>
    /// The living step: cool-downs, the hit flash, lifetime, binding and freeze; then a knock-back or the kind's
    /// own walk; then the buff. A frozen enemy stops after the freeze count-down.
    /// </summary>
    public virtual void Update_action(float detime)
    {
        if (is_Sky) return;
        if (!Ran_Out(Attack_Gap)) Attack_Gap -= detime;

        if (Cur_With_time > 0f)
        {
            Cur_With_time -= detime;
            if (!is_with && SecondsTimer.Reached(With_Apply_Time, Cur_With_time))
            {
                is_with = true;
                if (anim != null) anim.ChangeFlashWhite(FlashWhite.Once);
            }
            if (Ran_Out(Cur_With_time))
            {
                Cur_With_time = 0f;
                if (anim != null) anim.ChangeFlashWhite(on_Frezz ? FlashWhite.frezz : FlashWhite.None);
            }
        }

        if (un_Obstacle)
        {
            Exist_Time -= detime;
            if (Ran_Out(Exist_Time))
            {
                On_Retutn(false);
                return;
            }
        }

        if (Un_Move)
        {
            Un_Move_Time -= detime;
            if (Ran_Out(Un_Move_Time)) Un_Move = false;
        }

        if (on_Frezz_time > 0f)
        {
            on_Frezz_time -= detime;
            if (!Ran_Out(on_Frezz_time)) return;
            on_Frezz_time = 0f;
            Un_Frezz_State();
        }

        if (is_impact)
        {
            Enemy_Impact_Action();
            Cur_Impact_time -= detime;
            if (Ran_Out(Cur_Impact_time)) is_impact = false;
        }
        else if (!Un_Move)
        {
            Eenmy_Move_Action();
        }

        Update_Buff(detime);
    }

    /// <summary>The kind's walk; the base only refreshes the cached position.</summary>
    public virtual void Eenmy_Move_Action()
    {
        Update_XY();
    }

    /// <summary>One step of knock-back at three times the walking speed.</summary>
    public virtual void Enemy_Impact_Action()
    {
        Move_Action(Impact_Direct, Speed_Value() * 3f);
        Update_XY();
    }

    /// <summary>
    /// Leans away from the neighbours inside the square of half-side <see cref="Collider_rage"/>. The offsets are
    /// summed before normalising, so farther neighbours in the square pull harder than close ones, and two
    /// enemies exactly on top of each other push neither. A neighbour listed twice counts twice.
    /// </summary>
    public virtual void Collider_Action(List<Enemy_Base> neighbours)
    {
        if (Un_Move || un_Obstacle) return;
        Obstacle_direct = Vector3.Zero;
        for (int i = 0; i < neighbours.Count; i++)
        {
            var other = neighbours[i];
            float dx = Cur_pos.X - other.Cur_pos.X;
            float dz = Cur_pos.Z - other.Cur_pos.Z;
            if (MathF.Abs(dx) < Collider_rage && MathF.Abs(dz) < Collider_rage)
                Obstacle_direct = Normalise(Obstacle_direct + new Vector3(dx, 0f, dz));
        }
    }

    /// <summary>
    /// Whether this kind keeps the base <see cref="Collider_Action"/>; then the director separates it straight off
    /// the tree with <see cref="Separate_From"/>, without building the neighbour list.
    /// </summary>
    public bool Base_Separation => base_separation ??= Keeps_Base_Separation(GetType());

    private bool? base_separation;

    /// <summary>
    /// Whether the director may work out this enemy's separation together with others of its slice, ahead of
    /// their updates (<see cref="Separation_Batch"/>): it keeps the base separation and its update changes
    /// nothing but itself.
    /// </summary>
    public bool Separates_Ahead => Base_Separation && Update_Keeps_To_Itself;

    /// <summary>
    /// True for kinds whose <see cref="On_Update"/> moves or changes no other enemy (spawning pickups and shots
    /// is fine). Off unless a kind says so: a kind that pushes or pulls its neighbours must be updated before
    /// they work out their own separation.
    /// </summary>
    protected virtual bool Update_Keeps_To_Itself => false;

    /// <summary>The separation batch that keeps a copy of this enemy's position, and where (<see cref="Separation_Batch.Track"/>).</summary>
    internal Separation_Batch? Position_Copy;

    internal int Position_Slot = -1;

    private static readonly Dictionary<Type, bool> Base_Separation_Kinds = new();

    private static bool Keeps_Base_Separation(Type kind)
    {
        if (!Base_Separation_Kinds.TryGetValue(kind, out bool keeps))
        {
            var method = kind.GetMethod(nameof(Collider_Action), [typeof(List<Enemy_Base>)]);
            keeps = method is not null && method.DeclaringType == typeof(Enemy_Base);
            Base_Separation_Kinds.Add(kind, keeps);
        }
        return keeps;
    }

    /// <summary>
    /// <see cref="Collider_Action"/> of the base, on the neighbours <paramref name="tree"/> would list for this
    /// enemy, taken in the same order as the tree walks them: the same <see cref="Obstacle_direct"/>, duplicates
    /// and all, without the list. Only for kinds that keep the base separation (<see cref="Base_Separation"/>).
    /// </summary>
    public void Separate_From(QTree<Enemy_Base> tree)
    {
        if (Un_Move || un_Obstacle) return;
        var push = new Separation(Cur_pos.X, Cur_pos.Z, Collider_rage);
        tree.VisitAround(this, ref push);
        Obstacle_direct = push.Direct;
    }

    private struct Separation(float x, float z, float range) : IAroundVisitor<Enemy_Base>
    {
        public Vector3 Direct;

        public void VisitLeaf(ReadOnlySpan<Enemy_Base> objects, ReadOnlySpan<int> slots, Enemy_Base target)
        {
            // Normalise spelt out on x and z (y stays 0): the same roundings, with the sum kept in registers
            // across the leaf. Every step waits on the one before, so its length is what a crowd costs.
            float ox = Direct.X, oz = Direct.Z;
            foreach (var other in objects)
            {
                if (ReferenceEquals(other, target)) continue;
                float dx = x - other.Cur_pos.X;
                float dz = z - other.Cur_pos.Z;
                if (!(MathF.Abs(dx) < range && MathF.Abs(dz) < range)) continue;
                float sx = ox + dx, sz = oz + dz;
                float length = MathF.Sqrt(sx * sx + sz * sz);
                if (length > Normalise_Floor)
                {
                    ox = sx / length;
                    oz = sz / length;
                }
                else
                {
                    ox = 0f;
                    oz = 0f;
                }
            }
            Direct = new Vector3(ox, 0f, oz);
        }
    }

    /// <summary>Takes damage; true when it killed. The weapon's tally gets the damage, the killing blow only the health that was left.</summary>
    public virtual bool Update_Health(float Damage, Item_Type attack_item)
    {
        var run = Game_Manager.Instance;
        if (Cur_Hp - Damage <= 0f)
        {
            if (run != null && Cur_Hp > 0f) run.Set_Itme_Damage(attack_item, Cur_Hp);
            Cur_Hp = 0f;
            return true;
        }
        if (run != null) run.Set_Itme_Damage(attack_item, Damage);
        Cur_Hp -= Damage;
        return false;
    }

    /// <summary>A new freeze, or a fresh count for a frozen enemy; the ice is attached once, sized to the enemy.</summary>
    public virtual void On_Frezz_State(float time)
    {
        if (!on_Frezz)
        {
            on_Frezz = true;
            var spawn = Spawn_Manager.Instance;
            var ice_template = spawn != null ? spawn.Frezz_Ice : null;
            if (ice_template != null)
            {
                var ice = PoolManager.instatnce.spwnBullet(ice_template, ice_template.Name, Transform);
                if (ice != null)
                {
                    ice.Transform.LocalPosition = Vector3.Zero;
                    ice.Inite_Bullet(0f, 0f, 0f, 0f, Data.Modle_Size, Vector3.Zero, 1f, false);
                    Frezz_Bullet = ice;
                }
            }
        }
        on_Frezz_time = time;
        if (anim != null) anim.ChangeFlashWhite(FlashWhite.frezz);
    }

    /// <summary>Starts a knock-back; a zero direction, or a pass-through enemy, is left alone.</summary>
    public virtual void Impacte_Action(Vector3 direct, float impact_time)
    {
        if (direct.LengthSquared() < MathEx.ZeroSqr || un_Obstacle) return;
        Cur_Impact_time = impact_time;
        Impact_Direct = direct;
        is_impact = true;
    }

    /// <summary>
    /// Death or expiry: the kill is counted, an orb is asked for when <paramref name="drop_item"/> is set, the
    /// picture stops, and the body stays <see cref="Dead_Delay"/> seconds of update time before its pool takes it.
    /// </summary>
    public virtual void On_Retutn(bool drop_item)
    {
        is_dead = true;
        is_Sky = false;
        if (on_Frezz) Un_Frezz_State();
        Play_Minion_Sound("打击");
        if (anim != null) anim.Change_Anim_Speed(0f);

        var run = Game_Manager.Instance;
        if (run != null)
        {
            var kills = run.kill_Count;
            kills[Type] = kills.TryGetValue(Type, out int count) ? count + 1 : 1;
        }

        var spawn = Spawn_Manager.Instance;
        if (spawn != null)
        {
            var at = Transform.Position;
            if (drop_item) spawn.Spwan_Exp_Item(at);
            spawn.Play_Dead_Burst(at + new Vector3(0f, 0.4f, 0f), Burst_Color);
        }
        Cur_Dead_time = Dead_Delay;
    }

    /// <summary>The contact strike, filled in by the kinds that touch the player.</summary>
    public virtual void On_Attack()
    {
    }

    /// <summary>How strongly the crowd pushes a chaser's heading aside.</summary>
    public const float Obstacle_Weight = 1.5f;

    /// <summary>Invulnerability a contact strike asks of the player.</summary>
    public const float Strike_Unhurt_Time = 0.1f;

    /// <summary>
    /// The contact strike of the kinds that touch the player: at most one every <see cref="Attack_Gap_Time"/>
    /// seconds, the enemy's attack with no knock-back.
    /// </summary>
    protected void Strike_Player()
    {
        if (!Ran_Out(Attack_Gap)) return;
        Attack_Gap = Attack_Gap_Time;
        var run = Game_Manager.Instance;
        if (run != null && run.Player != null)
            run.Player.On_Hurt(Attack_Value(), Vector3.Zero, 0f, Strike_Unhurt_Time, Item_Type.Null);
    }

    /// <summary>One frame's walk straight at the player, leaning away from the crowd, facing him.</summary>
    protected void Chase_Player()
    {
        var run = Game_Manager.Instance;
        if (run == null || run.Player == null)
        {
            Update_XY();
            return;
        }
        Move_Direct = run.Get_Player_direct(Transform.Position);
        var heading = Normalise(Move_Direct + Obstacle_Weight * Obstacle_direct);
        Move_Action(heading, Speed_Value());
        flip_X(Move_Direct.X);
        Update_XY();
    }

    /// <summary>One frame's walk along <see cref="Move_Direct"/>, which never changes: the pass-through kinds.</summary>
    protected void Walk_Straight()
    {
        Move_Action(Move_Direct, Speed_Value());
        flip_X(Move_Direct.X);
        Update_XY();
    }

    /// <summary>Counts down the buff; when it runs out every modifier goes at once.</summary>
    public void Update_Buff(float detime)
    {
        if (Buff_Time <= 0f) return;
        Buff_Time -= detime;
        if (!Ran_Out(Buff_Time)) return;
        Buff_Time = 0f;
        Cur_Buff_Data.Normal_Buff_Data();
    }

    /// <summary>Starts the one-second drop-in from above, drawn over the others.</summary>
    public void Enter_sky_state()
    {
        is_Sky = true;
        sky_full_time = 0f;
        var picture = anim != null ? anim.sprite : null;
        if (picture != null) picture.SortingOrder = 1;
        if (Modle != null) Modle.LocalPosition = Vector3.UnitY * Sky_Height;
        StartRoutine(On_Sky());
    }

    /// <summary>Lowers the picture by the frame time until a second has passed, then lands.</summary>
    public IEnumerator On_Sky()
    {
        while (!SecondsTimer.Reached(sky_full_time, Sky_Time))
        {
            float dt = Time.DeltaTime;
            sky_full_time += dt;
            if (Modle != null) Modle.LocalPosition -= Vector3.UnitY * (Sky_Height * dt);
            yield return null;
        }
        if (Modle != null) Modle.LocalPosition = Vector3.Zero;
        var picture = anim != null ? anim.sprite : null;
        if (picture != null) picture.SortingOrder = 0;
        is_Sky = false;
    }

    /// <summary>Copies the transform's ground position into the quadtree values and <see cref="Cur_pos"/>.</summary>
    public void Update_XY()
    {
        var p = Transform.Position;
        X = Cur_pos.X = p.X;
        Z = Cur_pos.Z = p.Z;
        Position_Copy?.Moved(this);
    }

    /// <summary>
    /// A buff from outside (the sleep aura): a new name adds its modifiers; the same name again only refreshes
    /// the time. The whole sum ends when <see cref="Buff_Time"/> runs out.
    /// </summary>
    public void Get_New_Buff(Buff_Data data)
    {
        if (data.Buff_Name != Cur_Buff_Data.Buff_Name) Cur_Buff_Data.Add_Buff_data(data);
        Buff_Time = data.Buff_Duration;
    }

    /// <summary>Binds the enemy for <paramref name="un_move_time"/> seconds.</summary>
    public void Control_Move(float un_move_time)
    {
        Un_Move = true;
        Un_Move_Time = un_move_time;
    }

    /// <summary>Ends the freeze: the ice goes back to its pool and the normal look returns.</summary>
    public void Un_Frezz_State()
    {
        on_Frezz = false;
        if (Frezz_Bullet != null)
        {
            Frezz_Bullet.Return_Bullet();
            Frezz_Bullet = null;
        }
        if (anim != null) anim.ChangeFlashWhite(FlashWhite.None);
    }

    private const float Normalise_Floor = 1e-5f;

    /// <summary>Unit vector of <paramref name="v"/>; zero when its length is 1e-5 or less.</summary>
    public static Vector3 Normalise(Vector3 v)
    {
        float length = v.Length();
        return length > Normalise_Floor ? v / length : Vector3.Zero;
    }

    /// <summary>A count-down of seconds has run out, within the tolerance of summed frame times.</summary>
    protected static bool Ran_Out(float seconds_left) => SecondsTimer.Reached(0f, seconds_left);

    private static void Play_Minion_Sound(string name)
    {
        var audio = Audio_Manager.Instance;
        if (audio != null) audio.Play_vxf_audio(Audio_Type.小怪, name);
    }
}
