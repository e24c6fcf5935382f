using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.UI;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Characters;

/// <summary>
/// The hero, as far as the run spine needs him: the values the run manager hands over at set-up (talents and the
/// player table), his stats, the weapons he holds and his experience intake. Movement, hits, pickups, conditions
/// and the ultimate come with the player work.
/// </summary>
public class Player_Contronl : Character_Base
{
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

    /// <summary>Invulnerability seconds after a hit.</summary>
    public float Un_Hrut_Duration;

    /// <summary>Least seconds between two rage gains from hits.</summary>
    public float Up_Angure_CD;

    /// <summary>Rage gained per hit.</summary>
    public float Angure_Value;

    /// <summary>Copy of the passive rage per second; the run manager ticks its own copy.</summary>
    public float Secend_Up_Angure_Value;

    /// <summary>Pickup radius.</summary>
    public float Collect_Radiou;

    /// <summary>The ultimate is running.</summary>
    public bool Is_Angrue;

    /// <summary>Petrified.</summary>
    public bool Is_Stong;

    /// <summary>Plays the body animations.</summary>
    public Animator? an;

    /// <summary>The body picture.</summary>
    public SpriteRenderer? Sprite;

    public bool isdead;

    /// <summary>Weapons held, in the order they run.</summary>
    public List<Item_Base> Item_List = new();

    /// <summary>Weapons gained this frame; they join <see cref="Item_List"/> at his next frame.</summary>
    public List<Item_Base> temp_item = new();

    public override void inte_Characte_Data(Character_struct data)
    {
        base.inte_Characte_Data(data);
        Engine.Log.Info(Hp_Value().ToString());
        // Talents count from the start.
        Cur_Hp = Hp_Value();
        Collect_Radiou *= 1f + take_rage_promote;
    }

    public override float Hp_Value() => Data.Max_Hp * (1f + Cur_Buff_Data.Health_Value + health_promote);

    /// <summary>
    /// Gives a weapon: a kind he holds goes up a level; a new kind is copied from the run manager's template of
    /// that kind. Until a kind has its template, he carries a bare <see cref="Item_Base"/> of that kind, which
    /// keeps its level and does nothing.
    /// </summary>
    public void Get_Item_Action(Item_Type _type)
    {
        var held = Find_Item(_type);
        if (held != null)
        {
            held.Up_lv();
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

    /// <summary>Petrification, put on by the stone buff; the buff's end clears <see cref="Is_Stong"/>.</summary>
    public void On_Ston_State()
    {
        if (Is_Stong) return;
        Is_Stong = true;
    }

    protected override void OnUpdate()
    {
        if (isdead) return;
        if (temp_item.Count > 0)
        {
            Item_List.AddRange(temp_item);
            temp_item.Clear();
        }
        for (int i = 0; i < Item_List.Count; i++) Item_List[i].on_Update();
    }
}
