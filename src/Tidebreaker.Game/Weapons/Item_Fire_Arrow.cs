using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Weapons;

/// <summary>
/// The fire-tipped spear (火尖枪): strikes in the direction the hero last walked. A volley of as many strikes as its
/// projectile count is spread evenly over one cool-down, and a volley may start while the one before is still
/// running (after an upgrade, say). Each strike plays the hero's "发动" and sends out a spear from where he stands;
/// the spear does not follow him.
/// </summary>
public class Item_Fire_Arrow : Item_Base
{
    /// <summary>Time factor handed to a thrust (or units per second of a flying spear).</summary>
    public const float Spear_Speed = 10f;

    /// <summary>The projectile template: a thrust or a flying spear.</summary>
    public Bullet_Base? Frie_arrow_prefab;

    /// <summary>Made with the weapon; nothing uses it.</summary>
    public List<Characters.Enemy_Base> enemy_list = new();

    /// <summary>World forward from creation on; nothing reads it.</summary>
    public Vector3 cur_direct = Vector3.UnitZ;

    // The strikes still to come of the volleys under way. A volley is a timed routine in spirit (strike, wait a
    // share of the cool-down, strike again); keeping it as plain data lets it run without a routine object per volley.
    private struct Volley
    {
        public int Left;
        public double Next;
        public float Gap;
    }

    private readonly List<Volley> volleys = new(4);

    /// <summary>Strikes still to come of the volleys under way.</summary>
    public int Pending_Strikes
    {
        get
        {
            int n = 0;
            for (int i = 0; i < volleys.Count; i++) n += volleys[i].Left;
            return n;
        }
    }

    /// <summary>Fires on the first frame.</summary>
    public override void Inite_Action()
    {
        Cur_attack_time = Attack_CD_Value();
    }

    /// <summary>Upgrading starts a volley the next frame.</summary>
    public override bool Up_lv()
    {
        Cur_attack_time = Attack_CD_Value();
        return base.Up_lv();
    }

    public override void on_Update()
    {
        Continue_Volleys();
        Attack_Action();
    }

    /// <summary>
    /// The volley's first step, run every frame: the clock advances, and when the cool-down is reached a volley of
    /// <c>Attack_Count_Value()</c> strikes starts, the first at once, the others a cool-down ÷ count apart.
    /// </summary>
    public void Attack_Action()
    {
        if (Data == null) return;
        Cur_attack_time += Time.DeltaTime;
        int n = Attack_Count_Value();
        float cd = Attack_CD_Value();
        float gap = n > 0 ? cd / n : 0f;
        if (!SecondsTimer.Reached(Cur_attack_time, cd)) return;
        Cur_attack_time = 0f;
        if (n <= 0) return;
        Strike();
        if (n > 1) volleys.Add(new Volley { Left = n - 1, Next = Time.TimeAsDouble + gap, Gap = gap });
    }

    // Later strikes of running volleys whose wait is over; a wait ends on the first frame at or past its time.
    private void Continue_Volleys()
    {
        if (volleys.Count == 0) return;
        double now = Time.TimeAsDouble;
        for (int i = 0; i < volleys.Count; i++)
        {
            var v = volleys[i];
            if (now < v.Next - SecondsTimer.Tolerance) continue;
            Strike();
            v.Left--;
            v.Next = now + v.Gap;
            volleys[i] = v;
        }
        for (int i = volleys.Count - 1; i >= 0; i--)
            if (volleys[i].Left <= 0) volleys.RemoveAt(i);
    }

    private void Strike()
    {
        var audio = Audio_Manager.Instance;
        if (audio != null) audio.Play_vxf_audio(Audio_Type.玩家, "发动");
        Trigger_Item_Action();
    }

    /// <summary>One spear from the hero's position along his last walking direction, with the values of this moment.</summary>
    public override void Trigger_Item_Action()
    {
        var prefab = Frie_arrow_prefab;
        var data = Data;
        if (prefab == null || data == null) return;
        var spawn = Spawn_Manager.Instance;
        var spear = PoolManager.instatnce.spwnBullet(prefab, prefab.Name, spawn != null ? spawn.Bullet_Contain : null);
        if (spear == null) return;
        spear.Other_Value = data.Other_Value;
        spear.Inite_Bullet(Spear_Speed, data.Duration, Attack_Value(), Attack_Range_Value(), Attack_Size_Value(),
            get_player_move_direct(), Attack_Count_Value(), false);
        spear.Transform.Position = Owner != null ? Owner.Transform.Position : Transform.Position;
    }

    /// <summary>The direction of the hero's last movement input: world right until he first moves.</summary>
    public Vector3 get_player_move_direct()
    {
        Engine.Log.Debug("get_player_move_direct");
        var input = Input_Manager.Instance;
        return input != null ? input.cur_input_Face : Vector3.UnitX;
    }
}
