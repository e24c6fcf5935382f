using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Pickups;

namespace Tidebreaker.Game.Framework;

/// <summary>Idle store for one key: plain scene objects and pickups share it.</summary>
public class PoolData
{
    public Queue<SceneObject> PoolQueue = new();
    public Queue<Drop_Base> PoolQueue_item = new();

    /// <summary>Folder named after the key, under "Pool"; idle objects wait under it.</summary>
    public SceneObject PoolDataObj;

    public PoolData(SceneObject poolDataObj)
    {
        PoolDataObj = poolDataObj;
    }

    /// <summary>Oldest idle object, active under <paramref name="parent"/>; none ("miss") if it died with a scene.</summary>
    public SceneObject? GetObj(Transform? parent)
    {
        var obj = PoolQueue.Dequeue();
        if (obj == null)
        {
            PoolParking.Miss(PoolDataObj);
            return null;
        }
        if (PoolQueue.Count <= 1)
        {
            // Top up before the entry runs dry, so a burst of spawns rarely copies from the template.
            PoolParking.LeaveFolder(obj);
            for (int i = 0; i < 2; i++)
            {
                var copy = obj.Engine.Instantiate(obj);
                copy.Name = obj.Name;
                PushObj(copy);
            }
        }
        PoolParking.HandOut(obj, parent);
        return obj;
    }

    /// <summary>As <see cref="GetObj"/>, but the pickup lands exactly on its parent before the caller places it.</summary>
    public Drop_Base? GetObj_Item(Transform? parent)
    {
        var item = PoolQueue_item.Dequeue();
        if (item == null)
        {
            PoolParking.Miss(PoolDataObj);
            return null;
        }
        if (PoolQueue_item.Count <= 1)
        {
            PoolParking.LeaveFolder(item.SceneObject);
            for (int i = 0; i < 2; i++)
            {
                var copy = item.Engine.Instantiate(item);
                copy.Name = item.Name;
                PushItem(copy);
            }
        }
        item.Transform.SetParent(parent, worldPositionStays: true);
        item.Transform.LocalPosition = Vector3.Zero;
        item.SceneObject.SetActive(true);
        return item;
    }

    public void PushObj(SceneObject obj)
    {
        PoolQueue.Enqueue(obj);
        PoolParking.Park(obj, PoolDataObj);
    }

    public void PushItem(Drop_Base item)
    {
        PoolQueue_item.Enqueue(item);
        PoolParking.Park(item.SceneObject, PoolDataObj);
    }
}
