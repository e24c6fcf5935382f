using System.Text.Json;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Content.Scenes;

/// <summary>
/// The run's fields of the report: rage, the player (shown level, hit points, death, weapons with their shown
/// level), kills and damage by kind, live enemies (now and at most), the most projectiles alive, the seconds
/// survived and the currency of the run. A field whose manager is not in the scene, or that needs a tally the
/// host did not keep, is left out.
/// </summary>
internal static class RunReport
{
    public static void Write(GameEngine engine, Utf8JsonWriter w, RunTally? tally = null)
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

        // By kind in the enumeration's order, so two reports of the same run read the same line by line.
        w.WriteStartObject("kills");
        foreach (var type in Sorted(run.kill_Count.Keys)) w.WriteNumber(type.ToString(), run.kill_Count[type]);
        w.WriteEndObject();

        w.WriteStartObject("damage");
        foreach (var type in Sorted(run.Damage_Dict.Keys)) w.WriteNumber(type.ToString(), run.Damage_Dict[type]);
        w.WriteEndObject();

        var spawn = engine.FindFirst<Spawn_Manager>();
        if (spawn != null)
        {
            w.WriteNumber("enemies_alive", spawn.Active_enemy.Count);
            // The director keeps its own peak; the host's tally, when it kept one, also saw the frames in between.
            int peak = spawn.Enemy_Count_Max;
            if (tally is { Seen: true }) peak = Math.Max(peak, tally.EnemiesAliveMax);
            w.WriteNumber("enemies_alive_max", Math.Max(peak, spawn.Active_enemy.Count));
            if (tally is { Seen: true }) w.WriteNumber("projectiles_alive_max", tally.ProjectilesAliveMax);
            // The director's run clock: unpaused seconds, standing still once the hero is dead.
            w.WriteNumber("game_time_alive", Math.Round(spawn.Cur_time, 3));

            // Each boss with the run-clock second it came and, once slain, the one it fell.
            w.WriteStartArray("bosses_spawned");
            foreach (var boss in spawn.Boss_Log)
            {
                w.WriteStartObject();
                w.WriteString("name", boss.Type.ToString());
                w.WriteNumber("game_time", Math.Round(boss.Spawn_Time, 3));
                w.WriteBoolean("killed", boss.Dead_Time >= 0f);
                if (boss.Dead_Time >= 0f) w.WriteNumber("killed_at", Math.Round(boss.Dead_Time, 3));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            int slain = 0;
            foreach (var boss in spawn.Boss_Log) if (boss.Dead_Time >= 0f) slain++;
            w.WriteNumber("boss_kills", slain);
        }

        w.WriteNumber("coin_run", run.Collect_Coin);

        HudReport.Write(engine, w);
    }

    private static List<T> Sorted<T>(IEnumerable<T> kinds) where T : struct, Enum
    {
        var list = new List<T>(kinds);
        list.Sort();
        return list;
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
