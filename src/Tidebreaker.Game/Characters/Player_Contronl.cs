using System.Collections;
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.Settings;
using Tidebreaker.Engine.Timing;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Pickups;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.UI;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Characters;

/// <summary>
/// The hero. Every frame he runs his weapons in the order gained, collects the pickups in reach, lets an enemy
/// in contact strike him and regenerates; hits become damage, invulnerability, rage and feedback. He releases
/// the ultimate, and takes the conditions other things put on him: petrification, sleep, the knock-up flight,
/// the shield and the wind-fire wheels. Moving and choosing the animation is his state machine's work.
/// </summary>
public class Player_Contronl : Character_Base
{
    /// <summary>Name of the ultimate's buff.</summary>
    public const string Skill_Buff_Name = "三头六臂";

    /// <summary>Half-side of the window in which enemies may strike him.</summary>
    public const float Strike_Radiou = 2f;

    /// <summary>Enemy kinds above this number (bosses, the jar) do not strike by contact.</summary>
    public const int Strike_Type_Max = 10;

    /// <summary>Seconds between two recomputations of the weapons' target point.</summary>
    public const float Check_Gap = 0.1f;

    /// <summary>Below this score the nearest enemy counts as found.</summary>
    public const float Check_Bound = 99f;

    public const float Dizzy_Duration = 0.5f;

    public const float Dead_Duration = 3f;

    public const float Shake_Time = 0.3f;
    public const float Shake_Power = 0.4f;

    /// <summary>Seconds a half-period of the blink lasts while he cannot be hurt.</summary>
    public const float Blink_Gap = 0.08f;

    /// <summary>Opacity of the faint half of the blink.</summary>
    public const float Blink_Alpha = 0.45f;

    private static readonly string[] Hurt_Sounds = ["受伤1", "受伤2", "受伤3"];
    private static readonly Color Hurt_Red = new(1f, 0f, 0f, 1f);

    /// <summary>His state machine.</summary>
    public IFsm<Player_Contronl>? Player_Fsm;

    // Talents from the saved archive (some weapons raise them too).
    public float attack_promote;
    public float defend_promote;
    public float health_promote;
    public float speed_promote;
    public float CD_promote;
    public int attack_count_promote;
    public float take_rage_promote;
    public float recover_health_promote;
    public float Exp_promote;

    /// <summary>Hit points healed per regeneration tick.</summary>
    public float Recove_Health_Value;

    /// <summary>Seconds to the next regeneration tick.</summary>
    public float Recover_Gap;

    /// <summary>Plays the body animations.</summary>
    public Animator? an;

    /// <summary>The body picture.</summary>
    public SpriteRenderer? Sprite;

    /// <summary>The body material in use at set-up; flashed red when he is hurt.</summary>
    public Material? Mate;

    /// <summary>The dissolve material of his death.</summary>
    public Material? daed_Mate;

    /// <summary>Death particles.</summary>
    public ParticleSystem? part_dead;

    /// <summary>Weapons held, in the order they run.</summary>
    public List<Item_Base> Item_List = new();

    /// <summary>Weapons gained this frame; they join <see cref="Item_List"/> at his next frame.</summary>
    public List<Item_Base> temp_item = new();

    /// <summary>The wind-fire wheels under his feet, shown once he rides them.</summary>
    public SceneObject? Foot_Item;

    /// <summary>Pickup radius.</summary>
    public float Collect_Radiou;

    /// <summary>Scratch list of the pickups in reach.</summary>
    public List<Drop_Base> temp_drop_list = new();

    /// <summary>Scratch list of the enemies in reach.</summary>
    public List<Enemy_Base> enemy_temp_list = new();

    /// <summary>The weapons' last target point.</summary>
    public Vector3 enemy_point;

    /// <summary>Seconds until the target point may be recomputed.</summary>
    public float Check_CD;

    /// <summary>The shield in force, if any; while it lives no hit reaches him.</summary>
    public Bullet_Base? Cur_Sheild;

    /// <summary>Invulnerability left.</summary>
    public float Cur_Un_Hrut_Time;

    /// <summary>Invulnerability after a hit.</summary>
    public float Un_Hrut_Duration;

