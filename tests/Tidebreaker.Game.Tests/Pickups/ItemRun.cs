using System.Numerics;
using Tidebreaker.Engine.Audio;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Pickups;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.Tests.Run;
using Tidebreaker.Game.UI;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Tests.Pickups;

/// <summary>
/// A quiet run of the real scene for pickups: the experience bar is made long enough that no level-up panel
/// pauses the run, the effect sounds that start are recorded, and items are dropped through the spawn director
/// as elites and fish drop them.
/// </summary>
internal sealed class ItemRun : IDisposable
{
    public const string Stand_In = "Stand_In_Bullet";

    public ItemRun()
    {
        Spawn_Run.Game.Engine.Audio.VoiceStarted += voice => Started.Add(voice.Clip);
        Hud.Max_Exp = 100000f;
        Engine.Templates.Register(Stand_In, e =>
        {
            var obj = new SceneObject(e, Stand_In);
            obj.AddComponent<Stand_In_Bullet>();
            return obj;
        });
    }

    public SpawnRun Spawn_Run { get; } = new();

    public GameEngine Engine => Spawn_Run.Game.Engine;

    public Spawn_Manager Spawn => Spawn_Run.Spawn;

    public Game_Manager Run => Spawn_Run.Run;

    public UI_Manager Hud => Spawn_Run.Game.Hud;

    public Player_Contronl Player => Spawn_Run.Player;

    public List<AudioClip> Started { get; } = new();

    /// <summary>The template of the stand-in projectile.</summary>
    public Bullet_Base Stand_In_Template => Engine.Templates.Prefab<Stand_In_Bullet>(Stand_In);

    public void Step(int frames = 1) => Spawn_Run.Step(frames);

    /// <summary>An item of <paramref name="kind"/> dropped at <paramref name="at"/> by the director.</summary>
    public Drop_Base Drop(Drop_Item_Type kind, Vector3 at)
    {
        Spawn.Spawn_Drop_Item(at, kind);
        return Spawn.Active_Drop_item[^1];
    }

    /// <summary>An item that is far from the hero, so only the test claims it.</summary>
    public T Drop<T>(Drop_Item_Type kind) where T : Drop_Base => (T)Drop(kind, new Vector3(12f, 0f, 9f));

    /// <summary>Experience in the current level.</summary>
    public float Exp => Hud.Cur_Exp;

    public bool Played(Audio_Type type, string name)
    {
        var clip = Audio_Manager.Instance!.Audio_Table!.Get_Clip(type, name);
        return clip is not null && Started.Contains(clip);
    }

    /// <summary>The row of item kind <paramref name="kind"/>.</summary>
    public Drop_Item_Data Row(Drop_Item_Type kind) => Spawn.Drop_Item_Tabel!.Get_Drop_Data(kind)!;

    /// <summary>Steps until the claimed <paramref name="drop"/> has arrived and gone back to its pool (at most two seconds).</summary>
    public void Until_Arrived(Drop_Base drop)
    {
        for (int i = 0; i < 120 && drop.is_init; i++) Step();
        if (drop.is_init) throw new InvalidOperationException($"{drop.Name} never arrived");
    }

    /// <summary>The stand-in projectiles alive anywhere in the scene.</summary>
    public List<Stand_In_Bullet> Live_Stand_Ins()
    {
        var found = new List<Stand_In_Bullet>();
        Engine.Objects.FindAll(found);
        return found;
    }

    public void Dispose() => Spawn_Run.Dispose();
}
