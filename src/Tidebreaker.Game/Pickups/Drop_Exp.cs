using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Pickups;

/// <summary>
/// Spirit essence (精魄), the experience a slain enemy leaves: four grades, each with its own table row, colour,
/// picture and size. On arrival it gives the row's experience to the hero; a quick run of claims chimes a little
/// higher each time.
/// </summary>
public class Drop_Exp : Drop_Base
{
    /// <summary>Brightening of the grade colour.</summary>
    public const float Color_Boost = 1.7f;

    /// <summary>How much larger each grade draws than the one below.</summary>
    public const float Grade_Growth = 0.15f;

    /// <summary>Size of the lowest grade's picture (set on the template); each grade above draws <see cref="Grade_Growth"/> larger.</summary>
    public float Grade_Size = 1f;

    /// <summary>The essence's renderer (the model's).</summary>
    public SpriteRenderer? modle;

    /// <summary>The renderer's own material, which takes the grade's picture.</summary>
    public Material? mate;

    /// <summary>The brightened colour of the current grade.</summary>
    public Color exp_color = Color.White;

    /// <summary>Grade colours 0 to 3, set on the template.</summary>
    public Color blue = new(0.35f, 0.6f, 1f, 1f);
    public Color puller = new(0.7f, 0.4f, 1f, 1f);
    public Color yellow = new(1f, 0.85f, 0.3f, 1f);
    public Color red = new(1f, 0.35f, 0.3f, 1f);

    protected override void OnCreate()
    {
        base.OnCreate();
        modle ??= sprite;
        if (modle != null) mate = modle.Material;
    }

    /// <summary>Grade <paramref name="lv"/>: its row, its colour, and <paramref name="_sprite"/> as its picture when given.</summary>
    public override void Inite_Drop_Item(int lv, Texture? _sprite)
    {
        var spawn = Spawn_Manager.Instance;
        Data = spawn != null && spawn.Drop_Item_Tabel != null ? spawn.Drop_Item_Tabel.Get_Exp_Data(lv) : null;

        switch (lv)
        {
            case 0: exp_color = blue; break;
            case 1: exp_color = puller; break;
            case 2: exp_color = yellow; break;
            case 3: exp_color = red; break;
        }
        exp_color = new Color(exp_color.R * Color_Boost, exp_color.G * Color_Boost, exp_color.B * Color_Boost, exp_color.A);

        if (modle != null)
            modle.Color = new Color(MathF.Min(exp_color.R, 1f), MathF.Min(exp_color.G, 1f), MathF.Min(exp_color.B, 1f), exp_color.A);
        if (mate != null && _sprite is not null) mate.SetTexture("_AniTex", _sprite);
        Modle_Scale = Grade_Size * (1f + Grade_Growth * Math.Clamp(lv, 0, Spawn_Manager.Max_Exp_Lv));

        Update_XZ();
        Begin_Lying();
        is_init = true;
    }

    /// <summary>The essence sound (rising through a run of claims) and the row's experience, scaled by the hero's talent.</summary>
    public override void Take_Action()
    {
        var chime = Collect_Chime.Instance;
        var audio = Audio_Manager.Instance;
        if (chime != null) chime.Play_Chime(Audio_Type.道具, "收集精魄");
        else if (audio != null) audio.Play_vxf_audio(Audio_Type.道具, "收集精魄");

        var run = Game_Manager.Instance;
        if (run != null && run.Player != null && Data != null) run.Player.Get_Exp_Item(Data.Other_Value_1);
    }
}
