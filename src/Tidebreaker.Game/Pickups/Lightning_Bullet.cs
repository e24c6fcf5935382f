using System.Collections;
using System.Numerics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.Timing;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Pickups;

/// <summary>
/// One lightning strike. <see cref="Trigger_time"/> after it is placed the bolt lands: aimed at the hero it hurts
/// him if he is within its range; otherwise it blasts every enemy within two units. It goes at <see cref="End_time"/>.
/// </summary>
public class Lightning_Bullet : Bullet_Base
{
    /// <summary>Reach of a strike aimed at enemies.</summary>
    public const float Enemy_Reach = 2f;

    /// <summary>Seconds from placing to the strike, and to the end of the effect (set on the template).</summary>
    public float Trigger_time = 0.15f, End_time = 0.6f;

    /// <summary>The bolt (set on the template).</summary>
    public ParticleSystem? prs;

    /// <summary>Run the strike when initialised; set by the spawner first.</summary>
    public bool is_Vxf;

    private WaitForSeconds? trigger_wait, end_wait;

    public override void Inite_Bullet(float speed, float duration, float attck_value, float attck_rage, float attack_size, Vector3 direct, float attack_count, bool attack_player)
    {
        base.Inite_Bullet(speed, duration, attck_value, attck_rage, attack_size, direct, attack_count, attack_player);
        if (prs != null) prs.Play();
        if (is_Vxf) StartRoutine(attack_action());
    }

    public IEnumerator attack_action()
    {
        trigger_wait ??= new WaitForSeconds(Trigger_time);
        end_wait ??= new WaitForSeconds(MathF.Max(0f, End_time - Trigger_time));
        yield return trigger_wait;
        var audio = Audio_Manager.Instance;
        if (audio != null) audio.Play_vxf_audio(Audio_Type.道具, "落雷");
        if (Attack_Player) Attack_Player_action();
        else Attack_Action();
        yield return end_wait;
        Return_Bullet();
    }

    public void Attack_Player_action()
    {
        var run = Game_Manager.Instance;
        if (run == null || run.Player == null) return;
        var at = run.Player.Transform.Position;
        var here = Transform.Position;
        if (new Vector2(at.X - here.X, at.Z - here.Z).Length() < Attack_Rage)
            run.Player.On_Hurt(Attack_Value, Vector3.Zero, 0f, 0.1f, Item_Type.Null);
    }

    public void Attack_Action()
    {
        var found = Find_Enemies(Transform.Position, Enemy_Reach);
        for (int i = 0; i < found.Count; i++)
        {
            var enemy = found[i];
            if (!enemy.is_dead) enemy.On_Hurt(999f, Vector3.Zero, 0f, 0f, Item_Type.Null);
        }
    }

    public override void Return_Bullet()
    {
        is_Vxf = false;
        base.Return_Bullet();
    }
}
