namespace Tidebreaker.Game.Data;

/// <summary>One group of sounds of the audio table.</summary>
public class Audio_List
{
    /// <summary>The group key.</summary>
    public Audio_Type Type;

    public List<Audio_Item> Auido_item_list = new();

    /// <summary>The first item named <paramref name="Audio_name"/> (ordinal), or null.</summary>
    public Audio_Item? Get_Audio_Item(string Audio_name)
    {
        var rows = Auido_item_list;
        if (rows == null) return null;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row != null && string.Equals(row.Audio_name, Audio_name, StringComparison.Ordinal)) return row;
        }
        return null;
    }
}
