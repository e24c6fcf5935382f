using System.Numerics;
using Tidebreaker.Engine.Audio;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Input;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.Tests.Run;

namespace Tidebreaker.Game.Tests.Characters;

/// <summary>
/// The real run scene after its first frame, with the hero set up, the keys scriptable, the effect sounds that
/// started recorded, and minions that can be put next to him by hand.
/// </summary>
internal sealed class HeroRun : IDisposable
{
    public HeroRun(AchiveData? saved = null)
    {
        Game = new GameRun(saved: saved);
        Engine.Audio.VoiceStarted += voice => Started.Add(voice.Clip);
        Game.Step();
    }

    public GameRun Game { get; }

    public GameEngine Engine => Game.Engine;

    public Player_Contronl Player => Game.Run.Player!;

    public Audio_Manager Audio => Audio_Manager.Instance!;

    public List<AudioClip> Started { get; } = new();

    public string? State => Player.Player_Fsm!.CurrentState?.GetType().Name;

    public string? Anim => Player.an!.CurrentStateName;

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed (at 60 frames a second).</summary>
    public void Seconds(float seconds) => Game.Step((int)MathF.Round(seconds * 60f));

    public void Hold(Key key, bool down = true) => Engine.Input.SetKey(key, down);

    /// <summary>Whether the effect sound <paramref name="name"/> of <paramref name="type"/> started since the last clear.</summary>
    public bool Played(Audio_Type type, string name)
    {
        var clip = Audio.Audio_Table!.Get_Clip(type, name);
        return clip is not null && Started.Contains(clip);
    }

    /// <summary>A minion at <paramref name="position"/> that counts its strikes; live in the director's list and tree.</summary>
    public Dummy_Enemy Minion(Vector3 position, float modelSize = 4f, Enemy_Type type = Enemy_Type.虾兵)
    {
        var obj = new SceneObject(Engine, "Minion");
        obj.Transform.Position = position;
        var enemy = obj.AddComponent<Dummy_Enemy>(e => e.Type = type);
        enemy.inte_Characte_Data(new Character_struct { Max_Hp = 10f, Speed = 0f, Modle_Size = modelSize });
        Game.Spawn.Active_enemy.Add(enemy);
        Game.Spawn.Update_Tree();
        return enemy;
    }

    public void Dispose() => Game.Dispose();
}
