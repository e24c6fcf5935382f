using System.Numerics;
using Tidebreaker.Desktop.CommandLine;
using Tidebreaker.Engine.Audio;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Desktop.Rendering;

/// <summary>
/// Fixed pictures for checking the renderer without the game: <see cref="TestPattern.Basic"/> puts known
/// shapes, every material effect, a second camera and texts at known places (the window smoke test reads
/// their pixels back); <see cref="TestPattern.Stress"/> draws 5,000 moving sprites and text for frame timing.
/// The world is 16 × 9 units around the origin, 120 canvas pixels a unit.
/// </summary>
internal sealed class TestPatternSource
{
    public const string CjkLine = "三头六臂 升级天赋 乾坤圈 暂停 继续游戏 哪吒 藕粉 精魄";
    public const int StressSprites = 5000;

    public static readonly Color ViewClear = new(0.08f, 0.12f, 0.25f);
    public static readonly Color InsetClear = new(0.3f, 0.3f, 0.3f);
    public static readonly Rect InsetViewport = new(0.75f, 0.62f, 0.2f, 0.3f);

    private readonly TestPattern pattern;
    private readonly RenderList list = new();
    private readonly Texture white = Texture.CreateWhite();
    private readonly Texture disc = MakeDisc(64);
    // Red, green / blue, white: shows that textures are drawn the right way up, with point sampling.
    private readonly Texture corners = new("test-corners", 2, 2, [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255])
    {
        Filter = TextureFilter.Point,
    };
    private readonly Matrix4x4 projection = Orthographic(16f, 9f, 0.3f, 100f);
    private readonly Vector4[] stress;

    public TestPatternSource(TestPattern pattern)
    {
        this.pattern = pattern;
        stress = new Vector4[pattern == TestPattern.Stress ? StressSprites : 0];
        var random = new Random(7);
        for (int i = 0; i < stress.Length; i++)
            stress[i] = new Vector4(random.NextSingle() * 16f - 8f, random.NextSingle() * 9f - 4.5f, random.NextSingle() * MathF.Tau, 0.15f + random.NextSingle() * 0.4f);
    }

    /// <summary>Frequency of the looping tone the basic pattern plays, so a captured mix can be checked.</summary>
    public const int ToneHz = 440;

