using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tidebreaker.Desktop.Rendering;

/// <summary>
/// Collects textured quads into one vertex buffer and draws them in as few calls as the state changes
/// allow. Vertex colours are premultiplied, like the uploaded textures.
/// </summary>
internal sealed class QuadBatcher : IDisposable
{
    public const int MaxQuads = 8192;

    private static readonly BlendState AdditivePremultiplied = new()
    {
        Name = "AdditivePremultiplied",
        ColorSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.One,
    };

    private readonly GraphicsDevice device;
    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] indices = new short[MaxQuads * 6];
    private readonly BasicEffect basic;
    private readonly BasicEffect tinted;
    private readonly AlphaTestEffect alphaTest;
    private readonly RasterizerState rasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = true, Name = "QuadBatcher" };
    private BatchState state;
    private bool hasState;
    private int quadCount;

    public QuadBatcher(GraphicsDevice device)
    {
        this.device = device;
        for (int q = 0; q < MaxQuads; q++)
        {
            int v = q * 4;
            int i = q * 6;
            indices[i] = (short)v;
            indices[i + 1] = (short)(v + 1);
            indices[i + 2] = (short)(v + 2);
            indices[i + 3] = (short)v;
            indices[i + 4] = (short)(v + 2);
            indices[i + 5] = (short)(v + 3);
        }
        basic = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false, FogEnabled = false };
        // Without vertex colours a software rasteriser has four values fewer to carry to every pixel.
        tinted = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = false, LightingEnabled = false, FogEnabled = false };
        alphaTest = new AlphaTestEffect(device) { VertexColorEnabled = true, AlphaFunction = CompareFunction.Greater };
    }

    /// <summary>Draw calls since <see cref="ResetCounters"/>.</summary>
    public int DrawCalls { get; private set; }

    public void ResetCounters() => DrawCalls = 0;

    /// <summary>Starts quads in a new space: flushes what is pending, then sets the matrix to clip space.</summary>
    public void Begin(in Matrix toClip)
    {
        Flush();
        basic.World = Matrix.Identity;
        basic.View = Matrix.Identity;
        basic.Projection = toClip;
        tinted.World = Matrix.Identity;
        tinted.View = Matrix.Identity;
        tinted.Projection = toClip;
        alphaTest.World = Matrix.Identity;
        alphaTest.View = Matrix.Identity;
        alphaTest.Projection = toClip;
    }

    public void SetState(in BatchState next)
    {
        if (hasState && next == state) return;
        Flush();
        state = next;
        hasState = true;
    }

    /// <summary>Adds a quad with its corners in order around the edge.</summary>
    public void Add(in VertexPositionColorTexture a, in VertexPositionColorTexture b, in VertexPositionColorTexture c, in VertexPositionColorTexture d)
    {
        if (quadCount == MaxQuads) Flush();
        int v = quadCount * 4;
        vertices[v] = a;
        vertices[v + 1] = b;
        vertices[v + 2] = c;
        vertices[v + 3] = d;
        quadCount++;
    }

    public void Flush()
    {
        if (quadCount == 0) return;
        device.RasterizerState = rasterizer;
        device.DepthStencilState = DepthStencilState.None;
        device.BlendState = state.Blend switch
        {
            BlendKind.Additive => AdditivePremultiplied,
            BlendKind.Opaque => BlendState.Opaque,
            _ => BlendState.AlphaBlend,
        };
        device.ScissorRectangle = state.Scissor;

        if (state.AlphaReference < 0 && state.Tint != 0)
        {
            var tint = new Color { PackedValue = state.Tint };
            tinted.DiffuseColor = tint.ToVector3();
            tinted.Alpha = tint.A / 255f;
            tinted.Texture = state.Texture;
            tinted.CurrentTechnique.Passes[0].Apply();
        }
        else if (state.AlphaReference < 0)
        {
            basic.Texture = state.Texture;
            basic.CurrentTechnique.Passes[0].Apply();
        }
        else
        {
            alphaTest.Texture = state.Texture;
            alphaTest.ReferenceAlpha = state.AlphaReference;
            alphaTest.CurrentTechnique.Passes[0].Apply();
        }
        // After the pass: applying an effect binds its texture, and the sampler must follow it.
        device.SamplerStates[0] = state.Sampler;

        // From our own arrays, as the stock sprite batch does: the driver copies just the quads of this call. Refilling
        // a dynamic vertex buffer made it throw away and zero the whole buffer on every call.
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, quadCount * 4, indices, 0, quadCount * 2);
        DrawCalls++;
        quadCount = 0;
    }

    public void Dispose()
    {
        basic.Dispose();
        tinted.Dispose();
        alphaTest.Dispose();
        rasterizer.Dispose();
    }
}
