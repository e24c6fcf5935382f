/*
 * Records a run of scripted input to disk and checks that playing it back feeds a second engine
 * the same input in the same frames. In the round-trip test Capture comes before Step, and on
 * replay Apply takes that same place, so both runs step on the input of the same frame.
 * ProbeEngine builds both engines alike, and the InputProbe in its scene collects the frames that
 * are compared at the end. Other tests check the header fields, the bytes a quiet frame takes and
 * that steady recording and replaying allocate nothing.
 */
using System.Numerics;
using Tidebreaker.Desktop.Hosting;
using Tidebreaker.Desktop.Recording;
using Tidebreaker.Desktop.Tests.Smoke;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Input;

namespace Tidebreaker.Desktop.Tests.Unit;

public class RecordingTests
{
    private const string ProbeScene = "Probe";
    /// <summary>
    /// GetValues returns the enum sorted by unsigned value, so the range drops the entry with the
    /// lowest value.
    /// </summary>
    private static readonly Key[] Keys = Enum.GetValues<Key>()[1..];

    /// <summary>
    /// The probe is made inside the scene's build callback, so it exists only once LoadSceneNow has
    /// run that callback; the null-forgiving return relies on this. Two calls give engines with the
    /// same seed and scene, which a comparison of two runs needs.
    /// </summary>
    internal static (GameEngine Engine, InputProbe Probe) ProbeEngine()
    {
        var engine = new GameEngine(new EngineOptions { Seed = 3 });
        InputProbe? probe = null;
        engine.Scenes.Register(ProbeScene, e => probe = new SceneObject(e, "probe").AddComponent<InputProbe>());
        engine.Scenes.LoadSceneNow(ProbeScene);
        return (engine, probe!);
    }

    /// <summary>
    /// Seed and scene repeat what ProbeEngine uses. The values are fixed apart from the build, so a
    /// test can call this again to get the header it expects.
    /// </summary>
    internal static RecordingHeader Header(GameEngine engine, byte[]? settings = null) => new()
    {
        Build = BuildIdentity.Current,
        Seed = 3,
        Scene = ProbeScene,
        Autoplay = true,
        FontText = false,
        StepSeconds = HeadlessRunner.FrameTime,
        WallClockStart = new DateTimeOffset(2026, 2, 17, 20, 30, 0, TimeSpan.FromHours(8)),
        Settings = new SettingsSnapshot(settings, null),
    };

    /// <summary>
    /// Input a host or a test could give between two steps, from a seeded generator: holds and releases, taps
    /// inside one frame, pointer moves and clicks, the wheel, the gamepad coming and going, and window resizes,
    /// with quiet stretches between.
    /// </summary>
    internal static void Script(GameEngine engine, Random rng, int frame)
    {
        var input = engine.Input;
        // Frames 60 to 89 of every 90 stay quiet: frame 150 leaves 60 and returns, frame 180
        // leaves 0 and acts. The return comes before any draw from the generator.
        if (frame % 90 >= 60) return;
        int actions = rng.Next(0, 4);
        for (int a = 0; a < actions; a++)
        {
            var key = Keys[rng.Next(Keys.Length)];
            switch (rng.Next(10))
            {
                case 0: input.SetKey(key, true); break;
                case 1: input.SetKey(key, false); break;
                // The key ends the frame released, so a recording that kept only the state at the
                // end of a frame would lose this tap.
                case 2: input.SetKey(key, true); input.SetKey(key, false); break;
                case 3: input.SetKey(Key.D, rng.Next(2) == 0); input.SetKey(Key.W, rng.Next(2) == 0); break;
                case 4: input.SetPointer(new Vector2(rng.NextSingle() * 1920f, rng.NextSingle() * 1080f), rng.Next(2) == 0); break;
                case 5: input.SetPointer(input.PointerPosition, true); input.SetPointer(input.PointerPosition, false); break;
                // Two amounts in one frame must both count. The first is a multiple of 0.5 from
                // -1.5 to 1.5, so with 0.25 added the sum is never zero.
                case 6: input.AddScroll(rng.Next(-3, 4) * 0.5f); input.AddScroll(0.25f); break;
                // Taken one time in three; when the guard fails, the plain case 7 below handles
                // the draw.
                case 7 when rng.Next(3) == 0:
                    // Plugged in or pulled out with nothing held: only the connection changes.
                    input.SetGamepad(!input.GamepadConnected, Vector2.Zero, Vector2.Zero, GamepadButtons.None);
                    break;
                case 7:
                    var buttons = (GamepadButtons)rng.Next(1 << 14);
                    // Negative zero equals 0f in a comparison but has different bits, so the stick
                    // values include one where the two ways of comparing disagree.
                    input.SetGamepad(rng.Next(5) > 0, new Vector2(rng.NextSingle() * 2 - 1, -0f), new Vector2(0f, rng.NextSingle()), buttons);
                    // Flips A within the frame, and the next line may set it back. When both
                    // happen, the buttons end as they began although A changed in between.
                    if (rng.Next(2) == 0) input.SetGamepad(input.GamepadConnected, input.LeftStick, input.RightStick, buttons ^ GamepadButtons.A);
                    if (rng.Next(2) == 0) input.SetGamepad(input.GamepadConnected, input.LeftStick, input.RightStick, buttons);
                    break;
                case 8:
                    engine.Screen.SetSize(rng.Next(2) == 0 ? 1280 : 1920, rng.Next(2) == 0 ? 720 : 1080);
                    // The window losing or regaining the focus.
                    if (rng.Next(3) == 0) input.SetFocused(!input.Focused);
                    break;
                case 9:
                    // Three changes leave the key opposite to where it began: one that was up goes
                    // down, up and down again before the step.
                    bool from = input.GetKey(key);
                    input.SetKey(key, !from); input.SetKey(key, from); input.SetKey(key, !from);
                    break;
            }
        }
    }

