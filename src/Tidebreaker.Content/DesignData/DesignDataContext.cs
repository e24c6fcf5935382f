using System.Text.Json.Serialization;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Content.DesignData;

/// <summary>
/// The reader's knowledge of the design tables, worked out when the game is built rather than by reflection at every
/// launch, which would cost a start-up a good part of a second.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(Character_Data_table))]
[JsonSerializable(typeof(Character_Spawn_Table))]
[JsonSerializable(typeof(Boss_Data_Table))]
[JsonSerializable(typeof(Player_Data_Table))]
[JsonSerializable(typeof(Player_Exp_Table))]
[JsonSerializable(typeof(Promote_Data_Table))]
[JsonSerializable(typeof(Buff_Data_table))]
[JsonSerializable(typeof(Drop_Item_Data_Table))]
[JsonSerializable(typeof(Trap_Data_Table))]
[JsonSerializable(typeof(Item_Data_Table))]
internal sealed partial class DesignDataContext : JsonSerializerContext
{
}
