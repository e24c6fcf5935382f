using System.Text.Json;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.UI;

namespace Tidebreaker.Content.Scenes;

/// <summary>
/// The HUD's fields of the report. "panels": for each modal panel of the run, how often it opened, whether it is
/// open now, and for the game-over panel whether the run's currency has been paid into the archive.
/// "timeline": the run's figures second by second, as the game-over charts show them; "seconds" holds the run
/// second each sample closes (1 is the first), "enemies_alive" the enemies alive then, and "damage", per damage
/// kind that dealt any, the damage of each of those seconds. At most the last hour is kept.
/// </summary>
internal static class HudReport
{
    public static void Write(GameEngine engine, Utf8JsonWriter w)
    {
        WritePanels(engine, w);
        WriteTimeline(engine, w);
    }

    private static void WritePanels(GameEngine engine, Utf8JsonWriter w)
    {
        var hud = engine.FindFirst<UI_Manager>();
        if (hud == null) return;
        w.WriteStartObject("panels");
        foreach (var panel in hud.Panel_list)
        {
            if (panel == null) continue;
            w.WriteStartObject(panel.panel_name.ToString());
            w.WriteNumber("opened", panel.Open_Count);
            w.WriteBoolean("open", panel.Is_Open);
            if (panel is Over_Panel over) w.WriteBoolean("coin_credited", over.Coin_Credited);
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    private static void WriteTimeline(GameEngine engine, Utf8JsonWriter w)
    {
        var timeline = engine.FindFirst<Run_Timeline>();
        if (timeline == null) return;
        int n = timeline.Count;

        w.WriteStartObject("timeline");
        w.WriteStartArray("seconds");
        for (int i = 0; i < n; i++) w.WriteNumberValue(timeline.Second_At(i));
        w.WriteEndArray();
        w.WriteStartArray("enemies_alive");
        for (int i = 0; i < n; i++) w.WriteNumberValue(timeline.Enemies_At(i));
        w.WriteEndArray();
        w.WriteStartObject("damage");
        for (int k = 0; k < Run_Timeline.Kind_Count; k++)
        {
            var kind = Run_Timeline.Kind_At(k);
            if (!timeline.Has_Damage(kind)) continue;
            w.WriteStartArray(kind.ToString());
            for (int i = 0; i < n; i++) w.WriteNumberValue(MathF.Round(timeline.Damage_At(kind, i), 2));
            w.WriteEndArray();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }
}
