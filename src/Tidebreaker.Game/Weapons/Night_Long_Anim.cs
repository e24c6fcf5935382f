using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Weapons;

/// <summary>
/// The fire cover's animation, on its template: while the animator plays the cover's state, the dome drops from
/// the sky onto a glowing mark, lands at <see cref="Land_Time"/> (the cover's strike), sits in its flames and fades
/// away, ending the cover at <see cref="End_Time"/>. It reads the animator's own clock, so a paused run holds it and
/// a cover taken again from the pool starts it over.
/// </summary>
public class Night_Long_Anim : Component
{
    public Night_Long_Bullet? Cover;

    /// <summary>The animator whose state drives the timeline.</summary>
    public Animator? an;

    /// <summary>The part that falls and squashes.</summary>
    public Transform? Dome;

    /// <summary>Pictures that fade out at the end.</summary>
    public SpriteRenderer? Dome_Picture;

    /// <summary>The mark on the ground that shows where the cover will fall.</summary>
    public SpriteRenderer? Marker;

    /// <summary>Played once at the landing.</summary>
    public ParticleSystem? Land_Burst;

    public float Land_Time = 0.3f;
    public float End_Time = 1.1f;
    public float Fade_Time = 0.3f;
    public float Drop_Height = 5f;

    /// <summary>Seconds of the squash after the landing.</summary>
    public float Squash_Time = 0.15f;

    private bool landed, ended;
    private float last = -1f;
    private Color marker_colour = Color.White, dome_colour = Color.White;

    protected override void OnCreate()
    {
        if (Marker != null) marker_colour = Marker.Color;
        if (Dome_Picture != null) dome_colour = Dome_Picture.Color;
    }

    protected override void OnEnable()
    {
        landed = false;
        ended = false;
        last = -1f;
    }

    /// <summary>Seconds into the cover's state; negative when the animator plays something else.</summary>
    public float State_Time()
    {
        var animator = an;
        if (animator == null || animator.CurrentStateName != Night_Long_Bullet.Anim_State) return -1f;
        return animator.NormalizedTime * animator.CurrentState!.Length;
    }

    // After every update, so it sees the animator's clock of this very frame.
    protected override void OnLateUpdate()
    {
        var cover = Cover;
        float t = State_Time();
        if (cover == null || !cover.is_inite || t < 0f) return;
        if (t < last)
        {
            landed = false;
            ended = false;
        }
        last = t;
        Pose(t);
        if (!landed && SecondsTimer.Reached(t, Land_Time))
        {
            landed = true;
            if (Land_Burst != null) Land_Burst.Play();
            cover.Attack_Action();
        }
        if (!ended && SecondsTimer.Reached(t, End_Time))
        {
            ended = true;
            cover.Return_Bullet();
        }
    }

    private void Pose(float t)
    {
        float fall = Math.Clamp(t / Land_Time, 0f, 1f);
        if (Dome != null)
        {
            // Falls faster and faster, then squashes flat for a moment and springs back.
            float height = Drop_Height * (1f - fall * fall);
            float since = t - Land_Time;
            float squash = since >= 0f && since < Squash_Time ? MathF.Sin(since / Squash_Time * MathF.PI) * 0.22f : 0f;
            Dome.LocalPosition = new Vector3(0f, height, 0f);
            Dome.LocalScale = new Vector3(1f + squash, 1f - squash, 1f);
        }
        float fade = Math.Clamp((End_Time - t) / Fade_Time, 0f, 1f);
        if (Dome_Picture != null) Dome_Picture.Color = dome_colour.WithAlpha(dome_colour.A * fade);
        if (Marker != null)
        {
            // Brightens as the cover comes down, then burns out with it.
            float glow = t < Land_Time ? 0.35f + 0.65f * fall : fade;
            Marker.Color = marker_colour.WithAlpha(marker_colour.A * glow);
        }
    }
}
