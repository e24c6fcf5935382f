using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Rendering;

/// <summary>
/// Base of everything that puts world quads into the render list. A renderer is in the collector's list
/// exactly while it is enabled and active, so a frame walks only what can be seen.
/// </summary>
public abstract class Renderer : Component
{
    internal int registryIndex = -1;
    private Material? material;
    private bool ownsMaterial;
    /// <summary>Scaled time at which the current material was assigned; one-shot effects count from it.</summary>
    internal double materialAppliedAt;

    /// <summary>Higher orders draw later (on top); depth decides within one order.</summary>
    public int SortingOrder { get; set; }

    /// <summary>
    /// This renderer's own material. Reading it the first time after a material was assigned copies that
    /// material, so changes made through it touch only this renderer. Assigning uses the given material as is.
    /// </summary>
    public Material Material
    {
        get
        {
            if (ownsMaterial && material is not null) return material;
            var own = material is null ? new Material("Default") : new Material(material);
            material = own;
            ownsMaterial = true;
            return own;
        }
        set => Assign(value);
    }

    /// <summary>The material in use, without copying; changes through it reach every renderer sharing it.</summary>
    public Material? SharedMaterial
    {
        get => material;
        set => Assign(value);
    }

    private void Assign(Material? value)
    {
        material = value;
        ownsMaterial = false;
        materialAppliedAt = Engine.Clock.TimeAsDouble;
    }

    protected internal override void OnEnable() => Engine.Renderer.AddRenderer(this);

    protected internal override void OnDisable() => Engine.Renderer.RemoveRenderer(this);

    /// <summary>Keeps what this renderer needs to draw between the previous step and the next (its pose).</summary>
    internal virtual void CapturePose(int stamp) => Transform.CapturePose(stamp);

    /// <summary>Adds this renderer's quads for one camera view.</summary>
    internal abstract void Collect(RenderList list, RenderContext context);
}
