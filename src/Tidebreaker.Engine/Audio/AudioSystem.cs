using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Audio;

/// <summary>Tracks playing voices for the host to mix.</summary>
public sealed class AudioSystem
{
    private readonly GameEngine engine;
    internal AudioSystem(GameEngine engine) => this.engine = engine;
    internal void Tick() { _ = engine; }
}
