using System.Numerics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.Characters;

/// <summary>A freezing buff: its object sits at its parent's origin while it runs.</summary>
public class Freez_Buff : Buff_Base
{
    /// <summary>Set in the editor; the buff's logic does not use it.</summary>
    public Material? Orinal_mate;

    /// <summary>Set in the editor; the buff's logic does not use it.</summary>
    public Material? Stong_mate;

    public override void Inite_Buff(Buff_Data data, Character_Base owner)
    {
        base.Inite_Buff(data, owner);
        Transform.LocalPosition = Vector3.Zero;
    }
}
