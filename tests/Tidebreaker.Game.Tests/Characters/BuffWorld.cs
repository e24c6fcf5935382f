using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.Tests.Framework;

namespace Tidebreaker.Game.Tests.Characters;

/// <summary>
/// A run manager holding a small buff table, the generic buff object and one dedicated buff object, and a plain
/// character with a picture child. The buff step is driven by hand, one call per frame.
/// </summary>
internal sealed class BuffWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public BuffWorld()
    {
        Generic = new SceneObject(Engine, "Buff").AddComponent<Buff_Base>();
        Dedicated = new SceneObject(Engine, "Own_Buff").AddComponent<Buff_Base>(b => b.Buff_Name = "护体");
        Table.Buff_Data_list.Add(Row("疾行", 2f, speed: -0.5f));
        Table.Buff_Data_list.Add(Row("永恒", Buff_Data.Untimed, attack: 0.3f));
        Table.Buff_Data_list.Add(Row("护体", 1f, defend: 0.25f, health: 0.5f));
        Run = new SceneObject(Engine, "Game_Manager").AddComponent<Game_Manager>(run =>
        {
            run.Buff_Table = Table;
            run.Buff_prefab = Generic;
            run.Buff_List = new List<Buff_Base> { Dedicated };
        });
        var body = new SceneObject(Engine, "Character");
        var modle = new SceneObject(Engine, "Modle", body.Transform);
        Character = body.AddComponent<Character_Base>(c => c.Modle = modle.Transform);
        Character.inte_Characte_Data(new Character_struct { Max_Hp = 100f, Speed = 4f, Attack_value = 10f, defense_value = 0.2f });
    }

    public TestWorld World { get; } = new();

    public GameEngine Engine => World.Engine;

    public Buff_Data_table Table { get; } = new();

    public Game_Manager Run { get; }

    public Buff_Base Generic { get; }

    public Buff_Base Dedicated { get; }

    public Character_Base Character { get; }

    public static Buff_Data Row(string name, float duration, float speed = 0f, float attack = 0f, float defend = 0f, float health = 0f) =>
        new() { Buff_Name = name, Buff_Duration = duration, Speed_Value = speed, Attack_value = attack, Defend_value = defend, Health_Value = health };

    /// <summary>Buff steps of one frame each.</summary>
    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) Character.Update_Buff_List(Frame);
    }

    public void Dispose() => World.Dispose();
}
