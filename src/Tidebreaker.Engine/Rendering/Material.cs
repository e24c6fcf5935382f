using System.Numerics;
using Tidebreaker.Engine.Mathematics;

namespace Tidebreaker.Engine.Rendering;

/// <summary>
/// A named set of shader properties plus the effect the sprite look needs. Renderers read it while
/// collecting, so a change shows in the next frame drawn.
/// Properties the sprite renderer reads: "_Color" (tint), "_MainTex"/"_BaseMap" texture scale and offset,
/// "_AniTex", "_AniHorizontai", "_AniVerticai", "_AniSpeed", "_Speed" (sheet playback), "_SH" (stone),
/// "_EdgeSpeed" (dissolve, edge effect only).
/// </summary>
public sealed class Material
{
    private Entry[] entries;
    private int count;

    public Material(string name, MaterialEffect effect = MaterialEffect.None)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Effect = effect;
        entries = new Entry[8];
    }

    /// <summary>Copies every property and the effect; the copy changes independently.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Effect = source.Effect;
        entries = (Entry[])source.entries.Clone();
        count = source.count;
    }

    public string Name { get; set; }
    public MaterialEffect Effect { get; set; }

    /// <summary>
    /// Makes this material an exact copy of <paramref name="source"/> (name, effect, every property), reusing
    /// its own storage: a component that keeps one working copy per look can switch looks without allocating.
    /// </summary>
    public void CopyFrom(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (ReferenceEquals(source, this)) return;
        Name = source.Name;
        Effect = source.Effect;
        if (entries.Length < source.count) entries = new Entry[source.entries.Length];
        Array.Copy(source.entries, entries, source.count);
        if (count > source.count) Array.Clear(entries, source.count, count - source.count);
        count = source.count;
    }

    /// <summary>The "_Color" tint; white when the material has none.</summary>
    public Color Color
    {
        get => HasProperty("_Color") ? GetColor("_Color") : Color.White;
        set => SetColor("_Color", value);
    }

    public bool HasProperty(string name) => IndexOf(name) >= 0;

    public void SetFloat(string name, float value) { ref var e = ref Slot(name); e.Kind = Kind.Float; e.Float = value; }
    public void SetInt(string name, int value) { ref var e = ref Slot(name); e.Kind = Kind.Int; e.Int = value; }
    public void SetColor(string name, Color value) { ref var e = ref Slot(name); e.Kind = Kind.Color; e.Color = value; }

    /// <summary>Sets a texture; its scale and offset, if any were set, are kept.</summary>
    public void SetTexture(string name, Texture? value)
    {
        ref var e = ref Slot(name);
        if (e.Kind != Kind.Texture) { e.Kind = Kind.Texture; e.Scale = Vector2.One; e.Offset = Vector2.Zero; }
        e.Texture = value;
    }

    /// <summary>Texture tiling, as content authored it: uv' = uv × scale + offset with v measured upwards.</summary>
    public void SetTextureScale(string name, Vector2 scale)
    {
        ref var e = ref TextureSlot(name);
        e.Scale = scale;
    }

    public void SetTextureOffset(string name, Vector2 offset)
    {
        ref var e = ref TextureSlot(name);
        e.Offset = offset;
    }

    /// <summary>A float property; an int one is widened; 0 when missing or of another kind.</summary>
    public float GetFloat(string name)
    {
        int i = IndexOf(name);
        if (i < 0) return 0f;
        ref var e = ref entries[i];
        return e.Kind switch { Kind.Float => e.Float, Kind.Int => e.Int, _ => 0f };
    }

    /// <summary>An int property; a float one is truncated; 0 when missing or of another kind.</summary>
    public int GetInt(string name)
    {
        int i = IndexOf(name);
        if (i < 0) return 0;
        ref var e = ref entries[i];
        return e.Kind switch { Kind.Int => e.Int, Kind.Float => (int)e.Float, _ => 0 };
    }

    public Color GetColor(string name)
    {
        int i = IndexOf(name);
        return i >= 0 && entries[i].Kind == Kind.Color ? entries[i].Color : default;
    }

    public Texture? GetTexture(string name)
    {
        int i = IndexOf(name);
        return i >= 0 && entries[i].Kind == Kind.Texture ? entries[i].Texture : null;
    }

    public Vector2 GetTextureScale(string name)
    {
        int i = IndexOf(name);
        return i >= 0 && entries[i].Kind == Kind.Texture ? entries[i].Scale : Vector2.One;
    }

    public Vector2 GetTextureOffset(string name)
    {
        int i = IndexOf(name);
        return i >= 0 && entries[i].Kind == Kind.Texture ? entries[i].Offset : Vector2.Zero;
    }

    /// <summary>
    /// The main texture entry: "_MainTex", else "_BaseMap" (content uses both names); -1 when there is none.
    /// </summary>
    private int MainTextureIndex()
    {
        int i = IndexOf("_MainTex");
        if (i >= 0 && entries[i].Kind == Kind.Texture) return i;
        i = IndexOf("_BaseMap");
        return i >= 0 && entries[i].Kind == Kind.Texture ? i : -1;
    }

    /// <summary>The texture of the main texture entry, if one is set.</summary>
    internal Texture? MainTexture
    {
        get
        {
            int i = MainTextureIndex();
            return i >= 0 ? entries[i].Texture : null;
        }
    }

    /// <summary>
    /// Applies the main texture's scale and offset to a rectangle of texture coordinates (v down, so the
    /// minimum is the top-left). Tiling is authored with v up, as content tools do.
    /// </summary>
    internal void ApplyMainTiling(ref Vector2 min, ref Vector2 max)
    {
        int i = MainTextureIndex();
        if (i < 0) return;
        var s = entries[i].Scale;
        var o = entries[i].Offset;
        min = new Vector2(min.X * s.X + o.X, 1f - ((1f - min.Y) * s.Y + o.Y));
        max = new Vector2(max.X * s.X + o.X, 1f - ((1f - max.Y) * s.Y + o.Y));
    }

    public override string ToString() => Name;

    private int IndexOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var arr = entries;
        for (int i = 0; i < count; i++)
            if (string.Equals(arr[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    private ref Entry Slot(string name)
    {
        int i = IndexOf(name);
        if (i >= 0) return ref entries[i];
        if (count == entries.Length) Array.Resize(ref entries, entries.Length * 2);
        ref var e = ref entries[count++];
        e = default;
        e.Name = name;
        return ref e;
    }

    private ref Entry TextureSlot(string name)
    {
        ref var e = ref Slot(name);
        if (e.Kind != Kind.Texture)
        {
            // Tiling set before the texture: keep a texture entry without a texture yet.
            e.Kind = Kind.Texture;
            e.Texture = null;
            e.Scale = Vector2.One;
            e.Offset = Vector2.Zero;
        }
        return ref e;
    }

    private enum Kind : byte { None, Float, Int, Color, Texture }

    private struct Entry
    {
        public string Name;
        public Kind Kind;
        public float Float;
        public int Int;
        public Color Color;
        public Texture? Texture;
        public Vector2 Scale;
        public Vector2 Offset;
    }
}
