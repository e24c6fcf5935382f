using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Characters;

namespace Tidebreaker.Game.Framework;

/// <summary>Idle store of the enemies of one key.</summary>
public class PoolData_enemy
{
    public Queue<Enemy_Base> PoolQueue = new();

    public SceneObject PoolDataObj;

    public PoolData_enemy(SceneObject poolDataObj)
    {
        PoolDataObj = poolDataObj;
    }

    /// <summary>Oldest idle enemy, active under <paramref name="parent"/> at the world position it had; none ("miss") if it died with a scene.</summary>
    public Enemy_Base? GetEenmy(Transform? parent)
    {
        var enemy = PoolQueue.Dequeue();
        if (enemy == null)
        {
            PoolParking.Miss(PoolDataObj);
            return null;
        }
        if (PoolQueue.Count <= 1)
        {
            PoolParking.LeaveFolder(enemy.SceneObject);
            for (int i = 0; i < 2; i++)
            {
                var copy = enemy.Engine.Instantiate(enemy);
                copy.Name = enemy.Name;
                PushEenmy(copy);
            }
        }
        PoolParking.HandOut(enemy.SceneObject, parent);
        return enemy;
    }

    public void PushEenmy(Enemy_Base enemy)
    {
        PoolQueue.Enqueue(enemy);
        PoolParking.Park(enemy.SceneObject, PoolDataObj);
    }
}
