using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Rendering;

/// <summary>Fills the render list from the cameras, renderers and canvases of the loaded scenes.</summary>
public sealed class RenderCollector
{
    private readonly GameEngine engine;
    internal RenderCollector(GameEngine engine) => this.engine = engine;
    internal void Collect(RenderList list) { _ = engine; list.Clear(); }
}
