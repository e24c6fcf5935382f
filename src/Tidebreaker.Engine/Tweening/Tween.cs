namespace Tidebreaker.Engine.Tweening;

/// <summary>
/// Handle to a running tween. Cheap to copy; once the tween has ended (completed, killed, or its target
/// destroyed) every call on the handle does nothing and <see cref="IsActive"/> is false, even when the
/// engine has reused the tween for another shake. <c>default(Tween)</c> is an ended handle.
/// </summary>
public readonly struct Tween
{
    private readonly TweenRunner? runner;
    private readonly ShakeTween? tween;
    private readonly int version;

    internal Tween(TweenRunner runner, ShakeTween tween)
    {
        this.runner = runner;
        this.tween = tween;
        version = tween.Version;
    }

    public bool IsActive => tween is not null && tween.Alive && tween.Version == version;

    /// <summary>Sets the callback run once when the tween completes (not when it is killed); replaces an earlier one.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (IsActive) tween!.Completed = callback;
        return this;
    }

    /// <summary>With <paramref name="unscaled"/> the tween runs on real frame time, so it keeps moving at time scale 0.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (IsActive) tween!.Unscaled = unscaled;
        return this;
    }

    /// <summary>Jumps to the end: the start value is restored and the completion callback runs.</summary>
    public void Complete()
    {
        if (IsActive) runner!.End(tween!, complete: true);
    }

    /// <summary>Stops the tween. Without <paramref name="complete"/> the target keeps its current value and no callback runs.</summary>
    public void Kill(bool complete = false)
    {
        if (IsActive) runner!.End(tween!, complete);
    }
}
