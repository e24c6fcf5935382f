using System.Numerics;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Tests.Pickups;

/// <summary>
/// A projectile in place of the ones items start: it keeps what it was initialised with (and what its
/// <see cref="Bullet_Base.Other_Value"/> held at that moment), counts its initialisations and its age since the
/// last, and otherwise does nothing.
/// </summary>
public sealed class Stand_In_Bullet : Bullet_Base
{
    public int Inits;
    public float Age;
    public float Other_Value_At_Init;
    public (float Speed, float Duration, float Attack, float Range, float Size, Vector3 Direct, float Count, bool Player) Args;

    public override void Inite_Bullet(float speed, float duration, float attck_value, float attck_rage, float attack_size, Vector3 direct, float attack_count, bool attack_player)
    {
        base.Inite_Bullet(speed, duration, attck_value, attck_rage, attack_size, direct, attack_count, attack_player);
        Inits++;
        Age = 0f;
        Other_Value_At_Init = Other_Value;
        Args = (speed, duration, attck_value, attck_rage, attack_size, direct, attack_count, attack_player);
    }

    public override void Updata_Action() => Age += Time.DeltaTime;
}
