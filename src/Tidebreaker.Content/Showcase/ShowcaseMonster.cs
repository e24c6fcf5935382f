/*
 * Shows one walking monster whose look changes every three seconds through four materials of its
 * own. OnCreate makes the materials once from Sheet, so Sheet has to be set before then. OnUpdate
 * picks one from the clock and Phase, and drives the stone and dissolve amounts. ShowcaseDirector
 * reads Effect and EffectName for its label.
 */
using Tidebreaker.Content.Art;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Content.Showcase;

/// <summary>A monster of the showcase: plays its walking sheet through its material and cycles the effects.</summary>
public sealed class ShowcaseMonster : Component
{
    public const float EffectSeconds = 3f;
    /// <summary>
    /// Indexed by effect number, in the same order as the switch in OnUpdate.
    /// </summary>
    private static readonly string[] EffectNames = ["闪白 flash", "冰冻 frozen", "石化 stone", "消散 dissolve"];

    public SpriteSheet? Sheet;
    public SpriteRenderer? Picture;
    public int Phase;

    private Material? flash, frozen, stone, dissolve;
    private int shown = -1;

    /// <summary>Which effect shows now (0 flash, 1 frozen, 2 stone, 3 dissolve).</summary>
    public int Effect { get; private set; }

    public static string EffectName(int effect) => EffectNames[effect];

    protected override void OnCreate()
    {
        flash = Make("flash", MaterialEffect.FlashRepeatedly);
        frozen = Make("frozen", MaterialEffect.Frozen);
        stone = Make("stone", MaterialEffect.None);
        dissolve = Make("dissolve", MaterialEffect.DissolveEdge);
    }

    private Material Make(string name, MaterialEffect effect)
    {
        var m = new Material(name, effect);
        if (Sheet is not null)
        {
            m.SetTexture("_AniTex", Sheet.Texture);
            m.SetInt("_AniHorizontai", Sheet.Columns);
            m.SetInt("_AniVerticai", Sheet.Rows);
            m.SetFloat("_AniSpeed", Sheet.FramesPerSecond);
            m.SetFloat("_Speed", 1f);
        }
        return m;
    }

    protected override void OnUpdate()
    {
        if (Picture is null) return;
        float t = Time.Time / EffectSeconds;
        // At 7.5 seconds t is 2.5, so step is 2 and within is 0.5; a Phase of 1 then gives effect
        // 3.
        int step = (int)t;
        float within = t - step;
        Effect = (step + Phase) % 4;
        if (Effect != shown)
        {
            shown = Effect;
            Picture.SharedMaterial = Effect switch { 0 => flash, 1 => frozen, 2 => stone, _ => dissolve };
        }
        // Stone grows in and dissolve eats away over each effect's turn, then both start again.
        stone!.SetFloat("_SH", Effect == 2 ? Math.Clamp(within * 1.4f, 0f, 1f) : 0f);
        // Falls from 1 to 0 in the first 2.5 of the 3 seconds, and is held at 1 in the other turns
        // so the next one starts whole.
        dissolve!.SetFloat("_EdgeSpeed", Effect == 3 ? Math.Clamp(1f - within * 1.2f, 0f, 1f) : 1f);
    }
}
