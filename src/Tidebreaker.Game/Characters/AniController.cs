using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.Characters;

/// <summary>
/// Picks the look of a picture that animates through its material: the sheet plays in the material itself, and
/// each <see cref="FlashWhite"/> mode is a material of its own. Every switch writes the sheet and its layout into
/// the renderer's material again, so a hit flash never loses the frames.
/// <para>
/// The renderer gets this controller's own working copy of each mode's material, refreshed from the mode's
/// material at every switch: the editor materials stay untouched (several enemies share them) and switching
/// looks, which happens on every hit, allocates nothing once each mode has been shown.
/// </para>
/// </summary>
public class AniController : Component
{
    /// <summary>Sheet of the normal (walking) animation.</summary>
    public Texture? _texture;

    /// <summary>Sheet of the attack animation (ranged enemies).</summary>
    public Texture? _Change_texture;

    /// <summary>Frames across the sheet.</summary>
    public int _horizontai = 2;

    /// <summary>Frames down the sheet.</summary>
    public int _vertontai = 1;

    /// <summary>Playback speed handed to the material, in frames a second.</summary>
    public float _aniSpeed = 5f;

    public Material? _material_None;
    public Material? _material_Once;
    public Material? _material_Repeatedly;
    public Material? _material_Edge;
    public Material? _material_Frezz;

    /// <summary>The sprite renderer on the same object.</summary>
    public SpriteRenderer? sprite;

    /// <summary>Declared mode; the logic does not read it.</summary>
    public FlashWhite FlashWhiteType;

    // Working copies, one per editor material seen, in the order first shown.
    private readonly List<Material> copy_sources = new(5);
    private readonly List<Material> copies = new(5);

    protected override void OnCreate()
    {
        sprite = GetComponent<SpriteRenderer>();
    }

    protected override void OnStart()
    {
        SetMaterialData(_material_None);
    }

    /// <summary>
    /// The renderer shows <paramref name="material"/> with the normal sheet and the configured layout. A mode
    /// whose material was not set keeps the current look.
    /// </summary>
    public void SetMaterialData(Material? material)
    {
        if (sprite == null || material is null) return;
        var copy = Working_Copy(material);
        copy.CopyFrom(material);
        copy.SetInt("_AniHorizontai", _horizontai);
        copy.SetInt("_AniVerticai", _vertontai);
        copy.SetFloat("_AniSpeed", _aniSpeed);
        copy.SetTexture("_AniTex", _texture);
        // Assigning again also restarts the one-shot flash of a material shown a moment ago.
        sprite.SharedMaterial = copy;
    }

    public void ChangeFlashWhite(FlashWhite type)
    {
        switch (type)
        {
            case FlashWhite.None: SetMaterialData(_material_None); break;
            case FlashWhite.Once: SetMaterialData(_material_Once); break;
            case FlashWhite.Repeatedly: SetMaterialData(_material_Repeatedly); break;
            case FlashWhite.frezz: SetMaterialData(_material_Frezz); break;
            case FlashWhite.Edge: SetMaterialData(_material_Edge); break;
        }
    }

    /// <summary>Playback control of the sheet: 0 holds the current frame; the picture stops moving when an enemy dies.</summary>
    public void Change_Anim_Speed(float speed)
    {
        var material = Renderer_Material();
        if (material != null) material.SetFloat("_Speed", speed);
    }

    /// <summary>Progress of the dissolving edge, 1 whole to 0 gone.</summary>
    public void Change_End_speed(float speed)
    {
        var material = Renderer_Material();
        if (material != null) material.SetFloat("_EdgeSpeed", speed);
    }

    /// <summary>
    /// Swaps the sheet of the normal look between walking and attacking. The normal material itself takes the
    /// sheet; when the normal look is on screen its working copy takes it too, or the swap would not show until
    /// the next switch, which puts the walking sheet back anyway.
    /// </summary>
    public void Cange_anim(anim_nam name)
    {
        Texture? sheet;
        switch (name)
        {
            case anim_nam.walk: sheet = _texture; break;
            case anim_nam.attack: sheet = _Change_texture; break;
            default: return;
        }
        if (_material_None is null) return;
        _material_None.SetTexture("_AniTex", sheet);
        int i = copy_sources.IndexOf(_material_None);
        if (i >= 0 && sprite != null && ReferenceEquals(sprite.SharedMaterial, copies[i])) copies[i].SetTexture("_AniTex", sheet);
    }

    /// <summary>The working copy the renderer shows for <paramref name="source"/>, made the first time that material is shown.</summary>
    private Material Working_Copy(Material source)
    {
        for (int i = 0; i < copy_sources.Count; i++)
            if (ReferenceEquals(copy_sources[i], source)) return copies[i];
        var copy = new Material(source);
        copy_sources.Add(source);
        copies.Add(copy);
        return copy;
    }

    /// <summary>The renderer's own material: the working copy on screen, else the renderer's private copy of what it shows.</summary>
    private Material? Renderer_Material()
    {
        if (sprite == null) return null;
        var shown = sprite.SharedMaterial;
        if (shown is not null)
            for (int i = 0; i < copies.Count; i++)
                if (ReferenceEquals(copies[i], shown)) return shown;
        return sprite.Material;
    }
}
