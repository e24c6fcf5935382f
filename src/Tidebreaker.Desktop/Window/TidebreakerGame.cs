using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Tidebreaker.Desktop.Audio;
using Tidebreaker.Desktop.CommandLine;
using Tidebreaker.Desktop.Hosting;
using Tidebreaker.Desktop.Input;
using Tidebreaker.Desktop.Pacing;
using Tidebreaker.Desktop.Rendering;
using Tidebreaker.Engine.Settings;
using Tidebreaker.Game.Diagnostics;

namespace Tidebreaker.Desktop.Window;

/// <summary>
/// The window: a fixed 1/60 s simulation step with a capped catch-up, drawn at the pace the player chose
/// (v-sync, a frame cap, about ten frames a second while nobody is looking), each drawn frame blended
/// between the last two steps so motion is even at any display rate; the picture kept at 16:9 inside
/// whatever size the window has, fullscreen on F11 or Alt+Enter.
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
    private readonly StepAccumulator accumulator = new(StepSeconds, MaxStepsPerFrame);
    private readonly FrameLimiter limiter = new(SystemPacingClock.Instance);
    private readonly FramePacer pacer;
    private readonly PacingSettingsSource pacingSource;
    private FramePacing pacing;
    private long lastTick;
    private long nextSettingsCheck;
    private bool visible = true;
    private bool finishing;
    private bool exiting;
    private bool applyingSize;
    private bool toggleHeld;
    private Point windowedSize = new(StartWidth, StartHeight);
    private long drawStart;
    private bool shownOnce;
    /// <summary>TIDEBREAKER_PILOT_HEADING="x,z" sends the autoplay pilot one way, to look at ground far from the start.</summary>
    private readonly System.Numerics.Vector2? pilotHeading = ReadPilotHeading(Environment.GetEnvironmentVariable("TIDEBREAKER_PILOT_HEADING"));

    public TidebreakerGame(HostSession session)
    {
        this.session = session;
        pacer = new FramePacer(SystemPacingClock.Instance, limiter);
        pacingSource = new PacingSettingsSource(() => session.Engine.Settings, session.Options, session.Engine.Log);
        pacing = pacingSource.Read();
        pacer.Settings = pacing;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = StartWidth,
            PreferredBackBufferHeight = StartHeight,
            SynchronizeWithVerticalRetrace = pacing.VSync,
            // Fullscreen as a borderless window on the desktop's own mode: no display mode switch.
            HardwareModeSwitch = false,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferMultiSampling = false,
        };
        // The pace is kept here (the step accumulator and the pacer), not by MonoGame's own timing or its
        // sleep while unfocused, which would hold input and the return to focus back.
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
        IsMouseVisible = true;
        Window.Title = "Tidebreaker";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
    }

    private static System.Numerics.Vector2? ReadPilotHeading(string? text)
    {
        var parts = text?.Split(',');
        if (parts is not { Length: 2 }) return null;
        var style = System.Globalization.NumberStyles.Float;
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        if (!float.TryParse(parts[0], style, culture, out float x) || !float.TryParse(parts[1], style, culture, out float z)) return null;
        return x == 0f && z == 0f ? null : new System.Numerics.Vector2(x, z);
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
        pacer.DisplayRefreshHz = DisplayProbe.RefreshRate(Window.Handle);
        log.Info(pacer.DisplayRefreshHz > 0 ? $"display refresh {pacer.DisplayRefreshHz} Hz" : "display refresh rate unknown");
        AskDriverAboutVSync();
        session.Stats.Cpu.Start();
        lastTick = Stopwatch.GetTimestamp();
        base.LoadContent();
    }

    /// <summary>Picks up a change of the stored choice (the settings panel) within half a second.</summary>
    private void CheckPacingSettings(long now)
    {
        if (now < nextSettingsCheck) return;
        nextSettingsCheck = now + Stopwatch.Frequency / 2;
        ApplyStoredFullscreen();
        var next = pacingSource.Read();
        if (next == pacing) return;
        bool vsyncChanged = next.VSync != pacing.VSync;
        pacing = next;
        pacer.Settings = next;
        if (!vsyncChanged) return;
        applyingSize = true;
        try
        {
            graphics.SynchronizeWithVerticalRetrace = next.VSync;
            graphics.ApplyChanges();
        }
        finally
        {
            applyingSize = false;
        }
        AskDriverAboutVSync();
    }

    private void AskDriverAboutVSync()
    {
        pacer.DriverSwapInterval(DisplayProbe.SwapInterval());
        if (pacer.VSyncHolds == false)
            session.Engine.Log.Info($"the display driver does not wait for the refresh; pacing at {pacer.StandInRefreshHz} frames a second instead");
    }

    /// <summary>Someone can see the window: focused, not minimised.</summary>
    private bool IsSeen()
    {
        var bounds = Window.ClientBounds;
        return IsActive && bounds.Width > 0 && bounds.Height > 0;
    }

    protected override void Update(GameTime gameTime)
    {
        // An orderly stop (Ctrl+C, SIGTERM) ends as a finished run does: the last frame is drawn and saved, then the window goes.
        // One that came while the first scene was still being built waits for the first frame, so there is one to save.
        if (session.StopRequested && session.Stats.Frames > 0) finishing = true;
        if (finishing)
        {
            base.Update(gameTime);
            return;
        }

        bool seen = IsSeen();
        if (seen != visible) session.Engine.Log.Info(seen ? "window seen again: full pace" : "window unseen: resting at about 10 frames a second");
        visible = seen;
        bool draw = pacer.BeginTick(visible);
        long now = Stopwatch.GetTimestamp();
        double elapsed = (double)(now - lastTick) / Stopwatch.Frequency;
        lastTick = now;
        CheckPacingSettings(now);

        input.Poll();
        HandleFullscreenKeys(input.LastKeyboard);

        var pp = GraphicsDevice.PresentationParameters;
        var bufferSize = new Point(pp.BackBufferWidth, pp.BackBufferHeight);
        var area = GameArea.Fit(bufferSize.X, bufferSize.Y);
        var windowSize = new Point(Window.ClientBounds.Width, Window.ClientBounds.Height);
        var engine = session.Engine;
        engine.Screen.SetSize(area.Width, area.Height);

        accumulator.Add(elapsed);
        int steps = 0;
        while (!session.FramesDone && accumulator.TryTakeStep(steps))
        {
            if (session.Replayer is { } replayer) replayer.Apply(engine);
            else
            {
                input.Feed(engine.Input, area, windowSize, bufferSize);
                engine.Input.SetFocused(IsActive);
            }
            if (pilotHeading is { } heading && engine.FindFirst<Autopilot>() is { } pilot) pilot.Fixed_Heading = heading;
            session.Recorder?.Capture(engine);
            long start = Stopwatch.GetTimestamp();
            engine.Step(StepSeconds);
            session.Stats.RecordFrame(Stopwatch.GetTimestamp() - start, engine);
            steps++;
        }
        accumulator.EndPass(steps);

        audio?.Sync(engine.Audio.Voices);
        if (session.FramesDone) finishing = true;
        // The last frame is always drawn: it is the one a screenshot keeps.
        if (!draw && !finishing) SuppressDraw();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        drawStart = Stopwatch.GetTimestamp();
        var pp = GraphicsDevice.PresentationParameters;
        var area = GameArea.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        // The closing frame shows the last step exactly, as a screenshot of the run should.
        float alpha = finishing ? 1f : accumulator.Alpha;
        long renderStart = Stopwatch.GetTimestamp();
        var list = pattern is not null ? pattern.Build(session.Engine.Clock.UnscaledTimeAsDouble, session.Engine) : session.Engine.Render(alpha);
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
        shownOnce = true;
        long shown = Stopwatch.GetTimestamp();
        session.Stats.RecordDraw(shown - drawStart);
        session.Stats.DrawRate.Record(shown, Stopwatch.Frequency);
        session.Stats.MarkFrameEnd();
        bool judged = pacer.VSyncHolds.HasValue;
        pacer.FramePresented(visible);
        if (!judged && pacer.VSyncHolds == false)
            session.Engine.Log.Info($"v-sync does not hold on this display; pacing at {pacer.StandInRefreshHz} frames a second instead");
    }

    protected override void EndRun()
    {
        session.Stats.Cpu.Stop();
        double tick = 1000.0 / Stopwatch.Frequency;
        long waits = Math.Max(1, limiter.Waits);
        session.Engine.Log.Info($"frame pacing: {limiter.Waits} waits, awake {limiter.SpinTicks * tick / waits:F3} ms a wait " +
            $"(worst {limiter.WorstSpinTicks * tick:F3} ms), late {limiter.LateTicks * tick / waits:F3} ms a wait, margin {limiter.Margin * tick:F3} ms");
        base.EndRun();
    }

    private void HandleFullscreenKeys(KeyboardState keys)
    {
        bool alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        bool pressed = keys.IsKeyDown(Keys.F11) || (alt && keys.IsKeyDown(Keys.Enter));
        if (pressed && !toggleHeld) ToggleFullscreen();
        toggleHeld = pressed;
    }

    /// <summary>The settings panel's fullscreen choice, taken up within half a second.</summary>
    private void ApplyStoredFullscreen()
    {
        // The switch waits for the window's first frame: asked for before the window is shown, it does not happen.
        if (!shownOnce) return;
        bool wanted = OptionFlags.Read(session.Engine.Settings, OptionFlags.FullscreenKey);
        if (wanted != graphics.IsFullScreen) SetFullscreen(wanted);
    }

    /// <summary>F11 and Alt+Enter; the choice is stored, so the settings panel and the next launch agree.</summary>
    private void ToggleFullscreen()
    {
        bool wanted = !graphics.IsFullScreen;
        SetFullscreen(wanted);
        // A replay plays on a private copy of the settings, so storing here never touches the player's own.
        if (session.Engine.Settings is { } store) OptionFlags.Write(store, OptionFlags.FullscreenKey, wanted);
    }

    private void SetFullscreen(bool wanted)
    {
        if (wanted == graphics.IsFullScreen) return;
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
        // Another mode may sync differently.
        pacer.RecheckVSync();
        AskDriverAboutVSync();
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
