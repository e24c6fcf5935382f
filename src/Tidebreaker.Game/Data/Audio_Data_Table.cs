using Tidebreaker.Engine.Audio;

namespace Tidebreaker.Game.Data;

/// <summary>The sound table, held by the audio manager as <c>Audio_Table</c>.</summary>
public class Audio_Data_Table
{
    public List<Audio_List> Audio_item_Tabl = new();

    /// <summary>The first group of kind <paramref name="Type"/>, or null.</summary>
    public Audio_List? Get_Audio_List(Audio_Type Type)
    {
        var rows = Audio_item_Tabl;
        if (rows == null) return null;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row != null && row.Type == Type) return row;
        }
        return null;
    }

    /// <summary>
    /// The two-step lookup of the audio manager: the first group of <paramref name="Type"/>, then the first item of that
    /// group named <paramref name="Audio_name"/>. Null when either step finds nothing; a later group of the same kind is
    /// not searched.
    /// </summary>
    public AudioClip? Get_Clip(Audio_Type Type, string Audio_name) =>
        Get_Audio_List(Type)?.Get_Audio_Item(Audio_name)?.Auido_clip;
}
