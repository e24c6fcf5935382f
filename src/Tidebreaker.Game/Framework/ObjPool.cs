namespace Tidebreaker.Game.Framework;

/// <summary>
/// Bounded pool of plain objects (the quadtree's nodes and leaf lists). The idle store is a list used as a
/// stack with capacity <c>maxSize</c>, so taking and giving back allocate nothing.
/// </summary>
public class ObjPool<T> : IDisposable
{
    protected readonly List<T> m_pool;
    protected readonly Func<T> createFunc;
    protected readonly Action<T>? getFunc;
    protected readonly Action<T>? releaseFunc;
    protected readonly Action<T>? destroyFunc;

    public ObjPool(Func<T> onCreate, Action<T>? onGet, Action<T>? onRelease, Action<T>? onDestroy, int count, int maxSize)
    {
        if (onCreate is null) throw new ArgumentNullException(nameof(onCreate), "未设置创建函数");
        if (maxSize <= 0) throw new ArgumentOutOfRangeException(nameof(maxSize), maxSize, "最大数量应该大于0");
        createFunc = onCreate;
        getFunc = onGet;
        releaseFunc = onRelease;
        destroyFunc = onDestroy;
        MaxSize = maxSize;
        m_pool = new List<T>(maxSize);
        Instantiate(count);
    }

    public ObjPool(Func<T> onCreate, int count, int maxSize)
        : this(onCreate, null, null, null, count, maxSize)
    {
    }

    /// <summary>Largest number of idle objects kept; releases beyond it drop the object.</summary>
    public int MaxSize { get; private set; }

    /// <summary>Objects made by this pool and not dropped.</summary>
    public int CountAll { get; private set; }

    /// <summary>Highest number out at once since the figure was last reset.</summary>
    public int MaxActive { get; private set; }

    public int CountInactive => m_pool.Count;

    public int CountActive => CountAll - CountInactive;

    public T Get()
    {
        if (m_pool.Count == 0) Instantiate(1);
        int last = m_pool.Count - 1;
        var item = m_pool[last];
        m_pool.RemoveAt(last);
        getFunc?.Invoke(item);
        if (CountActive > MaxActive) MaxActive = CountActive;
        return item;
    }

    public void Release(T val)
    {
        releaseFunc?.Invoke(val);
        if (CountInactive < MaxSize)
        {
            m_pool.Add(val);
        }
        else
        {
            destroyFunc?.Invoke(val);
            CountAll--;
        }
    }

    /// <summary>
    /// Drops every idle object and sets the maximum to 0, so later releases drop too until
    /// <see cref="SetMaxSize"/>. Objects still out stay counted: they were made here and are not dropped yet.
    /// </summary>
    public void Clear()
    {
        for (int i = m_pool.Count - 1; i >= 0; i--)
        {
            destroyFunc?.Invoke(m_pool[i]);
            m_pool.RemoveAt(i);
            CountAll--;
        }
        MaxSize = 0;
    }

    public void SetMaxSize(int size)
    {
        MaxSize = size;
        MaxActive = 0;
    }

    /// <summary>Shrinks the maximum to the peak seen since the last reset.</summary>
    public void AdaptSize()
    {
        MaxSize = MaxActive;
        MaxActive = 0;
    }

    public void Dispose()
    {
        Clear();
        GC.SuppressFinalize(this);
    }

    protected void Instantiate(int count)
    {
        for (int i = 0; i < count; i++)
        {
            m_pool.Add(createFunc());
            CountAll++;
        }
    }
}
