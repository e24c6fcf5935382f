using System.Text.Json;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Content.Scenes;

/// <summary>
/// The run's fields of the report: rage, the player (shown level, hit points, death, weapons with their shown
/// level), kills and damage by kind, live enemies and the currency of the run. A field whose manager is not in
/// the scene is left out.
/// </summary>
internal static class RunReport
{
    public static void Write(GameEngine engine, Utf8JsonWriter w)
    {
        var run = engine.FindFirst<Game_Manager>();
        if (run == null) return;

        w.WriteNumber("rage", run.Angre_Value);

        var player = run.Player;
        if (player != null)
        {
            w.WriteStartObject("player");
            w.WriteNumber("level", run.Cur_Player_LV + 1);
            w.WriteNumber("hp", player.Cur_Hp);
            w.WriteNumber("max_hp", player.Hp_Value());
            w.WriteBoolean("dead", player.isdead);
            w.WriteStartArray("weapons");
            WriteWeapons(w, player);
            w.WriteEndArray();
            w.WriteEndObject();
        }

        w.WriteStartObject("kills");
        foreach (var (type, count) in run.kill_Count) w.WriteNumber(type.ToString(), count);
        w.WriteEndObject();

        w.WriteStartObject("damage");
        foreach (var (type, value) in run.Damage_Dict) w.WriteNumber(type.ToString(), value);
        w.WriteEndObject();

        var spawn = engine.FindFirst<Spawn_Manager>();
        if (spawn != null)
        {
            w.WriteNumber("enemies_alive", spawn.Active_enemy.Count);
            w.WriteNumber("enemies_alive_max", spawn.Enemy_Count_Max);
        }

        w.WriteNumber("coin_run", run.Collect_Coin);
    }

    private static void WriteWeapons(Utf8JsonWriter w, Player_Contronl player)
    {
        foreach (var item in player.Item_List) WriteWeapon(w, item.type.ToString(), item.Cur_Lv);
        foreach (var item in player.temp_item) WriteWeapon(w, item.type.ToString(), item.Cur_Lv);
    }

    private static void WriteWeapon(Utf8JsonWriter w, string type, int level)
    {
        w.WriteStartObject();
        w.WriteString("type", type);
        w.WriteNumber("level", level + 1);
        w.WriteEndObject();
    }
}
