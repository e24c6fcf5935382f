using System.Collections;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Game.Characters;

/// <summary>
/// The petrification look of a picture: its stone material, whose "_SH" grows from 0 to 1 as the stone creeps
/// over, and the way back to the material it had before.
/// </summary>
public class VFX_SH_Controller : Component
{
    /// <summary>The sprite renderer on the same object.</summary>
    public SpriteRenderer? sprite;

    /// <summary>The stone material.</summary>
    public Material? _material;

    /// <summary>The material in use at creation.</summary>
    public Material? _orinal_material;

    public bool _isSH;
    public float _shTime;
    public float _time;

    protected override void OnCreate()
    {
        sprite = GetComponent<SpriteRenderer>();
        if (sprite != null) _orinal_material = sprite.SharedMaterial;
    }

    /// <summary>Turns the picture to stone over one second; the caller starts the routine.</summary>
    public IEnumerator shigua_Action()
    {
        if (sprite != null && _material is not null) sprite.SharedMaterial = _material;
        _shTime = 0f;
        while (_shTime <= 1f)
        {
            _shTime += Time.DeltaTime;
            if (_material is not null) _material.SetFloat("_SH", _shTime);
            yield return null;
        }
    }

    /// <summary>Back from stone to the material the picture had at creation.</summary>
    public void Un_shihua()
    {
        if (_material is not null) _material.SetFloat("_SH", 0f);
        if (sprite != null) sprite.SharedMaterial = _orinal_material;
    }

    /// <summary>One step of the stone look: grows by the frame time while <see cref="_isSH"/>, else clears.</summary>
    public void SetVFX()
    {
        _shTime = _isSH ? _shTime + Time.DeltaTime : 0f;
        if (_material is not null) _material.SetFloat("_SH", _shTime);
    }
}