    /// <summary>Sleep left; counted down by the sleep and skill states, the sleep pickup ends the sleep.</summary>
    public float Cur_Sleep_Time;

    /// <summary>Dizziness left: no walking, no ultimate.</summary>
    public float Cur_dizzy_time;

    /// <summary>The lying pose that dissolves when he dies.</summary>
    public Sprite? Dead_Sprite;

    /// <summary>Seconds until a hit may give rage again.</summary>
    public float Cur_Up_Angure_time;

    /// <summary>Least seconds between two rage gains from hits.</summary>
    public float Up_Angure_CD;

    /// <summary>Rage gained per hit.</summary>
    public float Angure_Value;

    /// <summary>Copy of the passive rage per second; the run manager ticks its own copy.</summary>
    public float Secend_Up_Angure_Value;

    /// <summary>Frame time of his current frame.</summary>
    public float deltatime;

    /// <summary>Parameter of the knock-up arc, 0 to 1.</summary>
    public float Beizer;

    /// <summary>Control points of the knock-up arc, local to him.</summary>
    public Vector3 start, middle, end;

    /// <summary>Direction of the knock-up push.</summary>
    public Vector3 Impact_fly_Direct;

    /// <summary>Petrified.</summary>
    public bool Is_Stong;

    public bool isdead;

    /// <summary>The ultimate is running.</summary>
    public bool Is_Angrue;

    /// <summary>Riding the wind-fire wheels.</summary>
    public bool Is_Fly;

    /// <summary>Asleep.</summary>
    public bool Is_Sleep;

    private Routine? hurt_flash;
    private Hurt_Flash_Routine? hurt_flash_body;
    private Routine? fly_routine;
    private WaitForSeconds? flash_wait;

    /// <summary>A live shield protects him.</summary>
    public bool Is_Sheild => Cur_Sheild != null;

    /// <summary>Within the grace time after a hit.</summary>
    public bool Is_Un_Hurt => !Over(Cur_Un_Hrut_Time);

    /// <summary>Dizzy after a knock-up: no walking, no ultimate.</summary>
    public bool Is_Dizzy => !Over(Cur_dizzy_time);

    /// <summary>A countdown summed from frame times is over once what is left is nothing within the timer tolerance.</summary>
    private static bool Over(float left) => SecondsTimer.Reached(-left, 0f);

    // --- Stats: the talents add to the buff sum; defence is a damage-reduction fraction, so it is a plain sum.

    public override float Hp_Value() => Data.Max_Hp * (1f + Cur_Buff_Data.Health_Value + health_promote);

    public override float Attack_Value() => Data.Attack_value * (1f + Cur_Buff_Data.Attack_value + attack_promote);

    public override float Speed_Value() => Data.Speed * (1f + Cur_Buff_Data.Speed_Value + speed_promote);

    public override float Defend_Value() => Data.defense_value + Cur_Buff_Data.Defend_value + defend_promote;

    // --- Set-up

    public override void inte_Characte_Data(Character_struct data)
    {
        base.inte_Characte_Data(data);
        if (Sprite != null) Mate = Sprite.SharedMaterial;
        Engine.Log.Info(Hp_Value().ToString());
        // Talents and buffs count from the start.
        Cur_Hp = Hp_Value();
        Inite_Character_State();
        Collect_Radiou *= 1f + take_rage_promote;
        enemy_point = new Vector3(0f, 0f, -2f);
    }

    /// <summary>Builds and starts his state machine, in the idle state; a hero set up again keeps the one he has.</summary>
    public override void Inite_Character_State()
    {
        if (Player_Fsm is { IsDestroyed: false }) return;
        var states = new FsmState<Player_Contronl>[]
        {
            new Idle_State("站立呼吸", 0f),
            new Skill_State("Player_skill", 0f),
            new Walk_State("行走", 0f),
            new Sleep_Idle_State("Sleep_idle", 0f),
            new Sleep_Walk_State("Sleep_walk", 0f),
            new Ston_State("石化", 0f),
        };
        var registry = FsmManager.Instance;
        // A scene without a registry gets one, so his machine always runs.
        if (registry == null) registry = new SceneObject(Engine, "FsmManager").AddComponent<FsmManager>();
        Player_Fsm = registry.CreateFsm(this, states);
        Player_Fsm.Start<Idle_State>();
    }

