using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Tidebreaker.Desktop.Audio;
using Tidebreaker.Desktop.CommandLine;
using Tidebreaker.Desktop.Hosting;
using Tidebreaker.Desktop.Input;
using Tidebreaker.Desktop.Rendering;

namespace Tidebreaker.Desktop.Window;

/// <summary>
/// The window: a fixed 1/60 s simulation step with a capped catch-up, one render per drawn frame, the
/// picture kept at 16:9 inside whatever size the window has, fullscreen on F11 or Alt+Enter.
/// </summary>
internal sealed class TidebreakerGame : Microsoft.Xna.Framework.Game
{
    public const float StepSeconds = 1f / 60f;
    /// <summary>After a stall the simulation catches up at most this many steps per drawn frame, then lets the rest go.</summary>
    public const int MaxStepsPerFrame = 4;
    public const int StartWidth = 1280;
    public const int StartHeight = 720;

    private readonly HostSession session;
    private readonly GraphicsDeviceManager graphics;
    private readonly InputFeeder input = new();
    private RenderListDrawer? drawer;
    private AudioMixer? audio;
    private TestPatternSource? pattern;
    private double accumulator;
    private bool finishing;
    private bool exiting;
    private bool applyingSize;
    private bool toggleHeld;
    private Point windowedSize = new(StartWidth, StartHeight);
    private long drawStart;

    public TidebreakerGame(HostSession session)
    {
        this.session = session;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = StartWidth,
            PreferredBackBufferHeight = StartHeight,
            SynchronizeWithVerticalRetrace = true,
            // Fullscreen as a borderless window on the desktop's own mode: no display mode switch.
            HardwareModeSwitch = false,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferMultiSampling = false,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = "Tidebreaker";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
    }

    protected override void LoadContent()
    {
        var log = session.Engine.Log;
        drawer = new RenderListDrawer(GraphicsDevice, log, TextRenderer.DefaultFontPath);
        // The scene was built on a worker while the window opened; from here on only this thread touches the engine.
        session.FinishLoading();
        // A start scene that could not be built: nothing to show, the host tells why.
        if (session.BuildFailure is not null)
        {
            Exit();
            return;
        }
        // A replay measures text as its recording did, which a headless recording did without the font.
        if (drawer.Text is { } text && session.Replayer?.Recording.Header.FontText != false) session.Engine.Ui.TextMeasurer = new FontTextMeasurer(text);
        audio = new AudioMixer(log);
        if (session.Options.TestPattern != TestPattern.None)
        {
            pattern = new TestPatternSource(session.Options.TestPattern);
            pattern.StartSound(session.Engine);
        }
        base.LoadContent();
    }

    protected override void Update(GameTime gameTime)
    {
        // An orderly stop (Ctrl+C, SIGTERM) ends as a finished run does: the last frame is drawn and saved, then the window goes.
        if (session.StopRequested) finishing = true;
        if (finishing)
        {
            base.Update(gameTime);
            return;
        }

        input.Poll();
        HandleFullscreenKeys(input.LastKeyboard);

        var pp = GraphicsDevice.PresentationParameters;
        var bufferSize = new Point(pp.BackBufferWidth, pp.BackBufferHeight);
        var area = GameArea.Fit(bufferSize.X, bufferSize.Y);
        var windowSize = new Point(Window.ClientBounds.Width, Window.ClientBounds.Height);
        var engine = session.Engine;
        engine.Screen.SetSize(area.Width, area.Height);

        accumulator += Math.Min(gameTime.ElapsedGameTime.TotalSeconds, MaxStepsPerFrame * StepSeconds * 2);
        int steps = 0;
        while (accumulator >= StepSeconds && steps < MaxStepsPerFrame && !session.FramesDone)
        {
            if (session.Replayer is { } replayer) replayer.Apply(engine);
            else input.Feed(engine.Input, area, windowSize, bufferSize);
            session.Recorder?.Capture(engine);
            long start = Stopwatch.GetTimestamp();
            engine.Step(StepSeconds);
            session.Stats.RecordFrame(Stopwatch.GetTimestamp() - start, engine);
            accumulator -= StepSeconds;
            steps++;
        }
        if (steps == MaxStepsPerFrame && accumulator > StepSeconds) accumulator = StepSeconds;

        audio?.Sync(engine.Audio.Voices);
        if (session.FramesDone) finishing = true;
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        drawStart = Stopwatch.GetTimestamp();
        var pp = GraphicsDevice.PresentationParameters;
        var area = GameArea.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        long renderStart = Stopwatch.GetTimestamp();
        var list = pattern is not null ? pattern.Build(session.Engine.Clock.UnscaledTimeAsDouble, session.Engine) : session.Engine.Render();
        session.Stats.RecordRender(Stopwatch.GetTimestamp() - renderStart);
        drawer!.Draw(list, area, pp.BackBufferWidth, pp.BackBufferHeight);
        session.Stats.LastDrawCalls = drawer.DrawCalls;

        if (finishing && !exiting)
        {
            exiting = true;
            SaveScreenshot();
            Exit();
        }
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        session.Stats.RecordDraw(Stopwatch.GetTimestamp() - drawStart);
        session.Stats.MarkFrameEnd();
    }

