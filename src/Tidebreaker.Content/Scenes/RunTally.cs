using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Content.Scenes;

/// <summary>
/// The report's figures over a whole run that the game itself keeps no record of: the most enemies and the most
/// projectiles alive at once. The host calls <see cref="Sample"/> after every frame; it reads only the spawn
/// director's live list and its projectile folder, never changes them and allocates nothing. A new spawn
/// director (the run restarted) starts the figures afresh, as the run's own tallies do.
/// </summary>
public sealed class RunTally
{
    private Spawn_Manager? spawn;

    /// <summary>Whether a run's spawn director was seen; the maxima mean nothing otherwise.</summary>
    public bool Seen => spawn is not null;

    /// <summary>Most entries of <see cref="Spawn_Manager.Active_enemy"/> at the end of a frame.</summary>
    public int EnemiesAliveMax { get; private set; }

    /// <summary>
    /// Most live projectiles at the end of a frame: the active objects in the projectile folder, where every
    /// <see cref="Bullet_Base"/> taken from a pool lives until it is given back (and parked, switched off, elsewhere).
    /// </summary>
    public int ProjectilesAliveMax { get; private set; }

    public void Sample(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Scenes.ActiveScene.Name != GameScene.Name) return;
        if (spawn == null)
        {
            var found = engine.FindFirst<Spawn_Manager>();
            if (found == null) return;
            if (!ReferenceEquals(found, spawn))
            {
                EnemiesAliveMax = 0;
                ProjectilesAliveMax = 0;
            }
            spawn = found;
        }

        int enemies = spawn.Active_enemy.Count;
        if (enemies > EnemiesAliveMax) EnemiesAliveMax = enemies;

        int projectiles = 0;
        var folder = spawn.Bullet_Contain;
        if (folder != null)
        {
            for (int i = 0; i < folder.ChildCount; i++)
            {
                if (folder.GetChild(i).SceneObject.ActiveSelf) projectiles++;
            }
        }
        if (projectiles > ProjectilesAliveMax) ProjectilesAliveMax = projectiles;
    }
}
