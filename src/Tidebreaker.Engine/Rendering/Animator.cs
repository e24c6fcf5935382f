using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Rendering;

/// <summary>
/// Plays named frame animations on the sprite renderer of its object. Time is scaled game time times
/// <see cref="Speed"/>, so a paused game or a speed of 0 holds the pose. Unless something was played first,
/// the <see cref="DefaultState"/> (else the first state added) starts from its first frame when the animator does.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private AnimatorState? first;
    private AnimatorState? current;
    private double time;
    private Sprite? fadeFrom;
    private float fadeSeconds;
    private float fadeElapsed;
    private SpriteRenderer? renderer;

    /// <summary>Playback rate; 1 normal, 0 frozen.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>State played when the animator starts and nothing was played yet.</summary>
    public string? DefaultState { get; set; }

    public AnimatorState? CurrentState => current;
    public string? CurrentStateName => current?.Name;

    /// <summary>Passes through the current state so far: 0 at its start, 1 after one pass, 2.5 half-way through a third.</summary>
    public float NormalizedTime => current is null ? 0f : (float)(time / current.Length);

    public int CurrentFrame => current?.FrameAt(time) ?? 0;

    /// <summary>A cross-fade is still blending the outgoing picture away.</summary>
    public bool IsInTransition => fadeFrom is not null;

    public AnimatorState AddState(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (!states.TryAdd(state.Name, state)) throw new InvalidOperationException($"animator on '{SceneObject.Name}' already has a state '{state.Name}'");
        first ??= state;
        return state;
    }

    public AnimatorState AddState(string name, IReadOnlyList<Sprite> frames, float framesPerSecond, bool loop = true) =>
        AddState(new AnimatorState(name, frames, framesPerSecond, loop));

    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>Switches to a state at once, from its first frame (also when it is the current one).</summary>
    public void Play(string name)
    {
        if (!TryGetState(name, out var state)) return;
        current = state;
        time = 0;
        EndFade();
        Apply();
    }

    /// <summary>
    /// Switches to a state from its first frame while the picture shown until now fades out over
    /// <paramref name="seconds"/>; 0 or less switches at once.
    /// </summary>
    public void CrossFade(string name, float seconds)
    {
        if (!(seconds > 0f))
        {
            Play(name);
            return;
        }
        if (!TryGetState(name, out var state)) return;
        var outgoing = current is not null ? current[CurrentFrame] : FindRenderer()?.Sprite;
        current = state;
        time = 0;
        fadeFrom = outgoing;
        fadeSeconds = seconds;
        fadeElapsed = 0f;
        Apply();
    }

    // States added by the builder are there at creation; states added in code right after still start by the first frame.
    protected internal override void OnCreate() => StartDefault();

    protected internal override void OnStart() => StartDefault();

    private void StartDefault()
    {
        if (current is not null) return;
        AnimatorState? start = null;
        if (DefaultState is not null) TryGetState(DefaultState, out start);
        start ??= first;
        if (start is null) return;
        current = start;
        time = 0;
        Apply();
    }

    protected internal override void OnUpdate()
    {
        if (current is null) return;
        float dt = Time.DeltaTime * Speed;
        time += dt;
        if (fadeFrom is not null)
        {
            fadeElapsed += dt;
            if (fadeElapsed >= fadeSeconds) EndFade();
        }
        Apply();
    }

    protected internal override void OnDisable()
    {
        EndFade();
        Apply();
    }

    private void EndFade()
    {
        fadeFrom = null;
        fadeElapsed = 0f;
        fadeSeconds = 0f;
    }

    private void Apply()
    {
        if (current is null) return;
        var r = FindRenderer();
        if (r is null) return;
        r.Sprite = current[CurrentFrame];
        r.fadeFrom = fadeFrom;
        r.fadeWeight = fadeFrom is null ? 1f : Math.Clamp(fadeElapsed / fadeSeconds, 0f, 1f);
    }

    private SpriteRenderer? FindRenderer()
    {
        if (renderer == null) renderer = GetComponent<SpriteRenderer>();
        return renderer;
    }

    private bool TryGetState(string name, out AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (states.TryGetValue(name, out state!)) return true;
        Engine.Log.Warning($"animator on '{SceneObject.Name}' has no state '{name}'");
        return false;
    }
}