    private void HandleFullscreenKeys(KeyboardState keys)
    {
        bool alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        bool pressed = keys.IsKeyDown(Keys.F11) || (alt && keys.IsKeyDown(Keys.Enter));
        if (pressed && !toggleHeld) ToggleFullscreen();
        toggleHeld = pressed;
    }

    private void ToggleFullscreen()
    {
        applyingSize = true;
        try
        {
            if (!graphics.IsFullScreen)
            {
                var bounds = Window.ClientBounds;
                if (bounds.Width > 0 && bounds.Height > 0) windowedSize = new Point(bounds.Width, bounds.Height);
                var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                graphics.PreferredBackBufferWidth = mode.Width;
                graphics.PreferredBackBufferHeight = mode.Height;
                graphics.IsFullScreen = true;
            }
            else
            {
                graphics.IsFullScreen = false;
                graphics.PreferredBackBufferWidth = windowedSize.X;
                graphics.PreferredBackBufferHeight = windowedSize.Y;
            }
            graphics.ApplyChanges();
        }
        finally
        {
            applyingSize = false;
        }
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (applyingSize || graphics.IsFullScreen) return;
        var bounds = Window.ClientBounds;
        // Minimised or squeezed to nothing: keep the old buffer; drawing skips an empty area.
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        var pp = GraphicsDevice.PresentationParameters;
        if (pp.BackBufferWidth == bounds.Width && pp.BackBufferHeight == bounds.Height) return;
        applyingSize = true;
        try
        {
            graphics.PreferredBackBufferWidth = bounds.Width;
            graphics.PreferredBackBufferHeight = bounds.Height;
            graphics.ApplyChanges();
        }
        finally
        {
            applyingSize = false;
        }
    }

    /// <summary>Closing the window ends the run too; the screenshot is then of the frame on screen, drawn once more.</summary>
    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (!exiting && drawer is not null && session.Options.ScreenshotFile is not null)
        {
            exiting = true;
            var pp = GraphicsDevice.PresentationParameters;
            var list = pattern is not null ? pattern.Build(session.Engine.Clock.UnscaledTimeAsDouble, session.Engine) : session.Engine.Render();
            drawer.Draw(list, GameArea.Fit(pp.BackBufferWidth, pp.BackBufferHeight), pp.BackBufferWidth, pp.BackBufferHeight);
            SaveScreenshot();
        }
        base.OnExiting(sender, args);
    }

    /// <summary>Saves the back buffer if a screenshot was asked for; a file that cannot be written fails the run in one line.</summary>
    private void SaveScreenshot()
    {
        if (session.Options.ScreenshotFile is not { } path) return;
        try
        {
            ScreenshotWriter.Save(GraphicsDevice, path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            session.ScreenshotError = $"could not write the screenshot '{path}': {ex.Message}";
        }
    }

    protected override void UnloadContent()
    {
        audio?.Dispose();
        drawer?.Dispose();
        base.UnloadContent();
    }
}
