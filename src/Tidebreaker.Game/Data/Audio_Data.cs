using Tidebreaker.Engine.Audio;

namespace Tidebreaker.Game.Data;

/// <summary>A named group of interchangeable clips, one of which is played at random (the audio manager's <c>audio_data_list</c>).</summary>
public class Audio_Data
{
    /// <summary>The key.</summary>
    public string audio_name = "";

    public List<AudioClip> audio_list = new();

    /// <summary>The first entry of <paramref name="list"/> named <paramref name="audio_name"/> (ordinal), or null.</summary>
    public static Audio_Data? Get_Audio_Data(List<Audio_Data>? list, string audio_name)
    {
        if (list == null) return null;
        for (int i = 0; i < list.Count; i++)
        {
            var row = list[i];
            if (row != null && string.Equals(row.audio_name, audio_name, StringComparison.Ordinal)) return row;
        }
        return null;
    }
}
