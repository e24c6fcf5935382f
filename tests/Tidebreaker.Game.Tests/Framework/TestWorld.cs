using Tidebreaker.Engine.Core;

namespace Tidebreaker.Game.Tests.Framework;

/// <summary>
/// One engine per test. The game's singletons are static, so on dispose every object of the active scene is
/// destroyed: a manager or "Pool" folder left over from an earlier test then compares equal to null instead of
/// leaking into the next test's engine.
/// </summary>
internal sealed class TestWorld : IDisposable
{
    private const string Teardown = "__teardown";

    public TestWorld()
    {
        Engine.Log.Written += entry => LogLines.Add(entry.Message);
    }

    public GameEngine Engine { get; } = new();

    public List<string> LogLines { get; } = new();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(1f / 60f);
    }

    public void Dispose()
    {
        if (!Engine.Scenes.HasScene(Teardown)) Engine.Scenes.Register(Teardown, _ => { });
        Engine.Scenes.LoadSceneNow(Teardown);
    }
}
