using System.Numerics;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.Tests.Bosses;

public sealed class BossBaseTests : IDisposable
{
    private readonly BossRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_called_boss_takes_its_row_stands_on_the_field_and_is_drawn()
    {
        var boss = run.Call<Boss_Tubos>(Enemy_Type.土拨鼠, new Vector3(5f, 0f, 0f));
        run.Step(10);
        Assert.Equal(6000f, boss.Hp_Value());
        Assert.True(boss.SceneObject.ActiveInHierarchy);
        run.Run.Game.Engine.Render();
        int drawn = 0;
        foreach (var q in run.Run.Game.Engine.RenderList.Quads)
            if (q.Source is Tidebreaker.Engine.Rendering.SpriteRenderer r && r.SceneObject.Name == "Picture" && r.Transform.Parent?.Parent == boss.Transform) drawn++;
        Assert.Equal(1, drawn);
    }
}