    [Fact]
    public void A_replay_gives_the_game_every_input_the_recorded_run_read_frame_for_frame()
    {
        using var dir = new TempDir();
        const int frames = 500;
        var (recorded, probe) = ProbeEngine();
        // A fixed seed makes the script the same on each run of the test, so a failing frame can
        // be reproduced.
        var rng = new Random(20260217);
        using (var recorder = RunRecorder.Create(dir.File("run.rec"), e => Header(e)))
        {
            for (int i = 0; i < frames; i++)
            {
                Script(recorded, rng, i);
                // Capture has to come before Step, so that it takes the input this step is about
                // to read.
                recorder.Capture(recorded);
                recorded.Step(HeadlessRunner.FrameTime);
            }
            recorder.Finish(recorded);
            Assert.Null(recorder.Failure);
        }
        // Guards the test itself: with few taps the comparison below could pass without trying the
        // hard cases.
        Assert.True(probe.FramesWithTaps > 20, $"the script should tap within frames often, did so in {probe.FramesWithTaps}");

        var recording = RecordingReader.Open(dir.File("run.rec"));
        Assert.Equal(frames, recording.Frames);
        var (replayed, replayProbe) = ProbeEngine();
        var player = new RunReplayer(recording);
        for (int i = 0; i < frames; i++)
        {
            player.Apply(replayed);
            replayed.Step(HeadlessRunner.FrameTime);
        }

        // Comparing the count first keeps the loop below from indexing past the end of the
        // replayed frames.
        Assert.Equal(frames, replayProbe.Frames.Count);
        for (int i = 0; i < frames; i++)
            Assert.True(probe.Frames[i] == replayProbe.Frames[i], $"frame {i + 1} differs:\nrecorded {probe.Frames[i]}\nreplayed {replayProbe.Frames[i]}");
    }

    [Fact]
    public void The_header_comes_back_as_written_and_a_quiet_frame_costs_one_byte()
    {
        using var dir = new TempDir();
        var (engine, _) = ProbeEngine();
        byte[] settings = [1, 2, 3, 250];
        using (var recorder = RunRecorder.Create(dir.File("quiet.rec"), e => Header(e, settings)))
        {
            for (int i = 0; i < 1200; i++)
            {
                recorder.Capture(engine);
                engine.Step(HeadlessRunner.FrameTime);
            }
            recorder.Finish(engine);
        }

        var recording = RecordingReader.Open(dir.File("quiet.rec"));
        var expected = Header(engine, settings);
        var header = recording.Header;
        Assert.Equal((expected.Seed, expected.Scene, expected.Autoplay, expected.FontText, expected.StepSeconds),
            (header.Seed, header.Scene, header.Autoplay, header.FontText, header.StepSeconds));
        Assert.Equal(expected.WallClockStart, header.WallClockStart);
        // DateTimeOffset equality compares only the instant, so a lost +08:00 offset would pass
        // the line above and needs its own check.
        Assert.Equal(expected.WallClockStart.Offset, header.WallClockStart.Offset);
        Assert.Equal(settings, header.Settings.File);
        Assert.Null(header.Settings.Backup);
        Assert.Empty(header.Build.DifferencesFrom(BuildIdentity.Current));
        long frameBytes = new FileInfo(dir.File("quiet.rec")).Length - HeaderLength(dir.File("quiet.rec"));
        // The limit is 1200 + 20 * 15 + 64 = 1564 bytes: one per frame, 15 for every 60 frames and
        // 64 to spare. Two bytes a frame would already break it.
        Assert.True(frameBytes < 1200 + 1200 / 60 * 15 + 64, $"1200 quiet frames took {frameBytes} bytes");
    }

    [Fact]
    public void Recording_and_replaying_a_steady_run_allocate_nothing_per_frame()
    {
        using var dir = new TempDir();
        var (engine, _) = ProbeEngine();
        // The key is held before the first capture and not touched again, so the measured frames
        // bring no input change.
        engine.Input.SetKey(Key.D, true);
        long recording;
        using (var recorder = RunRecorder.Create(dir.File("steady.rec"), e => Header(e)))
        {
            for (int i = 0; i < 120; i++) recorder.Capture(engine); // the header and two blocks: everything warmed up
            // This counter covers the current thread only; allocations made on another thread
            // would not show in the result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 600; i++) recorder.Capture(engine);
            recording = GC.GetAllocatedBytesForCurrentThread() - before;
            recorder.Finish(engine);
        }

        var player = new RunReplayer(RecordingReader.Open(dir.File("steady.rec")));
        var (replayed, _) = ProbeEngine();
        // Warm-up and measured loop apply 120 + 600 = 720 frames, exactly as many as were
        // captured, so the replay does not run past its end.
        for (int i = 0; i < 120; i++) player.Apply(replayed);
        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) player.Apply(replayed);
        long replaying = GC.GetAllocatedBytesForCurrentThread() - start;

        Assert.Equal((0L, 0L), (recording, replaying));
    }

    /// <summary>Bytes up to the end of the header block: magic, version, kind, length, payload, checksum.</summary>
    private static int HeaderLength(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // The payload length is a 4-byte integer at offset 11, after 8 bytes of magic, 2 of
        // version and 1 of kind.
        int payload = BitConverter.ToInt32(bytes, 8 + 2 + 1);
        // The 5 is the kind byte plus the 4 length bytes. A payload of 100 bytes gives 8 + 2 + 5 +
        // 100 + 4 = 119.
        return 8 + 2 + 5 + payload + 4;
    }
}
