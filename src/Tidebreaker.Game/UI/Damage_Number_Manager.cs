using System.Globalization;
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.UI;

/// <summary>
/// The damage numbers: each hit on an enemy shows its damage over it, rising about half a unit while it eases out,
/// fading over the last part of its life. Hits on one enemy close together add up in one number; a hit far above the
/// usual is drawn bigger and in gold. The labels are a fixed set made by the scene: when all are showing, the
/// oldest is taken for the new hit. They live on a canvas of their own, above the world and below the HUD.
/// <para>The stored setting "Damage_Numbers" (1 shows them, the default; 0 hides them) is read every frame, so a
/// change shows at once; a <see cref="Damage_Numbers_Off"/> left by the command line hides them for the session.
/// Numbers age on game time, so they stand still with the world behind a panel. They never touch the game's random
/// source, so a run plays the same with them on or off.</para>
/// </summary>
public class Damage_Number_Manager : SigleManger_Mono<Damage_Number_Manager>
{
    public const string Setting_Key = "Damage_Numbers";

    /// <summary>The labels, one per number that can show at once.</summary>
    public List<Text> Number_Texts = new();

    /// <summary>World units a number rises over its life.</summary>
    public float Rise = 0.5f;

    /// <summary>Seconds a number shows.</summary>
    public float Life = 0.6f;

    /// <summary>Share of the life after which the number fades out.</summary>
    public float Fade_From = 0.55f;

    /// <summary>Hits on one enemy within this many seconds of its number's first add up in that number.</summary>
    public float Merge_Window = 0.1f;

    /// <summary>Where a number starts: this share of the way up the enemy's picture, from its feet.</summary>
    public float Head_Share = 0.8f;

    /// <summary>Units above its feet a number starts over an enemy with no picture.</summary>
    public float Bare_Height = 1f;

    public float Font_Size = 38f;
    public float Big_Font_Size = 56f;
    public Color Normal_Color = new(1f, 0.97f, 0.9f, 1f);
    public Color Big_Color = Color.FromHex("#FFC93C");

    /// <summary>A number this many times the usual hit or more is a big one.</summary>
    public float Big_Ratio = 2.5f;

    /// <summary>How quickly the usual hit follows the hits seen (a running average).</summary>
    public float Usual_Follow = 0.03f;

    /// <summary>Seconds a number swells for when it appears or another hit joins it.</summary>
    public float Pop_Seconds = 0.12f;

    /// <summary>Numbers are shown (the setting is on and the command line has not turned them off).</summary>
    public bool Show_Numbers { get; private set; } = true;

    /// <summary>The running average of single hits, which decides what counts as big.</summary>
    public float Usual_Hit { get; private set; }

