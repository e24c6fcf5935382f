using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;

namespace Tidebreaker.Content.Scenes;

/// <summary>
/// Keeps the menu's sea alive: the clouds drift and come round again, the two wave bands sway against each other,
/// and the hero rides his wheels, bobbing on the swell with his idle frames playing. Runs on real time.
/// </summary>
internal sealed class MenuBackdrop : Component
{
    public RectTransform? Wave_Far;
    public RectTransform? Wave_Near;
    public List<RectTransform> Clouds = new();
    public RectTransform? Hero;
    public Image? Hero_Image;
    public IReadOnlyList<Sprite> Hero_Frames = [];
    public float Hero_Fps = 6f;

    /// <summary>Canvas width the clouds wrap round.</summary>
    public float Span = 2400f;

    private Vector2 farHome, nearHome, heroHome;
    private float time;
    private int shownFrame = -1;

    protected override void OnStart()
    {
        if (Wave_Far != null) farHome = Wave_Far.AnchoredPosition;
        if (Wave_Near != null) nearHome = Wave_Near.AnchoredPosition;
        if (Hero != null) heroHome = Hero.AnchoredPosition;
    }

    protected override void OnUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        time += dt;
        if (Wave_Far != null) Wave_Far.AnchoredPosition = farHome + new Vector2(MathF.Sin(time * 0.45f) * 60f, MathF.Sin(time * 0.9f) * 5f);
        if (Wave_Near != null) Wave_Near.AnchoredPosition = nearHome + new Vector2(MathF.Sin(time * 0.6f + 1.3f) * -90f, MathF.Sin(time * 1.2f + 0.4f) * 9f);
        for (int i = 0; i < Clouds.Count; i++)
        {
            var cloud = Clouds[i];
            var p = cloud.AnchoredPosition;
            p.X += dt * (14f + i * 6f);
            if (p.X > Span * 0.5f) p.X -= Span;
            cloud.AnchoredPosition = p;
        }
        if (Hero != null) Hero.AnchoredPosition = heroHome + new Vector2(0f, MathF.Sin(time * 1.2f) * 14f);
        if (Hero_Image != null && Hero_Frames.Count > 0)
        {
            int frame = (int)(time * Hero_Fps) % Hero_Frames.Count;
            if (frame != shownFrame)
            {
                shownFrame = frame;
                Hero_Image.Sprite = Hero_Frames[frame];
            }
        }
    }
}
