/*
 * Checks frame-by-frame sprite animation: state playback, looping, one-shots, cross-fades and
 * cutting frames from a sheet. Hero builds an engine with a camera and one object carrying a
 * SpriteRenderer and an Animator with a looping and a one-shot state. Tests advance it by a number
 * of 1/60 s frames, then look at the sprite the animator has put on the renderer or at the quads
 * drawn for it. Both states run at 10 frames a second, so one animation frame lasts six engine
 * frames.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using static Tidebreaker.Engine.Tests.Rendering.RenderKit;

namespace Tidebreaker.Engine.Tests.Rendering;

public class AnimatorTests
{
    /// <summary>
    /// Four separate sprites, so that Assert.Same can tell which frame is showing.
    /// </summary>
    private static Sprite[] Frames4(string name) => [Square(name + "0"), Square(name + "1"), Square(name + "2"), Square(name + "3")];

    private static (GameEngine engine, SpriteRenderer renderer, Animator animator, Sprite[] walk, Sprite[] attack) Hero()
    {
        var engine = NewEngine();
        AddCamera(engine, new Vector3(0f, 0f, -10f));
        var obj = new SceneObject(engine, "hero");
        var renderer = obj.AddComponent<SpriteRenderer>();
        var walk = Frames4("walk");
        var attack = Frames4("attack");
        // The state added first is the one that plays from creation, so the order of these two
        // calls matters.
        var animator = obj.AddComponent<Animator>(a =>
        {
            a.AddState("行走", walk, 10f);
            a.AddState("attack", attack, 10f, loop: false);
        });
        return (engine, renderer, animator, walk, attack);
    }

    [Fact]
    public void The_first_state_plays_from_creation_and_frames_advance_at_its_rate_and_loop()
    {
        var (engine, renderer, animator, walk, _) = Hero();
        // No frame has run yet: the first sprite is already set when the object is built.
        Assert.Same(walk[0], renderer.Sprite);
        Assert.Equal("行走", animator.CurrentStateName);

        Frames(engine, 9);                        // 0.15 s at 10 a second
        Assert.Same(walk[1], renderer.Sprite);
        Assert.Same(walk[1].Texture, OnlyQuadOf(engine.RenderList, renderer).Texture);
        // 45 frames in total are 0.75 s or 7.5 animation frames; index 7 wraps round to 3.
        Frames(engine, 36);                       // 0.75 s: past the end of 4 frames, round again
        Assert.Same(walk[3], renderer.Sprite);
        Frames(engine, 6);
        Assert.Same(walk[0], renderer.Sprite);
        // 51 frames are 0.85 s or 8.5 animation frames. Divided by 4 that is 2.125, so the whole
        // part counts finished loops.
        Assert.InRange(animator.NormalizedTime, 2.0f, 2.2f);
    }

    [Fact]
    public void Play_restarts_from_the_first_frame_and_a_one_shot_holds_its_last_frame()
    {
        var (engine, renderer, animator, _, attack) = Hero();
        Frames(engine, 15);
        animator.Play("attack");
        Assert.Same(attack[0], renderer.Sprite);
        Frames(engine, 9);
        Assert.Same(attack[1], renderer.Sprite);
        // Playing the state that is already running starts it over instead of being ignored.
        animator.Play("attack");
        Assert.Same(attack[0], renderer.Sprite);
        // Two seconds are far beyond the 0.4 s the state lasts, so a loop or an overrun would
        // show.
        Frames(engine, 120);
        Assert.Same(attack[3], renderer.Sprite);
        Assert.True(animator.NormalizedTime >= 1f, "a finished one-shot reads 1 or more");
    }

    [Fact]
    public void Speed_zero_holds_the_pose()
    {
        var (engine, renderer, animator, walk, _) = Hero();
        Frames(engine, 15);
        animator.Speed = 0f;
        // At normal speed this second would add ten animation frames and end on walk[0], so still
        // seeing walk[2] proves the hold.
        Frames(engine, 60);
        Assert.Same(walk[2], renderer.Sprite);
    }

    [Fact]
    public void Cross_fade_draws_the_outgoing_frame_fading_out_under_the_new_one_fading_in()
    {
        var (engine, renderer, animator, walk, attack) = Hero();
        Frames(engine, 15);                       // showing walk[2]
        // 0.1 s is six engine frames, so three of them put both quads near 0.5 alpha.
        animator.CrossFade("attack", 0.1f);
        Assert.True(animator.IsInTransition, "a cross-fade is running");

        Frames(engine, 3);                        // half-way
        var quads = QuadsOf(engine.RenderList, renderer);
        Assert.Equal(2, quads.Count);
        // The quads are told apart by texture. The new state has run only 0.05 s, half an
        // animation frame, so it still shows attack[0].
        var outgoing = quads.Single(q => q.Texture == walk[2].Texture);
        var incoming = quads.Single(q => q.Texture == attack[0].Texture);
        Assert.InRange(outgoing.Color.A, 0.4f, 0.6f);
        Assert.Equal(1f, outgoing.Color.A + incoming.Color.A, 4);

        // Four of the six frames are done, about 0.67 alpha, and the new state is still on its
        // first frame.
        Frames(engine, 1);
        var later = QuadsOf(engine.RenderList, renderer).Single(q => q.Texture == attack[0].Texture);
        Assert.True(later.Color.A > incoming.Color.A, "the new state keeps fading in");

        // Eight frames in total, past the end of the fade: the outgoing quad is gone and the
        // sprite is opaque again.
        Frames(engine, 4);
        Assert.False(animator.IsInTransition, "the fade is over after its time");
        Assert.Single(QuadsOf(engine.RenderList, renderer));
        Assert.Equal(1f, OnlyQuadOf(engine.RenderList, renderer).Color.A);
    }

    [Fact]
    public void Playing_an_unknown_state_is_logged_and_changes_nothing()
    {
        var (engine, renderer, animator, walk, _) = Hero();
        animator.Play("nope");
        animator.CrossFade("nope", 0.3f);
        Assert.Equal("行走", animator.CurrentStateName);
        Assert.Same(walk[0], renderer.Sprite);
        // One warning for Play and one for CrossFade.
        Assert.Equal(2, engine.Log.WarningCount);
    }

    [Fact]
    public void A_sheet_state_is_cut_row_by_row_from_the_top_left()
    {
        var sheet = Tex("sheet", 400, 200);
        // 400 × 200 in 4 × 2 cells gives 100 × 100 pixels a cell. Only six of the eight cells are
        // used, so index 4 is the first cell of the second row and the length is 6 / 8 = 0.75 s.
        var state = AnimatorState.FromSheet("door", sheet, columns: 4, rows: 2, framesPerSecond: 8f, frameCount: 6);
        Assert.Equal(6, state.FrameCount);
        Assert.Equal(new Tidebreaker.Engine.Mathematics.Rect(100, 0, 100, 100), state.Frames[1].PixelRect);
        Assert.Equal(new Tidebreaker.Engine.Mathematics.Rect(0, 100, 100, 100), state.Frames[4].PixelRect);
        Assert.Equal(0.75f, state.Length, 5);
    }
}