    /// <summary>Switches the animator at once to the named state, from its start; a dead hero keeps his pose.</summary>
    public override void Play_Anim(string anim_name, bool is_loop)
    {
        if (isdead || an == null) return;
        an.Play(anim_name);
    }

    // --- Weapons and pickups

    /// <summary>
    /// Gives a weapon: a kind he holds goes up a level (when it can); a new kind is copied from the run manager's
    /// template of that kind. Until a kind has its template, he carries a bare <see cref="Item_Base"/> of that
    /// kind, which keeps its level and does nothing.
    /// </summary>
    public void Get_Item_Action(Item_Type _type)
    {
        var held = Find_Item(_type);
        if (held != null)
        {
            if (held.Up_lv()) Show_Item_In_Hud(_type);
            return;
        }

        Item_Base? template = null;
        var run = Game_Manager.Instance;
        if (run != null)
        {
            foreach (var candidate in run.Item_List)
            {
                if (candidate != null && candidate.type == _type) { template = candidate; break; }
            }
        }
        if (template == null && !Is_Weapon_Kind(_type)) return;
        var item = template != null
            ? Engine.Instantiate(template, Transform)
            : new SceneObject(Engine, _type.ToString(), Transform).AddComponent<Item_Base>(bare => bare.type = _type);
        item.inite_Item();
        temp_item.Add(item);
        Show_Item_In_Hud(_type);
    }

    /// <summary>The HUD's weapon bar gains the kind, or its slot goes up a level, with the kind's card icon.</summary>
    private static void Show_Item_In_Hud(Item_Type _type)
    {
        var hud = UI_Manager.Instance;
        if (hud == null) return;
        var run = Game_Manager.Instance;
        var row = run != null ? run.Item_Table?.Get_Item_Data(_type) : null;
        hud.Update_Skill_list(_type, row?.Icon);
    }

    /// <summary>The nine kinds a player can carry; <see cref="Item_Type.Null"/> and the thunder token's kind are none.</summary>
    public static bool Is_Weapon_Kind(Item_Type _type) => _type >= Item_Type.乾坤圈 && _type <= Item_Type.震天弓;

    /// <summary>A held weapon of the kind, counting those gained this frame; null when he has none.</summary>
    public Item_Base? Find_Item(Item_Type _type)
    {
        foreach (var item in Item_List)
            if (item.type == _type) return item;
        foreach (var item in temp_item)
            if (item.type == _type) return item;
        return null;
    }

    /// <summary>Experience from a pickup or a level-up leftover, scaled by the experience talent.</summary>
    public void Get_Exp_Item(float Value)
    {
        if (isdead) return;
        var hud = UI_Manager.Instance;
        if (hud != null) hud.Update_Player_Exp(Value * (1f + Exp_promote));
    }

    /// <summary>Heals, never above the maximum.</summary>
    public void Recover_Health(float hp)
    {
        Cur_Hp = MathF.Min(Cur_Hp + hp, Hp_Value());
        Update_Hp_Bar();
    }

    /// <summary>He mounts the wind-fire wheels: the wheels show and the current state switches to its riding animation.</summary>
    public void Get_Fire_Circle()
    {
        Is_Fly = true;
        if (Foot_Item != null) Foot_Item.SetActive(true);
        var state = Player_Fsm?.CurrentState;
        if (state != null) state.Enter(Player_Fsm!);
    }

    // --- Targeting for the weapons

    /// <summary>The nearest enemy's point, recomputed at most ten times a second whatever range is asked.</summary>
    public Vector3 Get_Bear_Eenmy(float attack_rage)
    {
        if (Over(Check_CD))
        {
            Check_CD = Check_Gap;
            return Check_Enemy_Direct(attack_rage);
        }
        return enemy_point;
    }

