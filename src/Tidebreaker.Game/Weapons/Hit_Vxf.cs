using System.Numerics;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Game.Weapons;

/// <summary>The small burst a weapon's template may throw off where it hurts a monster.</summary>
internal static class Hit_Vxf
{
    /// <summary>Height of the burst above the monster's feet: about its middle.</summary>
    public const float Height = 0.45f;

    /// <summary>
    /// Emits <paramref name="count"/> particles of <paramref name="vxf"/> at <paramref name="at"/>. The particles live in
    /// world space, so moving the emitter from one monster to the next leaves each burst where it was made.
    /// </summary>
    public static void Play(ParticleSystem? vxf, Vector3 at, int count)
    {
        if (vxf == null || count <= 0) return;
        vxf.Transform.Position = new Vector3(at.X, at.Y + Height, at.Z);
        vxf.Emit(count);
    }
}
