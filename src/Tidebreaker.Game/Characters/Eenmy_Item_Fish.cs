using System.Numerics;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Characters;

/// <summary>
/// The reward fish: it never strikes, it wanders from one random spot near the player to the next, and when it
/// is caught it leaves one random item (never essence) and goes at once, without the death delay.
/// </summary>
public class Eenmy_Item_Fish : Enemy_Base
{
    protected override bool Update_Keeps_To_Itself => true;

    /// <summary>A fish this close to its spot looks for the next one.</summary>
    public const float Arrive_Distance = 0.1f;

    /// <summary>The fish's sound when caught.</summary>
    public const string Caught_Sound = "打击";

    /// <summary>Heading for <see cref="Cur_Point"/>.</summary>
    public bool is_Run;

    /// <summary>The spot it heads for.</summary>
    public Vector3 Cur_Point;

    /// <summary>Unit direction towards <see cref="Cur_Point"/>, fixed when the spot was chosen.</summary>
    public Vector3 Cur_direct;

    public override void inte_Characte_Data(Character_struct data)
    {
        is_Run = false;
        base.inte_Characte_Data(data);
    }

    /// <summary>
    /// Picks a spot, then swims to it on the next updates without minding the crowd or the player's later moves.
    /// It also stops once a step has carried it past the spot, which a fast fish could otherwise overshoot for good.
    /// </summary>
    public override void Eenmy_Move_Action()
    {
        if (!is_Run)
        {
            Cur_Point = Randpm_Posion();
            Cur_direct = Normalise(Cur_Point - Transform.Position);
            is_Run = true;
        }
        else
        {
            Move_Action(Cur_direct, Speed_Value());
            flip_X(Cur_direct.X);
            var left = Cur_Point - Transform.Position;
            if (left.Length() < Arrive_Distance || Vector3.Dot(left, Cur_direct) <= 0f) is_Run = false;
        }
        Update_XY();
    }

    /// <summary>A spot near the player, in whole units: −8 … 7 across and −4 … 5 in depth.</summary>
    public Vector3 Randpm_Posion()
    {
        var run = Game_Manager.Instance;
        var centre = run != null && run.Player != null ? run.Player.Transform.Position : Vector3.Zero;
        var random = Engine.Random;
        int x = random.Range(-8, 8);
        int z = random.Range(-4, 6);
        return centre + new Vector3(x, 0f, z);
    }

    /// <summary>Caught: the kill is counted and one random item from the elixir to the soul box is left; no essence.</summary>
    public override void On_Retutn(bool drop_item)
    {
        is_dead = true;
        if (on_Frezz) Un_Frezz_State();
        var audio = Audio_Manager.Instance;
        if (audio != null) audio.Play_vxf_audio(Audio_Type.小怪, Caught_Sound);

        var run = Game_Manager.Instance;
        if (run != null)
        {
            var kills = run.kill_Count;
            kills[Type] = kills.TryGetValue(Type, out int count) ? count + 1 : 1;
        }

        var spawn = Spawn_Manager.Instance;
        if (spawn == null) return;
        spawn.Cur_Reward_Count -= 1;
        var at = Transform.Position;
        var item = (Drop_Item_Type)Engine.Random.Range((int)Drop_Item_Type.仙丹, (int)Drop_Item_Type.聚魂匣 + 1);
        spawn.Spawn_Drop_Item(at, item);
        spawn.Play_Dead_Burst(at + new Vector3(0f, 0.4f, 0f), Burst_Color);
        spawn.Return_Enenmy(this);
    }
}