    /// <summary>
    /// The point of the nearest enemy in the window of <paramref name="attack_rage"/>, by the sum of the ground
    /// distances across and in depth; with no enemy in the window the last point stays.
    /// </summary>
    public Vector3 Check_Enemy_Direct(float attack_rage)
    {
        var tree = Spawn_Manager.Instance?.TreeRoot_Enemy;
        if (tree is null) return enemy_point;
        enemy_temp_list.Clear();
        var p = Transform.Position;
        tree.Get_Circle_over_Nodes(p, attack_rage, ref enemy_temp_list);
        if (enemy_temp_list.Count == 0) return enemy_point;

        float best = Check_Bound;
        var point = Vector3.Zero;
        for (int i = 0; i < enemy_temp_list.Count; i++)
        {
            var enemy = enemy_temp_list[i];
            var e = enemy.Transform.Position;
            float score = MathF.Abs(e.X - p.X) + MathF.Abs(e.Z - p.Z);
            if (score < best)
            {
                best = score;
                point = e;
            }
        }
        enemy_point = point;
        return enemy_point;
    }

    // --- Hits and the ultimate

    public override void On_Hurt(float attack_value, Vector3 impact_volecity, float impact_time, float Unhurt_time, Item_Type attack_item)
    {
        if (isdead || Is_Sheild) return;
        base.On_Hurt(attack_value, impact_volecity, impact_time, Unhurt_time, attack_item);
        if (Is_Un_Hurt) return;

        Cur_Un_Hrut_Time = Un_Hrut_Duration;
        var audio = Audio_Manager.Instance;
        if (audio != null) audio.Play_vxf_audio(Audio_Type.玩家, Hurt_Sounds[Engine.Random.Range(0, Hurt_Sounds.Length)]);

        var run = Game_Manager.Instance;
        if (Over(Cur_Up_Angure_time))
        {
            Cur_Up_Angure_time = Up_Angure_CD;
            if (run != null) run.Update_Angure(Angure_Value);
        }

        var camera = Camera_Manager.Instance;
        if (camera != null) camera.Shack_Camer(Shake_Time, Shake_Power);

        // One flash record and body for the whole run: a busy horde hits the hero every few frames.
        hurt_flash_body ??= new Hurt_Flash_Routine(this);
        hurt_flash = StartRoutine(hurt_flash_body, hurt_flash);
        var hud = UI_Manager.Instance;
        if (hud != null) hud.Play_Flash_Red();

        float damage = MathF.Abs((1f - Defend_Value()) * attack_value);
        if (Cur_Hp - damage <= 0f)
        {
            Cur_Hp = 0f;
            isdead = true;
            Update_Hp_Bar();
            StartRoutine(Dead_Action());
        }
        else
        {
            Cur_Hp -= damage;
            Update_Hp_Bar();
        }
    }

    /// <summary>Releases the ultimate when the gauge is full, unless he is dead or dizzy.</summary>
    public void Releas_Skill()
    {
        var run = Game_Manager.Instance;
        if (isdead || Is_Dizzy || run == null || run.Angre_Value < Game_Manager.Max_Angre_Value) return;
        var audio = Audio_Manager.Instance;
        if (audio != null) audio.Play_vxf_audio(Audio_Type.玩家, "大招");
        run.Angre_Value = 0f;
        var hud = UI_Manager.Instance;
        if (hud != null) hud.Updata_Angrue_Skill(0f);
        Add_Buff(Skill_Buff_Name);
        Is_Angrue = true;
    }

    /// <summary>The ultimate ends with its buff.</summary>
    public override void Canel_Buff(string buff_name)
    {
        base.Canel_Buff(buff_name);
        if (buff_name == Skill_Buff_Name) Is_Angrue = false;
    }

    // --- Conditions

    /// <summary>Petrification, put on by the stone buff; the buff's end clears <see cref="Is_Stong"/>.</summary>
    public void On_Ston_State()
    {
        if (Is_Stong) return;
        Is_Stong = true;
        Change_State<Ston_State>();
    }

    /// <summary>Falls asleep for <paramref name="time"/> seconds; asleep already, only the time is renewed.</summary>
    public void On_Sleep_State(float time)
    {
        Cur_Sleep_Time = time;
        if (Is_Sleep) return;
        Is_Sleep = true;
        Change_State<Sleep_Idle_State>();
    }

