using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.UI;

/// <summary>Routes pointer and key events to interface elements.</summary>
public sealed class UiSystem
{
    private readonly GameEngine engine;
    internal UiSystem(GameEngine engine) => this.engine = engine;
    internal void Tick() { _ = engine; }
}
