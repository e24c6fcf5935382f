using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.UI;

namespace Tidebreaker.Game.UI;

/// <summary>
/// The ultimate button's two looks: "null", the plain button, and "Skill_Btn_max", the ready look, in which a
/// ring of light turns round the button and breathes. It runs on real time, so the ready look keeps moving
/// behind a panel that stops the world.
/// </summary>
public class Skill_Btn_Anim : Component
{
    public const string Ready_State = "Skill_Btn_max";
    public const string Idle_State = "null";

    /// <summary>The ring of light round the button.</summary>
    public Image? Ready_Glow;

    /// <summary>Turns round with the ring; the ring itself when not set.</summary>
    public Transform? Spin;

    /// <summary>Breaths per second of the ready look.</summary>
    public float Pulse_Rate = 1.6f;

    /// <summary>Degrees a second the ring turns.</summary>
    public float Spin_Speed = 60f;

    public string Cur_State { get; private set; } = Idle_State;

    private float phase;
    private float angle;

    /// <summary>Switches to a state; the looks have no blend, so the duration only exists for the animator's call shape.</summary>
    public void CrossFade(string state, float duration)
    {
        _ = duration;
        if (state != Ready_State && state != Idle_State)
        {
            Engine.Log.Warning($"the ultimate button has no state '{state}'");
            return;
        }
        Cur_State = state;
        phase = 0f;
        Apply();
    }

    protected override void OnUpdate()
    {
        if (Cur_State != Ready_State) return;
        float dt = Time.UnscaledDeltaTime;
        phase += dt * Pulse_Rate;
        if (phase >= 1f) phase -= MathF.Floor(phase);
        angle = (angle - Spin_Speed * dt) % 360f;
        Apply();
    }

    private void Apply()
    {
        if (Ready_Glow == null) return;
        bool ready = Cur_State == Ready_State;
        Ready_Glow.Enabled = ready;
        if (!ready) return;
        float breath = 0.5f - 0.5f * MathF.Cos(phase * MathF.Tau);
        Ready_Glow.Color = Ready_Glow.Color.WithAlpha(0.55f + 0.45f * breath);
        float scale = 1f + 0.06f * breath;
        var t = Spin ?? Ready_Glow.Transform;
        t.LocalScale = new Vector3(scale, scale, 1f);
        t.LocalRotation = MathEx.AngleAxis(angle, Vector3.UnitZ);
    }
}