    /// <summary>Thrown up and two units along <paramref name="direct"/>, dizzy for half a second.</summary>
    public void Impact_Fly(Vector3 direct)
    {
        Impact_fly_Direct = direct;
        Beizer = 0f;
        Cur_dizzy_time = Dizzy_Duration;
        start = Vector3.Zero;
        end = Vector3.Zero;
        middle = Vector3.UnitY * 3f;
        // A second knock-up takes over from the first rather than fighting it for the position.
        StopRoutine(fly_routine);
        fly_routine = StartRoutine(Fly_Action());
    }

    /// <summary>Shows the death particles.</summary>
    public void Play_Deat_Prt()
    {
        if (part_dead == null) return;
        part_dead.SceneObject.SetActive(true);
        part_dead.Play();
    }

    // --- His frame

    protected override void OnUpdate()
    {
        if (isdead) return;
        deltatime = Time.DeltaTime;
        Cur_Up_Angure_time -= deltatime;
        Check_CD -= deltatime;
        Recover_Gap -= deltatime;
        if (Cur_dizzy_time > 0f) Cur_dizzy_time -= deltatime;
        if (Cur_Un_Hrut_Time > 0f) Cur_Un_Hrut_Time -= deltatime;
        Update_Blink();

        Update_Buff_List(deltatime);
        if (Is_Stong) return;

        if (temp_item.Count > 0)
        {
            for (int i = 0; i < temp_item.Count; i++) Item_List.Add(temp_item[i]);
            temp_item.Clear();
        }
        for (int i = 0; i < Item_List.Count; i++) Item_List[i].on_Update();

        if ((Time.FrameCount & 1) == 0) Collect_Drops();

        if (Over(Recover_Gap))
        {
            Recover_Gap = 1f;
            Recover_Health(Recove_Health_Value * (1f + recover_health_promote));
        }

        Enemy_Strike();
    }

    /// <summary>A one-shot blink holds its last frame; once it has played, the loop it interrupted comes back.</summary>
    protected override void OnLateUpdate()
    {
        if (isdead || an == null || an.NormalizedTime < 1f) return;
        var current = an.CurrentStateName;
        if (current == Idle_State.Eye_Anim) an.Play(Player_Fsm?.CurrentState is Idle_State idle ? idle.anim_name : "站立呼吸");
        else if (current == Sleep_Idle_State.Eye_Anim) an.Play(Player_Fsm?.CurrentState is Sleep_Idle_State sleep ? sleep.anim_name : "Sleep_idle");
    }

    /// <summary>The pickups in reach are claimed, in the order the pickup tree gives them.</summary>
    private void Collect_Drops()
    {
        var tree = Spawn_Manager.Instance?.TreeRoot_Obj;
        if (tree is null) return;
        temp_drop_list.Clear();
        tree.Get_Circle_over_Nodes(Transform.Position, Collect_Radiou, ref temp_drop_list);
        for (int i = 0; i < temp_drop_list.Count; i++) temp_drop_list[i].On_Take();
    }

    /// <summary>
    /// The first live, unfrozen minion in contact strikes him. Not while he cannot be hurt, and not while the
    /// run is paused: a hit behind the level-up cards would be a hit the player cannot answer.
    /// </summary>
    private void Enemy_Strike()
    {
        if (Is_Un_Hurt) return;
        var run = Game_Manager.Instance;
        if (run != null && run.On_Pause) return;
        var tree = Spawn_Manager.Instance?.TreeRoot_Enemy;
        if (tree is null) return;
        enemy_temp_list.Clear();
        var p = Transform.Position;
        tree.Get_Circle_over_Nodes(p, Strike_Radiou, ref enemy_temp_list);
        for (int i = 0; i < enemy_temp_list.Count; i++)
        {
            var enemy = enemy_temp_list[i];
            if (enemy.is_dead || enemy.on_Frezz || (int)enemy.Type > Strike_Type_Max) continue;
            if (enemy.Attack_Range > Vector3.Distance(enemy.Transform.Position, p))
            {
                enemy.On_Attack();
                return;
            }
        }
    }

    private void Update_Hp_Bar()
    {
        var hud = UI_Manager.Instance;
        if (hud != null) hud.Update_Player_HP(Hp_Value(), Cur_Hp);
    }

