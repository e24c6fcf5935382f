using Tidebreaker.Engine.Core;

namespace Tidebreaker.Game.Framework;

/// <summary>Base of every state machine, whatever its owner type; what the manager keeps and updates.</summary>
public abstract class FsmBase
{
    private string m_Name;
    private string? m_FullName;

    protected FsmBase()
    {
        m_Name = string.Empty;
    }

    /// <summary>Never null: setting null stores the empty string.</summary>
    public virtual string Name
    {
        get => m_Name;
        set
        {
            m_Name = value ?? string.Empty;
            m_FullName = null;
        }
    }

    /// <summary>Owner type full name + "." + name: the manager's key. Cached, as state changes log it.</summary>
    public virtual string FullName => m_FullName ??= $"{OwnerType.FullName ?? OwnerType.Name}.{Name}";

    public abstract Type OwnerType { get; }

    public abstract int FsmStateCount { get; }

    public abstract bool IsRunning { get; }

    public abstract bool IsDestroyed { get; }

    public abstract string? CurrentStateName { get; }

    public abstract float CurrentStateTime { get; }

    /// <summary>The engine whose scaled frame time the machine measures and whose log it writes to.</summary>
    internal GameEngine? Engine { get; set; }

    public abstract void Update();

    public abstract void Shutdown();
}
