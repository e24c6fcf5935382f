using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Pickups;

namespace Tidebreaker.Game.Run;

/// <summary>
/// Owner of everything hostile or collectable on the battlefield: the live lists, the two quadtrees and the
/// folders live objects sit under. So far it sets up, keeps the run clock and rebuilds the enemy tree every
/// frame while the run goes on; the stages, spawn timers and enemy updates come with the spawning work.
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

    public Character_Spawn_Table? Spawn_Table;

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

    public int Reward_Max_Count;
    public int Trap_Max_Count;
    public int Item_box_Max_Count;

    /// <summary>Fixed stats of a jar.</summary>
    public Character_struct item_box_data;

    /// <summary>Experience level of new orbs, 0 … 3.</summary>
    public int Cur_Exp_lv;

    /// <summary>Every live enemy, dying enemy, boss and jar, in spawn order.</summary>
    public List<Enemy_Base> Active_enemy = new();

    /// <summary>Enemies returned to the pool since the last frame, to be dropped from <see cref="Active_enemy"/>.</summary>
    public List<Enemy_Base> Remove_enemy_list = new();

    /// <summary>Pickups lying on the ground.</summary>
    public List<Drop_Base> Active_Drop_item = new();

    /// <summary>Scratch list for neighbour queries.</summary>
    public List<Enemy_Base> Temp_list = new();

    public QTree<Enemy_Base>? TreeRoot_Enemy;
    public QTree<Drop_Base>? TreeRoot_Obj;

    /// <summary>Centre of both tree roots (x → X, y → Z), moved by the tile map as the player travels.</summary>
    public Vector2 New_quad_root;

    public void Inite_Spwan()
    {
        var run = Game_Manager.Instance;
        Character_Tabel = run != null ? run.Character_table : null;
        Enemy_Contain = new SceneObject(Engine, "Active_Enemy").Transform;
        Bullet_Contain = new SceneObject(Engine, "Active_Bullet").Transform;

        TreeRoot_Enemy = QTree<Enemy_Base>.CreateRoot(4, 6).InitRect(0f, 0f, Tree_Size, Tree_Size);
        TreeRoot_Obj = QTree<Drop_Base>.CreateRoot(4, 6).InitRect(0f, 0f, Tree_Size, Tree_Size);

        Update_enemy_Part = Active_enemy.Count / Update_Gpa;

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

    /// <summary>Number of live enemies.</summary>
    public int Enemy_Count() => Active_enemy.Count;

    protected override void OnUpdate()
    {
        if (stop_spwan || !Is_Inite) return;
        var run = Game_Manager.Instance;
        if (run == null || run.On_Pause) return;
        if (run.Player != null && run.Player.isdead) return;

        Detiem = Time.DeltaTime;
        Cur_time += Detiem;
        frame_Count += 1;
        if (frame_Count >= Frame_Count_Wrap) frame_Count = 0;

        if (Remove_enemy_list.Count > 0)
        {
            for (int i = 0; i < Remove_enemy_list.Count; i++) Active_enemy.Remove(Remove_enemy_list[i]);
            Remove_enemy_list.Clear();
        }

        Update_Tree();
    }

    /// <summary>Rebuilds the enemy tree from the live list, moving its root to <see cref="New_quad_root"/> first.</summary>
    public void Update_Tree()
    {
        var root = TreeRoot_Enemy;
        if (root is null) return;
        if (root.X != New_quad_root.X || root.Z != New_quad_root.Y)
        {
            root.X = New_quad_root.X;
            root.Z = New_quad_root.Y;
        }
        root.Clear();
        for (int i = 0; i < Active_enemy.Count; i++) root.Insert(Active_enemy[i]);
    }

    /// <summary>Rebuilds the pickup tree; run whenever a pickup is dropped or taken.</summary>
    public void Update_Item_Tree()
    {
        var root = TreeRoot_Obj;
        if (root is null) return;
        if (root.X != New_quad_root.X || root.Z != New_quad_root.Y)
        {
            root.X = New_quad_root.X;
            root.Z = New_quad_root.Y;
        }
        root.Clear();
        for (int i = 0; i < Active_Drop_item.Count; i++) root.Insert(Active_Drop_item[i]);
    }
}