    /// <summary>While he cannot be hurt his picture blinks, so the player sees the grace time.</summary>
    private void Update_Blink()
    {
        if (Sprite == null) return;
        float alpha = 1f;
        // With reduced flashes the faint half fades less far, so the blink is a gentle pulse.
        if (Is_Un_Hurt && ((int)(Cur_Un_Hrut_Time / Blink_Gap) & 1) == 1) alpha = 1f - (1f - Blink_Alpha) * OptionFlags.FlashScale(Engine.Settings);
        var colour = Sprite.Color;
        if (colour.A != alpha) Sprite.Color = colour.WithAlpha(alpha);
    }

    private void Change_State<TState>() where TState : FsmState<Player_Contronl>
    {
        if (Player_Fsm is Fsm<Player_Contronl> machine && machine.IsRunning) machine.ChangeState<TState>();
    }

    // --- Routines

    /// <summary>Red and white in turn, four steps of 0.1 s, then white; restarted in place on every hit.</summary>
    private sealed class Hurt_Flash_Routine : IResettableRoutine
    {
        private readonly Player_Contronl player;
        private float countdown;
        private int step;
        private bool begun;
        private bool done;

        public Hurt_Flash_Routine(Player_Contronl player) => this.player = player;

        public object? Current { get; private set; }

        public void Rewind()
        {
            begun = false;
            done = false;
            Current = null;
        }

        public void Reset() => Rewind();

        public bool MoveNext()
        {
            if (done) return false;
            if (!begun)
            {
                begun = true;
                countdown = 0.3f;
                player.flash_wait ??= new WaitForSeconds(0.1f);
                step = 0;
            }
            var mate = player.Mate;
            if (countdown > 0f)
            {
                step++;
                // With reduced flashes the red is a soft pink, not a full red flicker.
                var red = Color.Lerp(Color.White, Hurt_Red, OptionFlags.FlashScale(player.Engine.Settings));
                if (mate is not null) mate.Color = (step & 1) == 1 ? red : Color.White;
                countdown -= 0.1f;
                Current = player.flash_wait;
                return true;
            }
            if (mate is not null) mate.Color = Color.White;
            done = true;
            Current = null;
            return false;
        }
    }

    /// <summary>The camera closes in, the music stops, the body dissolves over three seconds, then the game-over panel.</summary>
    private IEnumerator Dead_Action()
    {
        var camera = Camera_Manager.Instance;
        if (camera != null) StartRoutine(camera.Player_dead());
        if (an != null) an.Play("Player_Dead");
        Play_Deat_Prt();
        var audio = Audio_Manager.Instance;
        if (audio != null)
        {
            audio.Pasue_Bgm();
            audio.Play_vxf_audio(Audio_Type.玩家, "死亡");
        }
        if (Sprite != null && daed_Mate is not null)
        {
            Sprite.SharedMaterial = daed_Mate;
            if (Dead_Sprite is not null) daed_Mate.SetTexture("_AniTex", Dead_Sprite.Texture);
        }
        float countdown = Dead_Duration;
        var wait = new WaitForSeconds(Time.DeltaTime);
        while (!Over(countdown))
        {
            if (daed_Mate is not null) daed_Mate.SetFloat("_EdgeSpeed", countdown / Dead_Duration);
            countdown -= Time.DeltaTime;
            yield return wait;
        }
        var run = Game_Manager.Instance;
        if (run != null) run.Player_Dead();
    }

    /// <summary>The knock-up: the picture rises on an arc while the body slides along the push, and both land at the end.</summary>
    private IEnumerator Fly_Action()
    {
        var origin = Transform.Position;
        while (Beizer <= 1f)
        {
            float t = Beizer;
            float u = 1f - t;
            if (Modle != null) Modle.LocalPosition = u * u * start + 2f * t * u * middle + t * t * end;
            Transform.Position = origin + 2f * Impact_fly_Direct * t;
            Beizer += 2f * Time.DeltaTime;
            yield return null;
        }
        // The steps rarely land on t = 1 itself; without this the picture would hang a little above the ground.
        if (Modle != null) Modle.LocalPosition = end;
        Transform.Position = origin + 2f * Impact_fly_Direct;
    }
}
