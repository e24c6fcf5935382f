using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Tweening;

/// <summary>Steps running tweens once per frame.</summary>
public sealed class TweenRunner
{
    private readonly GameEngine engine;
    internal TweenRunner(GameEngine engine) => this.engine = engine;
    internal void Tick() { _ = engine; }
}
