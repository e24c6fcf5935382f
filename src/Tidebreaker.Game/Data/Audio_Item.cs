using Tidebreaker.Engine.Audio;

namespace Tidebreaker.Game.Data;

/// <summary>One named sound of a group.</summary>
public class Audio_Item
{
    /// <summary>The key within its group.</summary>
    public string Audio_name = "";

    public AudioClip? Auido_clip;
}
