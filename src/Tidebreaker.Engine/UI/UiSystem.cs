using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Engine.UI;

/// <summary>Routes pointer and key events to interface elements and collects their draws.</summary>
public sealed class UiSystem
{
    private readonly GameEngine engine;
    internal UiSystem(GameEngine engine) => this.engine = engine;
    internal void Tick() { _ = engine; }
    internal void Collect(RenderList list) { _ = list; }
}
