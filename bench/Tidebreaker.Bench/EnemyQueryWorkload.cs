using System.Numerics;

namespace Tidebreaker.Bench;

/// <summary>
/// One run's worth of frames: 1,000 enemies closing in around a walking player, and 1,000 projectile hit
/// tests per frame (square windows of a projectile's size near the player). Seeded, so every index sees the
/// same positions.
/// </summary>
public sealed class EnemyQueryWorkload
{
    public const int EnemyCount = 1000;
    public const int QueryCount = 1000;
    public const int FrameCount = 16;
    public const float QueryHalfSide = 0.6f;

    public EnemyQueryWorkload(int seed)
    {
        var random = new Random(seed);
        Enemies = new BenchEnemy[EnemyCount];
        for (int i = 0; i < EnemyCount; i++) Enemies[i] = new BenchEnemy();
        Players = new Vector2[FrameCount];
        Positions = new Vector2[FrameCount][];
        Queries = new Vector3[FrameCount][];
        for (int f = 0; f < FrameCount; f++)
        {
            var player = new Vector2(f * 0.1f, f * 0.05f);
            Players[f] = player;
            Positions[f] = new Vector2[EnemyCount];
            for (int i = 0; i < EnemyCount; i++)
            {
                double angle = random.NextDouble() * Math.PI * 2, distance = 1.5 + random.NextDouble() * 17.5;
                Positions[f][i] = player + new Vector2((float)(Math.Cos(angle) * distance), (float)(Math.Sin(angle) * distance));
            }
            Queries[f] = new Vector3[QueryCount];
            for (int q = 0; q < QueryCount; q++)
            {
                double angle = random.NextDouble() * Math.PI * 2, distance = random.NextDouble() * 14;
                Queries[f][q] = new Vector3(player.X + (float)(Math.Cos(angle) * distance), 0, player.Y + (float)(Math.Sin(angle) * distance));
            }
        }
    }

    public BenchEnemy[] Enemies { get; }

    public Vector2[] Players { get; }

    public Vector2[][] Positions { get; }

    public Vector3[][] Queries { get; }

    /// <summary>Moves the enemies to frame <paramref name="frame"/>.</summary>
    public void Place(int frame)
    {
        var at = Positions[frame];
        for (int i = 0; i < Enemies.Length; i++)
        {
            Enemies[i].X = at[i].X;
            Enemies[i].Z = at[i].Y;
        }
    }
}
