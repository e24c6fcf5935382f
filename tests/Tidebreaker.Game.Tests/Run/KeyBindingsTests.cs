/*
 * Checks the rules of the key bindings: a key sits in one slot only, Escape is refused, and stored
 * entries that cannot be used fall back to defaults with a warning. Every test has its own
 * settings file and collects the log, and a restart is played by opening that file a second time.
 * The last test takes the whole path, from stored entries through a run's set-up to the hero's
 * movement.
 */
using Tidebreaker.Engine.Diagnostics;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.Settings;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Tests.Run;

public sealed class KeyBindingsTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test, so the random name keeps tests from
    /// sharing a settings file.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tidebreaker-keys-" + Guid.NewGuid().ToString("N"));
    private readonly List<LogEntry> log = new();
    private readonly EngineLog engineLog = new();

    public KeyBindingsTests()
    {
        Directory.CreateDirectory(folder);
        // Subscribed before any store is opened, so warnings raised while loading are caught too.
        engineLog.Written += e => log.Add(e);
    }

    public void Dispose()
    {
        // A folder that is still in use must not fail a test that has passed.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private string SettingsFile => Path.Combine(folder, "settings.json");

    /// <summary>
    /// Each call reads the file anew, so a second call sees only what has reached the disk. The
    /// tests never flush, and so rely on a set value being written at once.
    /// </summary>
    private StoredSettings Open() => StoredSettings.Open(SettingsFile, engineLog);

    /// <summary>Every bound key once, over all actions and slots.</summary>
    private static void AssertNoKeyTwice(Key_Bindings b)
    {
        // One set for all actions, so a clash between two actions shows as well as one within an
        // action. Empty slots are left out, since many may hold None.
        var seen = new HashSet<Key>();
        foreach (var a in Key_Bindings.Actions)
            for (int s = 0; s < Key_Bindings.Slot_Count; s++)
            {
                var k = b.Get(a, s);
                Assert.True(k == Key.None || seen.Add(k), $"{k} is bound twice: {b}");
            }
    }

    [Theory]
    // Another action's key: the two trade places.
    [InlineData(Bind_Action.Skill, 0, Key.W, Key.Space, Bind_Action.Up, 0)]
    // A key of this action in another slot: the two slots trade.
    [InlineData(Bind_Action.Up, 0, Key.Up, Key.W, Bind_Action.Up, 1)]
    // Onto an empty slot: the other action is left with the empty slot, not a copy.
    [InlineData(Bind_Action.Pause, 2, Key.J, Key.None, Bind_Action.Skill, 1)]
    public void A_key_already_used_is_swapped_never_duplicated(Bind_Action action, int slot, Key key, Key movedKey, Bind_Action movedTo, int movedSlot)
    {
        // The moved key is what the target slot held before. In the first row Skill's slot 0 gives
        // up Space for W, and Space goes to Up's slot 0, where W came from.
        var b = new Key_Bindings();
        Assert.True(b.Bind(action, slot, key));

        Assert.Equal(key, b.Get(action, slot));
        Assert.Equal(movedKey, b.Get(movedTo, movedSlot));
        AssertNoKeyTwice(b);
    }

    [Fact]
    public void Escape_cannot_be_bound_and_changes_nothing()
    {
        var b = new Key_Bindings();
        Assert.False(b.Bind(Bind_Action.Up, 0, Key.Escape));
        Assert.True(b.Same_As(new Key_Bindings()));
    }

    [Fact]
    public void Reset_brings_back_every_default_after_any_swaps()
    {
        var b = new Key_Bindings();
        // Space and Left are taken from other actions and so cause swaps, while F5 comes from
        // none. Reset therefore has to restore the actions that lost a key as well as those bound
        // here.
        b.Bind(Bind_Action.Up, 0, Key.Space);
        b.Bind(Bind_Action.Pause, 0, Key.Left);
        b.Bind(Bind_Action.Right, 2, Key.F5);
        Assert.False(b.Same_As(new Key_Bindings()));

        b.Reset();

        // Compares all three slots with the blanks included, so a key left behind in a slot that
        // is empty by default would show.
        foreach (var a in Key_Bindings.Actions) Assert.Equal(Key_Bindings.Defaults(a), Enumerable.Range(0, 3).Select(s => b.Get(a, s)).ToArray());
    }

    [Fact]
    public void Bindings_survive_a_restart()
    {
        var b = new Key_Bindings();
        // This swap also changes Up, which receives Space, so the file has to carry both sides of
        // it.
        b.Bind(Bind_Action.Skill, 0, Key.W);
        b.Bind(Bind_Action.Pause, 2, Key.F2);
        b.Save(Open());

        var again = Key_Bindings.Load(Open(), engineLog);

        Assert.True(again.Same_As(b), $"read back {again}, saved {b}");
        // Rules out a set that only matches after a fallback: what was saved must read back
        // without complaint.
        Assert.DoesNotContain(log, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// In order: an unknown name, the reserved key, a key given twice, a number, four keys for
    /// three slots, and a blank name. The number needs its own refusal because .NET's enum parsing
    /// accepts digits as a value.
    /// </summary>
    [Theory]
    [InlineData("W,Nope")]
    [InlineData("Escape")]
    [InlineData("W,W")]
    [InlineData("5")]
    [InlineData("W,Up,I,O")]
    [InlineData(",W")]
    public void A_damaged_entry_warns_and_only_that_action_falls_back(string damaged)
    {
        var custom = new Key_Bindings();
        // A changed binding on another action is the witness: if one bad entry reset everything,
        // Skill would be back on Space.
        custom.Bind(Bind_Action.Skill, 0, Key.F);
        var store = Open();
        custom.Save(store);
        store.SetString(Key_Bindings.Setting_Key(Bind_Action.Up), damaged);

        var read = Key_Bindings.Load(Open(), engineLog);

        Assert.Contains(log, e => e.Level == LogLevel.Warning && e.Message.Contains("Bind_Up"));
        // Keys_Of leaves out empty slots, so two keys are expected although the action has three
        // slots.
        Assert.Equal([Key.W, Key.Up], read.Keys_Of(Bind_Action.Up));
        Assert.Equal(Key.F, read.Get(Bind_Action.Skill, 0));
        Assert.Equal([Key.S, Key.Down], read.Keys_Of(Bind_Action.Down));
    }

    [Fact]
    public void An_entry_of_another_type_falls_back_too_and_a_fallen_back_default_gives_way_to_a_kept_key()
    {
        var store = Open();
        // The ultimate kept on W; the up entry is a number, so up falls back, but not onto W.
        store.SetString(Key_Bindings.Setting_Key(Bind_Action.Skill), "W,J,K");
        store.SetInt(Key_Bindings.Setting_Key(Bind_Action.Up), 7);

        var read = Key_Bindings.Load(Open(), engineLog);

        Assert.Contains(log, e => e.Level == LogLevel.Warning && e.Message.Contains("not text"));
        Assert.Equal([Key.W, Key.J, Key.K], read.Keys_Of(Bind_Action.Skill));
        // Up's defaults are W and Up, but W is held by the valid Skill entry, so only the arrow is
        // left.
        Assert.Equal([Key.Up], read.Keys_Of(Bind_Action.Up));
        AssertNoKeyTwice(read);
    }

    [Fact]
    public void Two_entries_that_claim_one_key_both_fall_back()
    {
        var store = Open();
        store.SetString(Key_Bindings.Setting_Key(Bind_Action.Up), "I,Up,None");
        store.SetString(Key_Bindings.Setting_Key(Bind_Action.Down), "I,Down,None");
        store.SetString(Key_Bindings.Setting_Key(Bind_Action.Pause), "O,Pause,None");

        var read = Key_Bindings.Load(Open(), engineLog);

        Assert.Equal([Key.W, Key.Up], read.Keys_Of(Bind_Action.Up));
        Assert.Equal([Key.S, Key.Down], read.Keys_Of(Bind_Action.Down));
        Assert.Equal([Key.O, Key.Pause], read.Keys_Of(Bind_Action.Pause));
        AssertNoKeyTwice(read);
    }
    [Fact]
    public void A_run_starts_with_the_stored_keys_and_a_damaged_entry_keeps_its_defaults()
    {
        using var game = new GameRun();
        // Written after the scene is loaded but before the first step, which is when set-up reads
        // the bindings.
        game.Engine.Settings!.SetString(Key_Bindings.Setting_Key(Bind_Action.Up), "I,Up,None");
        game.Engine.Settings.SetString(Key_Bindings.Setting_Key(Bind_Action.Skill), "Space,Warp");
        game.Step();

        var input = Input_Manager.Instance!;
        Assert.Equal([Key.I, Key.Up], input.Up_Keys);
        // One unknown name discards the whole entry: all three defaults return, not just the
        // readable Space.
        Assert.Equal([Key.Space, Key.J, Key.K], input.Skill_Keys);
        Assert.Contains(game.LogLines, l => l.Contains("Bind_Skill") && l.Contains("Warp"));

        game.Engine.Input.SetKey(Key.I, true);
        game.Step();
        Assert.Equal(1f, input.Cur_input.Z);
    }
}