    /// <summary>Numbers showing now.</summary>
    public int Active_Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < count; i++) if (alive[i]) n++;
            return n;
        }
    }

    private int count;
    private Enemy_Base?[] target = [];
    private Vector3[] origin = [];
    private Vector2[] drift = [];
    private float[] age = [];
    private float[] value = [];
    private float[] pop = [];
    private bool[] alive = [];
    private bool[] big = [];
    private long[] born = [];
    private RectTransform?[] rects = [];
    private long serial;
    private bool session_off;

    // Labels of whole numbers, made on first use and kept for the process: a hit must not make a string. Below
    // ten thousand by index; larger ones (a boss's hits) by value, as many as are likely to turn up.
    private const int Indexed_Labels = 10000;
    private const int Max_Large_Labels = 4096;
    private static readonly string?[] Labels = new string?[Indexed_Labels];
    private static readonly Dictionary<int, string> Large_Labels = new();

    protected override void OnStart()
    {
        Prepare_Labels();
        count = Number_Texts.Count;
        target = new Enemy_Base?[count];
        origin = new Vector3[count];
        drift = new Vector2[count];
        age = new float[count];
        value = new float[count];
        pop = new float[count];
        alive = new bool[count];
        big = new bool[count];
        born = new long[count];
        rects = new RectTransform?[count];
        for (int i = 0; i < count; i++)
        {
            var text = Number_Texts[i];
            rects[i] = text != null ? text.RectTransform : null;
            if (text != null) text.SceneObject.SetActive(false);
        }
        session_off = Engine.FindFirst<Damage_Numbers_Off>() != null;
        Show_Numbers = Read_Setting();
    }

    /// <summary>Shows a hit on <paramref name="enemy"/>, if the scene has damage numbers.</summary>
    public static void Hit(Enemy_Base enemy, float damage)
    {
        var manager = Instance;
        if (manager != null && manager.Engine == enemy.Engine) manager.Show(enemy, damage);
    }

    /// <summary>A hit of <paramref name="damage"/> on <paramref name="enemy"/>: joins its fresh number or takes a label.</summary>
    public void Show(Enemy_Base enemy, float damage)
    {
        if (!Show_Numbers || count == 0 || !(damage > 0f) || float.IsInfinity(damage)) return;
        Usual_Hit = Usual_Hit <= 0f ? damage : Usual_Hit + (damage - Usual_Hit) * Usual_Follow;

        for (int i = 0; i < count; i++)
        {
            if (!alive[i] || !ReferenceEquals(target[i], enemy) || age[i] >= Merge_Window) continue;
            value[i] += damage;
            pop[i] = Pop_Seconds;
            Restyle(i);
            return;
        }

        int slot = Free_Or_Oldest();
        target[slot] = enemy;
        origin[slot] = Head_Of(enemy);
        // Side by side rather than stacked when several start together; a fixed pattern, not the game's dice.
        int k = (int)(serial % 5);
        drift[slot] = new Vector2((k - 2) * 16f, (k & 1) * 10f);
        age[slot] = 0f;
        value[slot] = damage;
        pop[slot] = Pop_Seconds;
        alive[slot] = true;
        born[slot] = serial++;
        var text = Number_Texts[slot];
        if (text != null && !text.SceneObject.ActiveSelf) text.SceneObject.SetActive(true);
        Restyle(slot);
    }

    /// <summary>Over the enemy's head: up its picture (which leans towards the camera), or a fixed height without one.</summary>
    private Vector3 Head_Of(Enemy_Base enemy)
    {
        var modle = enemy.Modle;
        var picture = modle != null ? modle.SceneObject.GetComponent<SpriteRenderer>() : null;
        var sprite = picture != null ? picture.Sprite : null;
        if (modle == null || sprite == null)
        {
            var at = enemy.Transform.Position;
            return new Vector3(at.X, at.Y + Bare_Height, at.Z);
        }
        float up = (Head_Share - sprite.Pivot.Y) * sprite.WorldSize.Y;
        return modle.TransformPoint(new Vector3(0f, up, 0f));
    }

    private int Free_Or_Oldest()
    {
        int oldest = 0;
        for (int i = 0; i < count; i++)
        {
            if (!alive[i]) return i;
            if (born[i] < born[oldest]) oldest = i;
        }
        return oldest;
    }

    private void Restyle(int i)
    {
        var text = Number_Texts[i];
        if (text == null) return;
        big[i] = Usual_Hit > 0f && value[i] >= Big_Ratio * Usual_Hit;
        text.Value = Label(value[i]);
        text.FontSize = big[i] ? Big_Font_Size : Font_Size;
        var c = big[i] ? Big_Color : Normal_Color;
        text.Color = c.WithAlpha(text.Color.A);
    }

    private static volatile bool labels_prepared;

    /// <summary>Every indexed label made before the run, so the first hit of each value does not make its string mid-fight.</summary>
    public static void Prepare_Labels()
    {
        if (labels_prepared) return;
        for (int n = 1; n < Indexed_Labels; n++) Labels[n] ??= n.ToString(CultureInfo.InvariantCulture);
        labels_prepared = true;
    }

    /// <summary>The number as it is shown: whole, rounded, at least 1.</summary>
    public static string Label(float damage)
    {
        int n = damage >= int.MaxValue ? int.MaxValue : Math.Max(1, (int)MathF.Round(damage, MidpointRounding.AwayFromZero));
        if (n < Indexed_Labels) return Labels[n] ??= n.ToString(CultureInfo.InvariantCulture);
        lock (Large_Labels)
        {
            if (Large_Labels.TryGetValue(n, out var label)) return label;
            // Past the cache the number is written in thousands, which repeat far more often.
            int key = Large_Labels.Count < Max_Large_Labels ? n : -(n / 1000);
            if (key < 0 && Large_Labels.TryGetValue(key, out label)) return label;
            label = key >= 0 ? n.ToString(CultureInfo.InvariantCulture) : (n / 1000).ToString(CultureInfo.InvariantCulture) + "K";
            Large_Labels[key] = label;
            return label;
        }
    }

    protected override void OnUpdate()
    {
        bool show = Read_Setting();
        if (show != Show_Numbers)
        {
            Show_Numbers = show;
            if (!show) Hide_All();
        }
    }

    protected override void OnLateUpdate()
    {
        if (count == 0) return;
        float dt = Time.DeltaTime;
        var camera = Camera.Main(Engine);
        var ui = Engine.Ui;
        float scale = ui.ScaleFactor;
        for (int i = 0; i < count; i++)
        {
            if (!alive[i]) continue;
            age[i] += dt;
            if (age[i] >= Life)
            {
                Retire(i);
                continue;
            }
            var text = Number_Texts[i];
            var rect = rects[i];
            if (text == null || rect == null || camera == null) continue;

            float t = age[i] / Life;
            float eased = 1f - (1f - t) * (1f - t) * (1f - t);
            var world = origin[i] + new Vector3(0f, Rise * eased, 0f);
            var screen = camera.WorldToScreenPoint(world);
            if (screen.Z <= 0f)
            {
                text.Color = text.Color.WithAlpha(0f);
                continue;
            }
            rect.AnchoredPosition = new Vector2(screen.X / scale, screen.Y / scale) + drift[i];

            float fade = t <= Fade_From ? 1f : 1f - (t - Fade_From) / (1f - Fade_From);
            text.Color = text.Color.WithAlpha(fade);
            if (pop[i] > 0f) pop[i] = MathF.Max(0f, pop[i] - dt);
            float swell = 1f + 0.35f * (pop[i] / Pop_Seconds);
            var s = new Vector3(swell, swell, 1f);
            if (text.Transform.LocalScale != s) text.Transform.LocalScale = s;
        }
    }

    private void Retire(int i)
    {
        alive[i] = false;
        target[i] = null;
        var text = Number_Texts[i];
        if (text != null) text.SceneObject.SetActive(false);
    }

    private void Hide_All()
    {
        for (int i = 0; i < count; i++)
            if (alive[i]) Retire(i);
    }

    private bool Read_Setting()
    {
        if (session_off) return false;
        var settings = Engine.Settings;
        return settings == null || settings.GetInt(Setting_Key, 1) != 0;
    }

    /// <summary>Turns the numbers on or off and stores the choice.</summary>
    public void Set_Show_Numbers(bool on)
    {
        var settings = Engine.Settings;
        if (settings != null) settings.SetInt(Setting_Key, on ? 1 : 0);
        Show_Numbers = on && !session_off;
        if (!Show_Numbers) Hide_All();
    }

    /// <summary>The number showing for <paramref name="enemy"/>, or −1 when none is.</summary>
    public float Value_For(Enemy_Base enemy)
    {
        for (int i = 0; i < count; i++)
            if (alive[i] && ReferenceEquals(target[i], enemy)) return value[i];
        return -1f;
    }

    /// <summary>Whether the number showing for <paramref name="enemy"/> is a big one.</summary>
    public bool Is_Big_For(Enemy_Base enemy)
    {
        for (int i = 0; i < count; i++)
            if (alive[i] && ReferenceEquals(target[i], enemy)) return big[i];
        return false;
    }
}
