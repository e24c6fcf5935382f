using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Characters;

/// <summary>
/// Common base of the player and of every enemy and boss: the level record in force, hit points, facing, and the
/// running sum of the modifiers of every buff put on it. Buffs are added and cancelled by name and run by the
/// owner's buff step (<see cref="Update_Buff_List"/>).
/// <para>
/// A buff's modifiers count from the moment it is queued and stop counting the moment it is cancelled, so
/// <see cref="Cur_Buff_Data"/> is always the sum of the buffs in force plus those waiting to be added, minus those
/// waiting to be removed.
/// </para>
/// </summary>
public class Character_Base : Component
{
    /// <summary>The level record in force (a copy of the table row).</summary>
    public Character_struct Data;

    /// <summary>The buffs in force.</summary>
    public List<Buff_Base> Buff_list = new();

    /// <summary>Sum of the modifiers of every buff in force; zero until a buff is added.</summary>
    public Buff_Data Cur_Buff_Data = new();

    /// <summary>Facing: +1 right, −1 left.</summary>
    public int Cur_Face = 1;

    /// <summary>The child carrying the picture: mirrored for the facing, lifted for a knock-up.</summary>
    public Transform? Modle;

    /// <summary>Not used by the logic.</summary>
    public int Cur_Lv;

    /// <summary>Buffs joining <see cref="Buff_list"/> at the next buff step.</summary>
    public List<Buff_Base> add_Buff = new();

    /// <summary>Buffs leaving <see cref="Buff_list"/> at the next buff step.</summary>
    public List<Buff_Base> remove_buff = new();

    /// <summary>Reach of the character's own melee attack.</summary>
    public float Attack_Range;

    public float Cur_Hp;

    /// <summary>Takes a level record; hit points start full.</summary>
    public virtual void inte_Characte_Data(Character_struct data)
    {
        Data = data;
        Cur_Hp = data.Max_Hp;
    }

    /// <summary>Sets up the character's behaviour.</summary>
    public virtual void Inite_Character_State() { }

    public virtual void Play_Anim(string anim_name, bool is_loop) { }

    /// <summary>
    /// Ends the named buff in force: its modifiers stop counting at once and it leaves the list at the next buff
    /// step. A name that is not in force, or whose buff was already cancelled and is only waiting to leave, is
    /// ignored, so a buff can never be taken off twice.
    /// </summary>
    public virtual void Canel_Buff(string buff_name)
    {
        var buff = In_Force(buff_name);
        if (buff is null) return;
        buff.Owner = null;
        Cur_Buff_Data.remove_Buff_data(buff.Data!);
        remove_buff.Add(buff);
    }

    public virtual float Defend_Value() => Data.defense_value * (1f + Cur_Buff_Data.Defend_value);

    public virtual float Attack_Value() => Data.Attack_value * (1f + Cur_Buff_Data.Attack_value);

    public virtual float Speed_Value() => Data.Speed * (1f + Cur_Buff_Data.Speed_Value);

    /// <summary>Maximum hit points.</summary>
    public virtual float Hp_Value() => Data.Max_Hp * (1f + Cur_Buff_Data.Health_Value);

    /// <summary>Takes a hit; the kinds decide what a hit does.</summary>
    public virtual void On_Hurt(float attack_value, Vector3 impact_volecity, float impact_time, float Unhurt_time, Item_Type attack_item) { }

    /// <summary>Moves by <paramref name="input_Value"/> × <paramref name="speed"/> per second of scaled time, in world space.</summary>
    public void Move_Action(Vector3 input_Value, float speed)
    {
        Transform.Position += input_Value * (speed * Time.DeltaTime);
    }

    /// <summary>Turns to the side <paramref name="face"/> points to; 0 (or no number) keeps the facing.</summary>
    public void flip_X(float face)
    {
        int side;
        if (face > 0f) side = 1;
        else if (face < 0f) side = -1;
        else return;
        if (side == Cur_Face) return;
        Cur_Face = side;
        if (Modle != null) Modle.LocalScale = new Vector3(Cur_Face, 1f, 1f);
    }

    /// <summary>
    /// Puts the named buff on this character. Already waiting to be added: nothing. In force: its time starts
    /// again (the modifiers are not added twice). Otherwise the run's buff object for the name (its own, else the
    /// generic one) starts with the name's table row, and its modifiers count at once.
    /// </summary>
    public void Add_Buff(string buff_name)
    {
        for (int i = 0; i < add_Buff.Count; i++)
            if (Name_Of(add_Buff[i]) == buff_name) return;

        var in_force = In_Force(buff_name);
        if (in_force is not null)
        {
            in_force.Rest_Buff();
            return;
        }

        var run = Game_Manager.Instance;
        if (run == null) return;
        Buff_Base? buff = null;
        for (int i = 0; i < run.Buff_List.Count; i++)
        {
            var candidate = run.Buff_List[i];
            if (candidate != null && candidate.Buff_Name == buff_name) { buff = candidate; break; }
        }
        if (buff == null) buff = run.Buff_prefab;
        var row = run.Buff_Table?.Get_Buff_Data(buff_name);
        if (buff == null || row is null)
        {
            Engine.Log.Warning($"no buff object or table row for the buff '{buff_name}'; it is not applied");
            return;
        }

        buff.Inite_Buff(row, this);
        add_Buff.Add(buff);
        Cur_Buff_Data.Add_Buff_data(row);
    }

    /// <summary>Sums the modifiers of the buffs in the list afresh.</summary>
    public void Update_Cur_Buff_Data()
    {
        Cur_Buff_Data.Normal_Buff_Data();
        for (int i = 0; i < Buff_list.Count; i++)
        {
            var data = Buff_list[i].Data;
            if (data is not null) Cur_Buff_Data.Add_Buff_data(data);
        }
    }

    /// <summary>Empties the buff list; the modifier sum is left as it is.</summary>
    public void Remove_Buff()
    {
        Buff_list.Clear();
    }

    /// <summary>
    /// The buff step, run by the owner once a frame while alive: pending removals leave the list, pending
    /// additions join it, then every buff in force counts down. A buff that runs out here only queues its
    /// removal; it leaves the list at the next step.
    /// </summary>
    public void Update_Buff_List(float detime)
    {
        if (Buff_list.Count == 0 && add_Buff.Count == 0) return;
        for (int i = 0; i < remove_buff.Count; i++) Buff_list.Remove(remove_buff[i]);
        for (int i = 0; i < add_Buff.Count; i++) Buff_list.Add(add_Buff[i]);
        add_Buff.Clear();
        remove_buff.Clear();
        for (int i = 0; i < Buff_list.Count; i++) Buff_list[i].Update_Buff(detime);
    }

    /// <summary>The first buff of that name in the list that has not been cancelled, or null.</summary>
    private Buff_Base? In_Force(string buff_name)
    {
        for (int i = 0; i < Buff_list.Count; i++)
        {
            var buff = Buff_list[i];
            if (Name_Of(buff) == buff_name && !remove_buff.Contains(buff)) return buff;
        }
        return null;
    }

    private static string? Name_Of(Buff_Base buff) => buff.Data?.Buff_Name;
}
