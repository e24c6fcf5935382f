using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Pickups;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Framework;

/// <summary>
/// Pools of scene objects keyed by template name: every spawn of the game goes through here. A pooled object
/// carries its key as its own name and is given back under it. Taking is one lookup and one dequeue; entries
/// appear on the first give-back. The manager outlives scenes but its folders do not, so the run manager calls
/// <see cref="ClearPool"/> before every scene change. Should an idle object still have died with a scene, the
/// take logs "miss" and copies the template instead of handing out nothing (every caller initialises what it
/// gets); and an entry whose folder died is made afresh on the next give-back.
/// </summary>
public class PoolManager : SigleManger<PoolManager>
{
    /// <summary>Plain objects and pickups.</summary>
    public Dictionary<string, PoolData> PoolDic = new();
    public Dictionary<string, PoolData_enemy> PoolDic_enemy = new();
    public Dictionary<string, PoolData_Bullet> PoolDic_Bullet = new();

    /// <summary>Top-level "Pool" folder; made on first need and again after it went with a scene.</summary>
    public SceneObject? poolObject;

    public SceneObject? spwnObj(SceneObject obj, string name, Transform? parent)
    {
        if (PoolDic.TryGetValue(name, out var data) && data.PoolQueue.Count > 0 && data.GetObj(parent) is { } pooled) return pooled;
        var copy = obj.Engine.Instantiate(obj, parent);
        copy.Name = name;
        return copy;
    }

    public Enemy_Base? spwnEenmy(Enemy_Base obj, string name, Transform? parent)
    {
        if (PoolDic_enemy.TryGetValue(name, out var data) && data.PoolQueue.Count > 0 && data.GetEenmy(parent) is { } pooled) return pooled;
        var copy = obj.Engine.Instantiate(obj, parent);
        copy.Name = name;
        return copy;
    }

    public Bullet_Base? spwnBullet(Bullet_Base obj, string name, Transform? parent)
    {
        if (PoolDic_Bullet.TryGetValue(name, out var data) && data.PoolQueue.Count > 0 && data.GetBullet(parent) is { } pooled) return pooled;
        var copy = obj.Engine.Instantiate(obj, parent);
        copy.Name = name;
        return copy;
    }

    public Drop_Base? spwnItem(Drop_Base obj, string name, Transform? parent)
    {
        if (PoolDic.TryGetValue(name, out var data) && data.PoolQueue_item.Count > 0 && data.GetObj_Item(parent) is { } pooled) return pooled;
        var copy = obj.Engine.Instantiate(obj, parent);
        copy.Name = name;
        return copy;
    }

    /// <summary>An object that is already inactive is ignored, so a double give-back stores it once.</summary>
    public void PushObj(SceneObject obj, string objName)
    {
        if (!obj.ActiveSelf) return;
        if (!PoolDic.TryGetValue(objName, out var data) || data.PoolDataObj == null)
        {
            data = new PoolData(MakeFolder(obj.Engine, objName));
            PoolDic[objName] = data;
        }
        data.PushObj(obj);
    }

    public void PushEenmy(Enemy_Base obj, string objName)
    {
        if (!obj.SceneObject.ActiveSelf) return;
        if (!PoolDic_enemy.TryGetValue(objName, out var data) || data.PoolDataObj == null)
        {
            data = new PoolData_enemy(MakeFolder(obj.Engine, objName));
            PoolDic_enemy[objName] = data;
        }
        data.PushEenmy(obj);
    }

    public void PushBullet(Bullet_Base obj, string objName)
    {
        if (!obj.SceneObject.ActiveSelf) return;
        if (!PoolDic_Bullet.TryGetValue(objName, out var data) || data.PoolDataObj == null)
        {
            data = new PoolData_Bullet(MakeFolder(obj.Engine, objName));
            PoolDic_Bullet[objName] = data;
        }
        data.PushBullet(obj);
    }

    public void PushItem(Drop_Base obj, string objName)
    {
        if (!obj.SceneObject.ActiveSelf) return;
        if (!PoolDic.TryGetValue(objName, out var data) || data.PoolDataObj == null)
        {
            data = new PoolData(MakeFolder(obj.Engine, objName));
            PoolDic[objName] = data;
        }
        data.PushItem(obj);
    }

    /// <summary>Forgets every entry. Idle objects and folders are left alone: they belong to the scene and go with it.</summary>
    public void ClearPool()
    {
        PoolDic.Clear();
        PoolDic_enemy.Clear();
        PoolDic_Bullet.Clear();
    }

    private SceneObject MakeFolder(GameEngine engine, string objName)
    {
        if (poolObject == null) poolObject = new SceneObject(engine, "Pool");
        return new SceneObject(engine, objName, poolObject.Transform);
    }
}
