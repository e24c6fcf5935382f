using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Tests.Framework;

namespace Tidebreaker.Game.Tests.Characters;

/// <summary>A camera looking along +Z at one sprite at the origin, and what the renderer last drew of it.</summary>
internal sealed class Picture : IDisposable
{
    public Picture()
    {
        var camera = new SceneObject(Engine, "Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        Object = new SceneObject(Engine, "Picture");
        Renderer = Object.AddComponent<SpriteRenderer>();
    }

    public TestWorld World { get; } = new();

    public GameEngine Engine => World.Engine;

    public SceneObject Object { get; }

    public SpriteRenderer Renderer { get; }

    public static Texture Sheet(string name, int width = 200, int height = 100) => new(name, width, height, new byte[width * height * 4]);

    /// <summary>Steps and draws <paramref name="frames"/> frames; the quad of the last one.</summary>
    public WorldQuad Frames(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(1f / 60f);
            Engine.Render();
        }
        WorldQuad? found = null;
        foreach (var q in Engine.RenderList.Quads)
        {
            if (!ReferenceEquals(q.Source, Renderer)) continue;
            Assert.True(found is null, "the picture should draw one quad");
            found = q;
        }
        Assert.True(found is not null, "the picture should be drawn");
        return found!.Value;
    }

    /// <summary>Width of the quad's texture window, 1 / columns for a sheet.</summary>
    public static float UvWidth(in WorldQuad q) => MathF.Abs(q.Uv1.X - q.Uv0.X);

    public void Dispose() => World.Dispose();
}
