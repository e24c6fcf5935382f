/*
 * Holds the outcome of one seed and parses it out of the JSON report the run left behind.
 * FromReport demands the player and damage sections, treats the rest as optional, and merges three
 * possible sources of boss kills into one list without repeats. Unreadable input does not throw
 * for the expected parsing errors but goes through Failed, so the caller gets a record either way
 * and tells them apart by Error.
 */
using System.Text.Json;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Desktop.Balance;

/// <summary>What one balance run came to, read from its report; <see cref="Error"/> is set when it gave none.</summary>
internal sealed record BalanceRun
{
    public int Seed { get; init; }
    /// <summary>Seconds of unpaused play: the whole run when he lived, the moment of death when not.</summary>
    public double Survived { get; init; }
    public bool Dead { get; init; }
    public int Level { get; init; }
    /// <summary>The last boss that came, null when none did or the run does not report bosses.</summary>
    public string? BossReached { get; init; }
    /// <summary>The bosses killed, joined with "+", null when none.</summary>
    public string? BossKilled { get; init; }
    public int Kills { get; init; }
    /// <summary>
    /// Empty rather than null by default, so a failed run can be enumerated like any other.
    /// </summary>
    public IReadOnlyDictionary<string, double> Damage { get; init; } = new Dictionary<string, double>();
    public string? Error { get; init; }

    /// <summary>
    /// Must match the kind names used as keys under "kills" exactly, since the lookup is
    /// case-sensitive.
    /// </summary>
    private static readonly string[] Bosses = [nameof(Enemy_Type.土拨鼠), nameof(Enemy_Type.申正道), nameof(Enemy_Type.石矶)];

    /// <summary>
    /// The other fields keep their defaults, so a failed run shows 0 seconds and not dead; check
    /// Error before using them.
    /// </summary>
    public static BalanceRun Failed(int seed, string error) => new() { Seed = seed, Error = error };

    /// <summary>Reads a run report; a report without the run's fields (another scene, a broken file) is a failed run.</summary>
    public static BalanceRun FromReport(int seed, string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            // If the root is not a JSON object this throws InvalidOperationException, which the
            // catch below turns into a failed run.
            if (!root.TryGetProperty("player", out var player) || !root.TryGetProperty("damage", out var damage))
                return Failed(seed, "the report has no run in it");
            var damages = new Dictionary<string, double>(StringComparer.Ordinal);
            foreach (var p in damage.EnumerateObject()) damages[p.Name] = p.Value.GetDouble();

            int kills = 0;
            var killed = new List<string>();
            if (root.TryGetProperty("kills", out var killsByKind))
            {
                foreach (var p in killsByKind.EnumerateObject())
                {
                    int n = p.Value.GetInt32();
                    kills += n;
                    // Every kind adds to the total, but only a boss with a count above zero is
                    // named: one 石矶 and 40 of a kind not in Bosses give 41 kills and one name.
                    if (n > 0 && Array.IndexOf(Bosses, p.Name) >= 0) killed.Add(p.Name);
                }
            }
            // Adds names only, leaving the kill total alone, and skips a boss already found above.
            if (root.TryGetProperty("boss_kills", out var bossKills) && bossKills.ValueKind == JsonValueKind.Array)
            {
                foreach (var k in bossKills.EnumerateArray())
                    if (Name(k) is { } name && !killed.Contains(name)) killed.Add(name);
            }

            string? reached = null;
            if (root.TryGetProperty("bosses_spawned", out var spawned) && spawned.ValueKind == JsonValueKind.Array)
            {
                foreach (var b in spawned.EnumerateArray())
                {
                    if (Name(b) is not { } name) continue;
                    // Overwritten on each pass, so the last named entry in the array wins; this
                    // relies on the report listing bosses in the order they came.
                    reached = name;
                    if (b.ValueKind == JsonValueKind.Object && b.TryGetProperty("killed", out var k) && k.ValueKind == JsonValueKind.True && !killed.Contains(name))
                        killed.Add(name);
                }
            }

            // Only a literal true counts as dead; a missing or differently typed field reads as
            // alive.
            bool dead = player.TryGetProperty("dead", out var d) && d.ValueKind == JsonValueKind.True;
            // Prefers the time alive, falls back to the total game time, and gives 0 when the
            // report has neither.
            double survived = root.TryGetProperty("game_time_alive", out var alive) ? alive.GetDouble()
                : root.TryGetProperty("game_time", out var time) ? time.GetDouble() : 0;
            return new BalanceRun
            {
                Seed = seed,
                Survived = survived,
                Dead = dead,
                Level = player.TryGetProperty("level", out var level) ? level.GetInt32() : 0,
                BossReached = reached,
                BossKilled = killed.Count > 0 ? string.Join("+", killed) : null,
                Kills = kills,
                Damage = damages,
            };
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return Failed(seed, $"the report cannot be read: {e.Message}");
        }
    }

    /// <summary>
    /// Accepts a boss as a plain string or as an object with a string "name"; any other shape gives
    /// null, which callers skip.
    /// </summary>
    private static string? Name(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString(),
        JsonValueKind.Object when e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String => n.GetString(),
        _ => null,
    };
}
