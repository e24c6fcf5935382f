using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tidebreaker.Content;
using Tidebreaker.Content.Art;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Bench;

/// <summary>
/// Frame cost against load: one operation is one engine frame (simulation step plus render-list collection) of
/// the showcase with <see cref="Sprites"/> extra animated monsters walking on the ground, the way a crowded run
/// looks to the engine. The host's drawing is measured separately by its own report.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private GameEngine engine = null!;

    [Params(0, 1000, 5000)]
    public int Sprites;

    [GlobalSetup]
    public void Setup()
    {
        engine = new GameEngine(new EngineOptions { Seed = 11 });
        engine.Screen.SetSize(1920, 1080);
        GameBoot.Install(engine);
        engine.Scenes.LoadSceneNow(GameBoot.ShowcaseScene);
        var sheet = ArtLibrary.Shared.GetSheet(ArtNames.ShrimpWalk);
        var walk = new Material("walk");
        walk.SetTexture("_AniTex", sheet.Texture);
        walk.SetInt("_AniHorizontai", sheet.Columns);
        walk.SetInt("_AniVerticai", sheet.Rows);
        walk.SetFloat("_AniSpeed", sheet.FramesPerSecond);
        var crowd = new SceneObject(engine, "Crowd");
        for (int i = 0; i < Sprites; i++)
        {
            var m = new SceneObject(engine, "虾兵", crowd.Transform);
            m.Transform.Position = new Vector3(engine.Random.Range(-9f, 9f), 0f, engine.Random.Range(1f, 12f));
            m.Transform.Rotation = MathEx.Euler(25f, 0f, 0f);
            m.AddComponent<SpriteRenderer>(r => { r.Sprite = sheet.Frame(0); r.SharedMaterial = walk; r.SortingOrder = 5; });
        }
        for (int i = 0; i < 120; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Shutdown();

    [Benchmark]
    public int Frame()
    {
        engine.Step(1f / 60f);
        return engine.Render().QuadCount;
    }
}
