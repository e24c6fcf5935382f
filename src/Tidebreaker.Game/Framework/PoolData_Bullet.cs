using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Framework;

/// <summary>Idle store of the projectiles of one key.</summary>
public class PoolData_Bullet
{
    public Queue<Bullet_Base> PoolQueue = new();

    public SceneObject PoolDataObj;

    public PoolData_Bullet(SceneObject poolDataObj)
    {
        PoolDataObj = poolDataObj;
    }

    /// <summary>Oldest idle projectile, active under <paramref name="parent"/> at the world position it had; none ("miss") if it died with a scene.</summary>
    public Bullet_Base? GetBullet(Transform? parent)
    {
        var bullet = PoolQueue.Dequeue();
        if (bullet == null)
        {
            PoolParking.Miss(PoolDataObj);
            return null;
        }
        if (PoolQueue.Count <= 1)
        {
            PoolParking.LeaveFolder(bullet.SceneObject);
            for (int i = 0; i < 2; i++)
            {
                var copy = bullet.Engine.Instantiate(bullet);
                copy.Name = bullet.Name;
                PushBullet(copy);
            }
        }
        PoolParking.HandOut(bullet.SceneObject, parent);
        return bullet;
    }

    public void PushBullet(Bullet_Base bullet)
    {
        PoolQueue.Enqueue(bullet);
        PoolParking.Park(bullet.SceneObject, PoolDataObj);
    }
}
