using System.Numerics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Characters;

/// <summary>
/// The breakable jar (罐子). It stands where it was put, takes no part in the crowd, cannot be frozen, knocked
/// back or flashed, and breaks at the first hit: its break animation plays and only when that ends does it leave
/// a jade nectar. A jar the player has left more than half a map width behind goes without a drop. It is not
/// counted as a kill.
/// </summary>
public class Item_Box : Enemy_Base
{
    /// <summary>The animator state of the break.</summary>
    public const string Break_State = "on_block";

    /// <summary>The jar's sound when it breaks open.</summary>
    public const string Break_Sound = "打击";

    /// <summary>The jar's animator, with the break state <see cref="Break_State"/>.</summary>
    public Animator? an;

    /// <summary>The animator state of the whole jar.</summary>
    public const string Idle_State = "idle";

    /// <summary>
    /// Half the map's width, in whole units: a jar further than this from the player goes. Taken from the tile map
    /// at creation; a scene without one keeps the template's value.
    /// </summary>
    public float map_hirf_size = 20f;

    // The break animation has been seen to end; it hands the jar back once.
    private bool broken_open;

    protected override void OnCreate()
    {
        base.OnCreate();
        var map = Map_Manager.Instance;
        if (map != null) map_hirf_size = map.Map_size.X / 2;
    }

    public override void inte_Characte_Data(Character_struct data)
    {
        broken_open = false;
        base.inte_Characte_Data(data);
        if (an != null && an.HasState(Idle_State)) an.Play(Idle_State);
    }

    public override void Collider_Action(List<Enemy_Base> neighbours)
    {
    }

    public override void On_Update(float detime)
    {
    }

    public override void Update_action(float detime)
    {
    }

    public override void On_Frezz_State(float time)
    {
    }

    /// <summary>Its own step: gone when left far behind, else its position cached; a finished break opens it.</summary>
    protected override void OnUpdate()
    {
        if (!is_dead)
        {
            var run = Game_Manager.Instance;
            if (run != null && run.Player != null && run.Get_Player_distance(Transform.Position) > map_hirf_size)
            {
                var spawn = Spawn_Manager.Instance;
                if (spawn != null)
                {
                    spawn.Item_box_Cur_Count -= 1;
                    spawn.Return_Enenmy(this);
                }
                return;
            }
            Update_XY();
            return;
        }

        // The break animation has no end call of its own: its last frame shown through is its end.
        if (!broken_open && an != null && an.CurrentStateName == Break_State && an.NormalizedTime >= 1f)
        {
            broken_open = true;
            anim_return();
        }
    }

    /// <summary>Any damage breaks it (one health): no knock-back, no flash; the break animation starts at once.</summary>
    public override void On_Hurt(float attack_value, Vector3 impact_volecity, float impact_time, float Unhurt_time, Item_Type attack_item)
    {
        if (is_dead || !Update_Health(attack_value, attack_item)) return;
        is_dead = true;
        Engine.Log.Debug("anm");
        if (an != null) an.CrossFade(Break_State, 0f);
        else anim_return();
    }

    /// <summary>The end of the break animation.</summary>
    public void anim_return()
    {
        Engine.Log.Debug("return");
        On_Retutn(true);
    }

    /// <summary>Broken open: the jade nectar where it stood, and back to its pool at once.</summary>
    public override void On_Retutn(bool drop_item)
    {
        Engine.Log.Debug("return");
        var audio = Audio_Manager.Instance;
        if (audio != null) audio.Play_vxf_audio(Audio_Type.小怪, Break_Sound);
        var spawn = Spawn_Manager.Instance;
        if (spawn == null) return;
        spawn.Item_box_Cur_Count -= 1;
        spawn.Spawn_Drop_Item(Transform.Position, Drop_Item_Type.玉液琼浆);
        spawn.Return_Enenmy(this);
    }
}
