using System.Text.Json;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.UI;

namespace Tidebreaker.Content.Scenes;

/// <summary>
/// The report's "timeline": the run's figures second by second, as the game-over charts show them. "seconds"
/// holds the run second each sample closes (1 is the first), "enemies_alive" the enemies alive then, and
/// "damage" per damage kind that dealt any the damage of each of those seconds. At most the last hour is kept.
/// </summary>
internal static class TimelineReport
{
    public static void Write(GameEngine engine, Utf8JsonWriter w)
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
