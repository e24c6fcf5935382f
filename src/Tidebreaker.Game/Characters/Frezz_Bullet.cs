using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Characters;

/// <summary>
/// The block of ice on a frozen enemy, sized by the size handed in (the enemy's model size). It does nothing by
/// itself; the enemy gives it back when the freeze ends.
/// </summary>
public class Frezz_Bullet : Bullet_Base
{
    /// <summary>The ice picture.</summary>
    public Transform? Modle;

    public override void Inite_Bullet(float speed, float duration, float attck_value, float attck_rage, float attack_size, Vector3 direct, float attack_count, bool attack_player)
    {
        base.Inite_Bullet(speed, duration, attck_value, attck_rage, attack_size, direct, attack_count, attack_player);
        if (Modle != null) Modle.LocalScale = new Vector3(attack_size);
    }
}
