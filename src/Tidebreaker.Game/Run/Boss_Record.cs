using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.Run;

/// <summary>One boss of the run: its kind, the run-clock second it came and the one it fell (negative while it lives).</summary>
public sealed class Boss_Record
{
    public Enemy_Type Type;
    public float Spawn_Time;
    public float Dead_Time = -1f;
}
