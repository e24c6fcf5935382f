using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Content.Templates;

/// <summary>
/// Fades an effect's pictures in at the start of its life and out at the end, and can grow a part as it goes, so
/// timed effects neither pop in nor vanish. It reads the life from the effect it sits on.
/// </summary>
internal sealed class EffectFade : Component
{
    /// <summary>Seconds the effect has lived.</summary>
    public Func<float>? Age;

    /// <summary>Seconds the effect lives in all.</summary>
    public Func<float>? Life;

    public SpriteRenderer[] Pictures = [];

    public float Fade_In = 0.1f;
    public float Fade_Out = 0.25f;

    /// <summary>Grown from <see cref="Grow_From"/> to <see cref="Grow_To"/> times its own scale over the life.</summary>
    public Transform? Grow;
    public float Grow_From = 1f, Grow_To = 1f;

    private Color[] colours = [];
    private Vector3 grow_scale = Vector3.One;

    protected override void OnCreate()
    {
        colours = new Color[Pictures.Length];
        for (int i = 0; i < Pictures.Length; i++) colours[i] = Pictures[i].Color;
        if (Grow != null) grow_scale = Grow.LocalScale;
    }

    protected override void OnUpdate()
    {
        if (Age == null || Life == null) return;
        float age = Age(), life = Life();
        float alpha = MathF.Min(Fraction(age, Fade_In), Fraction(life - age, Fade_Out));
        for (int i = 0; i < Pictures.Length; i++) Pictures[i].Color = colours[i].WithAlpha(colours[i].A * alpha);
        if (Grow != null)
        {
            float k = life > 0f ? Math.Clamp(age / life, 0f, 1f) : 1f;
            float ease = 1f - (1f - k) * (1f - k);
            Grow.LocalScale = grow_scale * MathEx.Lerp(Grow_From, Grow_To, ease);
        }
    }

    private static float Fraction(float seconds, float over) => over > 0f ? Math.Clamp(seconds / over, 0f, 1f) : 1f;
}
