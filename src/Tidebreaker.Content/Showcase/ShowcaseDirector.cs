/*
 * Animates the showcase from the game clock: each frame OnUpdate works out positions and bar fills
 * directly from the time, so no progress has to be stored between frames. The hero's position
 * comes first, since the ring, tether and sparks are placed relative to it. Celebrate starts a
 * cast that OnUpdate ends once its seconds are up. References left null are skipped, so the parts
 * can be assigned after the component is added.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Content.Showcase;

/// <summary>Moves the showcase along: the hero's walk, the orbiting ring and its tether, the bars and the pie.</summary>
public sealed class ShowcaseDirector : Component
{
    public Animator? Hero;
    public TrailRenderer? Ring;
    public LineRenderer? Tether;
    public ParticleSystem? Sparks;
    public ShowcaseMonster[] Monsters = [];
    public Image? HealthBar;
    public Image? RageBar;
    public Image? SkillFill;
    public Text? EffectLabel;
    public Slider? Volume;

    /// <summary>Seconds the hero keeps casting after the button.</summary>
    public const float Celebrate_Seconds = 1.2f;

    /// <summary>
    /// No effect has this number, so the first update that finds a label and monsters writes the
    /// text.
    /// </summary>
    private int labelFor = -1;
    private bool celebrating;
    private double celebrateFrom;

    /// <summary>The button's answer: the hero casts and a burst of sparks goes up.</summary>
    public void Celebrate()
    {
        // A second press during a cast starts the count again.
        celebrating = true;
        celebrateFrom = Time.TimeAsDouble;
        Hero?.CrossFade("Player_skill", 0.15f);
        Sparks?.Emit(80);
    }

    protected override void OnUpdate()
    {
        float t = Time.Time;
        // Sways between -2.4 and 2.4 across and between 2.0 and 2.8 in depth.
        var heroPos = new Vector3(MathF.Sin(t * 0.6f) * 2.4f, 0f, 2.4f + MathF.Sin(t * 0.3f) * 0.4f);
        if (Hero is not null)
        {
            // The animator sits on the tilted picture, so its parent is moved and the shadow goes
            // along; a Hero without a parent would throw here.
            var root = Hero.Transform.Parent!;
            var before = root.Position;
            root.Position = heroPos;
            var renderer = Hero.GetComponent<SpriteRenderer>();
            if (renderer is not null) renderer.FlipX = heroPos.X < before.X;
            if (celebrating && SecondsTimer.Reached((float)(Time.TimeAsDouble - celebrateFrom), Celebrate_Seconds))
            {
                celebrating = false;
                Hero.CrossFade("行走", 0.15f);
            }
        }

        var ringPos = heroPos + new Vector3(MathF.Cos(t * 3.2f) * 1.6f, 0.7f, MathF.Sin(t * 3.2f) * 1.1f);
        if (Ring is not null) Ring.Transform.Position = ringPos;
        if (Tether is not null)
        {
            Tether.SetPosition(0, heroPos + new Vector3(0f, 0.7f, 0f));
            Tether.SetPosition(1, ringPos);
        }
        if (Sparks is not null) Sparks.Transform.Position = heroPos + new Vector3(0f, 0.2f, 0f);

        // The squared sine keeps this between 0.55 and 0.95.
        if (HealthBar is not null) HealthBar.FillAmount = 0.55f + 0.4f * MathF.Sin(t * 0.9f) * MathF.Sin(t * 0.9f);
        if (RageBar is not null) RageBar.FillAmount = t * 0.12f % 1f;
        if (SkillFill is not null) SkillFill.FillAmount = (t * 0.25f + 0.35f) % 1f;

        // One label per arrangement, made once: the effect changes build no strings.
        if (EffectLabel is not null && Monsters.Length > 0)
        {
            int first = Monsters[0].Effect;
            if (first != labelFor)
            {
                labelFor = first;
                // Made on first need, when Monsters is already filled; swapping Monsters later
                // would leave the old texts in place.
                labels ??= MakeLabels();
                EffectLabel.Value = labels[first];
            }
        }
    }

    private string[]? labels;

    private string[] MakeLabels()
    {
        var all = new string[4];
        for (int first = 0; first < 4; first++)
        {
            var names = new string[Monsters.Length];
            // Assumes each monster is one effect ahead of the one before: with first at 2, four
            // monsters read 2, 3, 0, 1.
            for (int i = 0; i < Monsters.Length; i++) names[i] = ShowcaseMonster.EffectName((first + i) % 4);
            all[first] = string.Join("  ", names);
        }
        return all;
    }
}
