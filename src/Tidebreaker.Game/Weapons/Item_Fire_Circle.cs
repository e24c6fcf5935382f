using System.Numerics;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Weapons;

/// <summary>
/// The wind-fire wheels (风火轮): the hero mounts them for the rest of the run, moves faster by the level's special
/// value, and leaves fire patches as he moves. Three patches of every four are harmless flames; the fourth burns the
/// monsters that stand in it. The row's cool-down is not used: the hero's distance from the last patch is looked at
/// every <see cref="Check_Gap"/> seconds.
/// </summary>
public class Item_Fire_Circle : Item_Base
{
    /// <summary>Seconds between two looks at how far the hero has gone.</summary>
    public const float Check_Gap = 0.06f;

    /// <summary>Every this many patches, one burns.</summary>
    public const int Burn_Every = 4;

    /// <summary>The fire-patch template.</summary>
    public Bullet_Base? Fire_Bullet_prefab;

    /// <summary>Where the last patch was laid.</summary>
    public Vector3 last_Pos;

    /// <summary>Spacing of the patches: divided by the projectile count once, at acquisition; a patch comes every quarter of it.</summary>
    public float Spawn_distance = 1f;

    /// <summary>Nothing reads it.</summary>
    public bool vxf_fire;

    /// <summary>Patches laid since the last burning one.</summary>
    public int Cur_fire_Count;

    /// <summary>Least seconds between two burning sounds.</summary>
    public float fire_audio_time = 2f;

    /// <summary>Seconds since the last burning sound.</summary>
    public float Cur_audio_time;

    public override void Inite_Action()
    {
        var owner = Owner;
        last_Pos = owner != null ? owner.Transform.Position : Transform.Position;
        if (owner != null)
        {
            owner.Get_Fire_Circle();
            if (Data != null) owner.speed_promote += Data.Other_Value;
        }
        Spawn_distance /= Attack_Count_Value();
        // The first burning patch is heard.
        Cur_audio_time = fire_audio_time;
    }

    /// <summary>One level up, swapping the old level's speed bonus for the new one's; the clock is left alone.</summary>
    public override bool Up_lv()
    {
        var data = Find_Item_Data();
        if (data == null || data.All_lv_data == null) return false;
        if (Cur_Lv >= data.All_lv_data.Count - 1) return false;
        Cur_Lv += 1;
        var owner = Owner;
        if (owner != null && Data != null) owner.speed_promote -= Data.Other_Value;
        Data = data.All_lv_data[Cur_Lv];
        if (owner != null) owner.speed_promote += Data.Other_Value;
        return true;
    }

    public override void on_Update()
    {
        if (Data == null) return;
        float dt = Time.DeltaTime;
        Cur_attack_time += dt;
        Cur_audio_time += dt;
        if (!SecondsTimer.Reached(Cur_attack_time, Check_Gap)) return;
        Cur_attack_time = 0f;
        Check_Distance();
    }

    /// <summary>Lays a patch where the hero is once he is a quarter of the spacing from the last one; every fourth burns.</summary>
    public void Check_Distance()
    {
        var here = Hero_Position();
        float dx = here.X - last_Pos.X, dz = here.Z - last_Pos.Z;
        if (MathF.Sqrt(dx * dx + dz * dz) < Spawn_distance * 0.25f) return;
        Cur_fire_Count++;
        if (Cur_fire_Count < Burn_Every)
        {
            last_Pos = here;
            Spawn_Vxf_Fire();
            return;
        }
        Cur_fire_Count = 0;
        if (SecondsTimer.Reached(Cur_audio_time, fire_audio_time))
        {
            Cur_audio_time = 0f;
            var audio = Audio_Manager.Instance;
            if (audio != null) audio.Play_vxf_audio(Audio_Type.法宝, "燃烧");
        }
        last_Pos = here;
        Trigger_Item_Action();
    }

    /// <summary>A harmless patch of flames.</summary>
    public void Spawn_Vxf_Fire() => Lay(0f, 0f);

    /// <summary>
    /// A burning patch. Its damage is the weapon's range value and its range the damage value: the wheels burn by
    /// their reach, so the attack talent and buffs do not heat them but the reach buff does.
    /// </summary>
    public override void Trigger_Item_Action() => Lay(Attack_Range_Value(), Attack_Value());

    private void Lay(float value, float range)
    {
        var prefab = Fire_Bullet_prefab;
        var data = Data;
        if (prefab == null || data == null) return;
        var spawn = Spawn_Manager.Instance;
        var patch = PoolManager.instatnce.spwnBullet(prefab, prefab.Name, spawn != null ? spawn.Bullet_Contain : null);
        if (patch == null) return;
        patch.Inite_Bullet(0f, data.Duration, value, range, Attack_Size_Value(), Vector3.Zero, 1f, false);
        patch.Transform.Position = Hero_Position();
    }

    private Vector3 Hero_Position() => Owner != null ? Owner.Transform.Position : Transform.Position;
}