    /// <summary>Starts the pattern's sound through the engine's own audio source, as game code would.</summary>
    public void StartSound(GameEngine engine)
    {
        if (pattern != TestPattern.Basic) return;
        const int rate = 44100;
        var samples = new float[rate / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.5f * MathF.Sin(MathF.Tau * ToneHz * i / rate);
        var tone = new SceneObject(engine, "test-tone");
        var source = tone.AddComponent<AudioSource>();
        source.Clip = new AudioClip("test-tone", rate, 1, samples);
        source.Loop = true;
        source.Play();
    }

    /// <summary>Where the basic pattern lights up while Space is held, in canvas pixels.</summary>
    public static readonly Rect KeyIndicator = new(1820, 600, 80, 80);
    /// <summary>Side of the square drawn centred on the pointer while its button is held, in canvas pixels.</summary>
    public const float PointerMarkerSize = 16f;

    public RenderList Build(double time, GameEngine engine)
    {
        list.Clear();
        list.BackgroundColor = Color.Black;
        if (pattern == TestPattern.Stress)
        {
            BuildStress((float)time);
            return list;
        }
        BuildBasic();
        // What the engine's input says, drawn back: checks keys and the pointer's mapping into the area.
        if (engine.Input.GetKey(Engine.Input.Key.Space)) AddUiQuad(KeyIndicator, Color.Green, default);
        // Only while pressed, so a pointer that merely rests over the window does not cover what is checked.
        if (engine.Input.PointerHeld)
        {
            var pointer = engine.Input.PointerPosition * (Engine.UI.Canvas.ReferenceWidth / engine.Screen.Width);
            float half = PointerMarkerSize / 2;
            AddUiQuad(new Rect(pointer.X - half, pointer.Y - half, PointerMarkerSize, PointerMarkerSize), Color.White, default);
        }
        return list;
    }

    private void BuildBasic()
    {
        ref var main = ref BeginView(new Rect(0, 0, 1, 1), ViewClear);
        AddWorldQuads();
        EndView(ref main);

        // The same world again in a small inset camera, to check viewports (origin bottom-left).
        ref var inset = ref BeginView(InsetViewport, InsetClear);
        AddWorldQuads();
        EndView(ref inset);

        AddUiQuad(new Rect(120, 470, 580, 90), Color.Yellow, default);
        AddText("ABC 123", new Rect(120, 470, 580, 90), 56, TextAnchor.MiddleCenter, Color.Black, default, 0);
        // Clipped to its left half.
        AddUiQuad(new Rect(900, 470, 400, 90), new Color(1f, 0f, 1f), new Rect(900, 470, 200, 90));
        AddText(CjkLine, new Rect(0, 940, 1920, 120), 64, TextAnchor.MiddleCenter, Color.White, Color.Black, 3);
    }

    private void AddWorldQuads()
    {
        AddWorld(white, -7, 1, 3, 3, Color.Red);
        AddWorld(white, -3, 1, 4, 3, Color.Blue);
        ref var glow = ref AddWorld(white, -1, 2, 4, 1, Color.Green);
        glow.Additive = true;

        AddWorld(corners, 4.5f, 0.05f, 2f, 0.8f, Color.White);

        AddWorld(disc, -7.5f, -3, 2.5f, 2.5f, Color.White);
        AddWorld(disc, -4.5f, -3, 2.5f, 2.5f, Color.White).Flash = 1f;
        AddWorld(disc, -1.5f, -3, 2.5f, 2.5f, Color.White).Stone = 1f;
        AddWorld(disc, 1.5f, -3, 2.5f, 2.5f, Color.White).Dissolve = 0.5f;
        AddWorld(disc, 4.5f, -3, 2.5f, 2.5f, Color.White).Frozen = true;
    }

    private void BuildStress(float time)
    {
        ref var main = ref BeginView(new Rect(0, 0, 1, 1), ViewClear);
        for (int i = 0; i < stress.Length; i++)
        {
            var s = stress[i];
            float a = s.Z + time * (0.5f + s.W);
            float x = s.X + MathF.Cos(a) * 0.6f;
            float y = s.Y + MathF.Sin(a) * 0.6f;
            var tint = new Color(0.5f + 0.5f * MathF.Sin(s.Z), 0.5f + 0.5f * MathF.Sin(s.Z + 2.1f), 0.5f + 0.5f * MathF.Sin(s.Z + 4.2f), 0.85f);
            AddWorld(disc, x - s.W * 0.5f, y - s.W * 0.5f, s.W, s.W, tint);
        }
        EndView(ref main);

        for (int line = 0; line < 6; line++)
            AddText(CjkLine, new Rect(40, 40 + line * 90, 1840, 80), 48, TextAnchor.MiddleLeft, Color.White, Color.Black, 2);
    }

    /// <summary>A view through the fixed camera; it shows the world quads added until <see cref="EndView"/>.</summary>
    private ref RenderView BeginView(Rect viewport, Color clearColor)
    {
        ref var view = ref list.AddView();
        view.View = Matrix4x4.Identity;
        view.Projection = projection;
        view.Viewport = viewport;
        view.Clear = true;
        view.ClearColor = clearColor;
        view.FirstQuad = list.QuadCount;
        return ref view;
    }

    private void EndView(ref RenderView view) => view.QuadCount = list.QuadCount - view.FirstQuad;

    private ref WorldQuad AddWorld(Texture texture, float x, float y, float w, float h, Color color)
    {
        ref var q = ref list.AddQuad();
        q.Texture = texture;
        q.P0 = new Vector3(x, y, 5);
        q.P1 = new Vector3(x + w, y, 5);
        q.P2 = new Vector3(x + w, y + h, 5);
        q.P3 = new Vector3(x, y + h, 5);
        q.Uv0 = new Vector2(0, 1);
        q.Uv1 = new Vector2(1, 1);
        q.Uv2 = new Vector2(1, 0);
        q.Uv3 = new Vector2(0, 0);
        q.Color = color;
        q.Dissolve = 1f;
        return ref q;
    }

    private void AddUiQuad(Rect r, Color color, Rect clip)
    {
        ref var d = ref list.AddUi();
        d.Kind = UiDrawKind.Quad;
        d.P0 = new Vector2(r.XMin, r.YMin);
        d.P1 = new Vector2(r.XMax, r.YMin);
        d.P2 = new Vector2(r.XMax, r.YMax);
        d.P3 = new Vector2(r.XMin, r.YMax);
        d.Uv0 = new Vector2(0, 0);
        d.Uv1 = new Vector2(1, 0);
        d.Uv2 = new Vector2(1, 1);
        d.Uv3 = new Vector2(0, 1);
        d.Color = color;
        d.Clip = clip;
    }

    private void AddText(string text, Rect bounds, float size, TextAnchor anchor, Color color, Color outlineColor, float outline)
    {
        ref var d = ref list.AddUi();
        d.Kind = UiDrawKind.Text;
        d.Text = text;
        d.Bounds = bounds;
        d.FontSize = size;
        d.Alignment = anchor;
        d.Color = color;
        d.OutlineColor = outlineColor;
        d.Outline = outline;
    }

    /// <summary>Left-handed orthographic projection, depth 0 at the near plane to 1 at the far one, as the engine's cameras give.</summary>
    public static Matrix4x4 Orthographic(float width, float height, float near, float far)
    {
        var m = Matrix4x4.Identity;
        m.M11 = 2f / width;
        m.M22 = 2f / height;
        m.M33 = 1f / (far - near);
        m.M43 = -near / (far - near);
        return m;
    }

    /// <summary>An orange disc with a dark rim and soft edge on transparent ground.</summary>
    private static Texture MakeDisc(int size)
    {
        var pixels = new byte[size * size * 4];
        float r = size * 0.5f - 1f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - size * 0.5f, dy = y + 0.5f - size * 0.5f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                int i = (y * size + x) * 4;
                float alpha = Math.Clamp(r - d + 0.5f, 0f, 1f);
                bool rim = d > r - 5f;
                pixels[i] = rim ? (byte)60 : (byte)245;
                pixels[i + 1] = rim ? (byte)30 : (byte)150;
                pixels[i + 2] = rim ? (byte)20 : (byte)40;
                pixels[i + 3] = (byte)(alpha * 255f);
            }
        }
        return new Texture("test-disc", size, size, pixels);
    }
}
