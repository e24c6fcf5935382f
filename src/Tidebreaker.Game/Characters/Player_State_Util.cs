using System.Numerics;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Characters;

/// <summary>What the six player states share: reading the input, walking, and the ultimate request.</summary>
internal static class Player_State_Util
{
    /// <summary>The input direction; zero in a scene without an input manager.</summary>
    public static Vector3 Cur_input
    {
        get
        {
            var input = Input_Manager.Instance;
            return input != null ? input.Cur_input : Vector3.Zero;
        }
    }

    public static bool Has_Input() => Cur_input.LengthSquared() >= MathEx.ZeroSqr;

    /// <summary>Walks along the input and faces where he goes.</summary>
    public static void Move(Player_Contronl owner)
    {
        var direction = Cur_input;
        owner.Move_Action(direction, owner.Speed_Value());
        owner.flip_X(direction.X);
    }

    /// <summary>The ultimate asked for by the input; the player checks the gauge himself.</summary>
    public static void Skill_Request(Player_Contronl owner)
    {
        var input = Input_Manager.Instance;
        if (input != null && input.is_Skill) owner.Releas_Skill();
    }

    public static float Frame_Time(Player_Contronl owner) => owner.Time.DeltaTime;
}
