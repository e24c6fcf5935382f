using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;

namespace Tidebreaker.Content.Scenes;

/// <summary>Plays a sprite sheet on an interface image, on real time, looping: panels stop the world but not this.</summary>
internal sealed class UiSheetPlayer : Component
{
    public Image? Target;
    public IReadOnlyList<Sprite> Frames = [];
    public float Fps = 8f;

    private float time;
    private int shown = -1;

    protected override void OnEnable() => time = 0f;

    protected override void OnUpdate()
    {
        if (Target == null || Frames.Count == 0) return;
        time += Time.UnscaledDeltaTime;
        int frame = (int)(time * Fps) % Frames.Count;
        if (frame == shown) return;
        shown = frame;
        Target.Sprite = Frames[frame];
    }
}
