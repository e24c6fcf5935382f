using System.Numerics;
using Tidebreaker.Content.Scenes;

namespace Tidebreaker.Bench;

/// <summary>
/// A crowd as the spawn director keeps it: every enemy inside the hide rectangle (the director puts strays
/// back), the tree root on the player, and one square-window query per enemy per frame, centred on that enemy
/// (the neighbour look-ups and the hit tests of weapons that strike around enemies). Either spread evenly
/// over the hide rectangle or bunched in a disc round the player. Seeded, so every index sees the same
/// positions.
/// </summary>
public sealed class CrowdWorkload
{
    public const int FrameCount = 16;

    /// <summary>Half-side of every query window (the enemy's radius widens it to 3.5).</summary>
    public const float QueryHalfSide = 3f;

    /// <summary>How far in front (+z) of the player the hide rectangle is centred.</summary>
    private const float HideOffset = 3f;

    public CrowdWorkload(int enemyCount, bool bunched, int seed)
    {
        EnemyCount = enemyCount;
        Bunched = bunched;
        var random = new Random(seed);
        var hide = GameScene.Hide_rect;
        Enemies = new BenchEnemy[enemyCount];
        for (int i = 0; i < enemyCount; i++) Enemies[i] = new BenchEnemy();
        Players = new Vector2[FrameCount];
        Positions = new Vector2[FrameCount][];
        for (int f = 0; f < FrameCount; f++)
        {
            var player = new Vector2(f * 0.1f, f * 0.05f);
            Players[f] = player;
            var at = Positions[f] = new Vector2[enemyCount];
            for (int i = 0; i < enemyCount; i++)
            {
                if (bunched)
                {
                    // A packed disc round the player, as a crowd closing in looks: about six enemies a square unit at 5,000.
                    double angle = random.NextDouble() * Math.PI * 2, distance = 1 + Math.Sqrt(random.NextDouble()) * 16;
                    at[i] = player + new Vector2((float)(Math.Cos(angle) * distance), (float)(Math.Sin(angle) * distance));
                }
                else
                {
                    at[i] = player + new Vector2(
                        (float)((random.NextDouble() - 0.5) * hide.X),
                        HideOffset + (float)((random.NextDouble() - 0.5) * hide.Y));
                }
            }
        }
    }

    public int EnemyCount { get; }

    public bool Bunched { get; }

    public BenchEnemy[] Enemies { get; }

    /// <summary>The player, and the tree root with him, frame by frame.</summary>
    public Vector2[] Players { get; }

    public Vector2[][] Positions { get; }

    public override string ToString() => $"{EnemyCount} {(Bunched ? "bunched" : "even")}";

    /// <summary>Moves the enemies to frame <paramref name="frame"/>.</summary>
    public void Place(int frame)
    {
        var at = Positions[frame];
        var enemies = Enemies;
        for (int i = 0; i < enemies.Length; i++)
        {
            enemies[i].X = at[i].X;
            enemies[i].Z = at[i].Y;
        }
    }
}
