using System.Text;
using Tidebreaker.Engine.Diagnostics;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.Settings;

namespace Tidebreaker.Game.Run;

/// <summary>The keyboard actions a player can bind.</summary>
public enum Bind_Action
{
    Up,
    Down,
    Left,
    Right,
    Skill,
    Pause,
}

/// <summary>
/// Which keys do what: up to <see cref="Slot_Count"/> keys per action, each key on one action at most. Kept in
/// the stored settings, one text per action ("Bind_Up" = "W,Up,None"). Escape is not bindable: it always
/// pauses and goes back, and cancels a rebinding, so a player can never lock himself out of the menus.
/// </summary>
public sealed class Key_Bindings
{
    public const int Slot_Count = 3;
    public const string Key_Prefix = "Bind_";

    public static readonly Bind_Action[] Actions = Enum.GetValues<Bind_Action>();

    private readonly Key[][] slots = new Key[Actions.Length][];

    public Key_Bindings()
    {
        for (int i = 0; i < Actions.Length; i++) slots[i] = Defaults(Actions[i]);
    }

    /// <summary>The keys a fresh game starts with (the gamepad is not bound here and keeps its own buttons).</summary>
    public static Key[] Defaults(Bind_Action action) => action switch
    {
        Bind_Action.Up => [Key.W, Key.Up, Key.None],
        Bind_Action.Down => [Key.S, Key.Down, Key.None],
        Bind_Action.Left => [Key.A, Key.Left, Key.None],
        Bind_Action.Right => [Key.D, Key.Right, Key.None],
        Bind_Action.Skill => [Key.Space, Key.J, Key.K],
        Bind_Action.Pause => [Key.P, Key.Pause, Key.None],
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, "unknown action"),
    };

    public static string Setting_Key(Bind_Action action) => Key_Prefix + action.ToString();

    /// <summary>Keys that can never be bound.</summary>
    public static bool Reserved(Key key) => key == Key.Escape;

    /// <summary>The key in one slot; <see cref="Key.None"/> for an empty one.</summary>
    public Key Get(Bind_Action action, int slot) => slots[(int)action][slot];

    /// <summary>The keys of an action, empty slots left out; a fresh array (for set-up, not per frame).</summary>
    public Key[] Keys_Of(Bind_Action action) => slots[(int)action].Where(k => k != Key.None).ToArray();

    /// <summary>The action and slot that hold <paramref name="key"/>, if any.</summary>
    public bool Find(Key key, out Bind_Action action, out int slot)
    {
        for (int a = 0; a < slots.Length; a++)
            for (int s = 0; s < Slot_Count; s++)
                if (key != Key.None && slots[a][s] == key)
                {
                    action = Actions[a];
                    slot = s;
                    return true;
                }
        action = default;
        slot = -1;
        return false;
    }

    /// <summary>
    /// Puts <paramref name="key"/> in a slot. A key already bound elsewhere (another action, or another slot of
    /// this one) trades places with the slot's old key, so no key ever does two things and none is lost. False,
    /// and nothing changes, for a reserved key.
    /// </summary>
    public bool Bind(Bind_Action action, int slot, Key key)
    {
        if ((uint)slot >= Slot_Count) throw new ArgumentOutOfRangeException(nameof(slot), slot, "no such slot");
        if (Reserved(key)) return false;
        var old = slots[(int)action][slot];
        if (key != Key.None && Find(key, out var other, out int other_slot)) slots[(int)other][other_slot] = old;
        slots[(int)action][slot] = key;
        return true;
    }

    public void Reset()
    {
        for (int i = 0; i < Actions.Length; i++) slots[i] = Defaults(Actions[i]);
    }

    public Key_Bindings Clone()
    {
        var copy = new Key_Bindings();
        for (int i = 0; i < slots.Length; i++) copy.slots[i] = (Key[])slots[i].Clone();
        return copy;
    }

    public bool Same_As(Key_Bindings other)
    {
        for (int i = 0; i < slots.Length; i++)
            if (!slots[i].AsSpan().SequenceEqual(other.slots[i])) return false;
        return true;
    }

    // ---- stored form ----

    public void Save(StoredSettings store)
    {
        ArgumentNullException.ThrowIfNull(store);
        for (int i = 0; i < Actions.Length; i++) store.SetString(Setting_Key(Actions[i]), Format(slots[i]));
    }

    /// <summary>
    /// The bindings in <paramref name="store"/>. An action whose entry is missing keeps its defaults quietly; one
    /// whose entry does not read (not text, an unknown or reserved key, too many slots, a key twice) gets a
    /// warning in <paramref name="log"/> and its defaults, minus any default key another action has taken.
    /// Nothing is written back: the file keeps what the player had until he changes a binding.
    /// </summary>
    public static Key_Bindings Load(StoredSettings? store, EngineLog? log)
    {
        var result = new Key_Bindings();
        if (store is null) return result;

        var read = new Key[]?[Actions.Length];
        for (int i = 0; i < Actions.Length; i++)
        {
            string name = Setting_Key(Actions[i]);
            if (!store.HasKey(name)) continue;
            // Text is the only stored form; another type reads as the sentinel.
            string text = store.GetString(name, "\u0000");
            string? why = "is not text";
            if (text == "\u0000" || !TryParse(text, out var keys, out why))
            {
                log?.Warning($"key bindings: \"{name}\" {why}; using the default keys for {Actions[i]}");
                continue;
            }
            read[i] = keys;
        }

        // A key that two entries both claim makes both doubtful: each falls back.
        for (int i = 0; i < Actions.Length; i++)
        {
            if (read[i] is not { } mine) continue;
            for (int j = i + 1; j < Actions.Length; j++)
            {
                if (read[j] is not { } theirs) continue;
                if (!mine.Any(k => k != Key.None && Array.IndexOf(theirs, k) >= 0)) continue;
                log?.Warning($"key bindings: {Actions[i]} and {Actions[j]} share a key; using the default keys for both");
                read[i] = null;
                read[j] = null;
                break;
            }
        }

        for (int i = 0; i < Actions.Length; i++)
            if (read[i] is { } keys) result.slots[i] = keys;

        // Defaults of a fallen-back action give way to keys a read action holds.
        for (int i = 0; i < Actions.Length; i++)
        {
            if (read[i] is not null) continue;
            var own = result.slots[i];
            for (int s = 0; s < Slot_Count; s++)
            {
                for (int j = 0; j < Actions.Length; j++)
                    if (j != i && read[j] is { } taken && Array.IndexOf(taken, own[s]) >= 0) own[s] = Key.None;
            }
        }
        return result;
    }

    private static string Format(Key[] keys)
    {
        var sb = new StringBuilder();
        for (int s = 0; s < keys.Length; s++)
        {
            if (s > 0) sb.Append(',');
            sb.Append(keys[s].ToString());
        }
        return sb.ToString();
    }

    private static bool TryParse(string text, out Key[] keys, out string? why)
    {
        keys = new Key[Slot_Count];
        why = null;
        var parts = text.Split(',');
        if (parts.Length > Slot_Count)
        {
            why = $"has {parts.Length} keys, more than {Slot_Count}";
            return false;
        }
        for (int s = 0; s < parts.Length; s++)
        {
            string part = parts[s].Trim();
            if (part.Length == 0 && parts.Length == 1) break;
            // Names only: a number would parse as any value of the enumeration.
            if (part.Length == 0 || char.IsDigit(part[0]) || part[0] == '-' || !Enum.TryParse(part, ignoreCase: false, out Key key) || !Enum.IsDefined(key))
            {
                why = $"names an unknown key \"{part}\"";
                return false;
            }
            if (Reserved(key))
            {
                why = $"binds {key}, which always pauses and cannot be bound";
                return false;
            }
            if (key != Key.None && Array.IndexOf(keys, key, 0, s) >= 0)
            {
                why = $"names {key} twice";
                return false;
            }
            keys[s] = key;
        }
        return true;
    }

    public override string ToString() => string.Join("; ", Actions.Select(a => a.ToString() + "=" + Format(slots[(int)a])));
}
