using System.Numerics;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Pickups;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Tests.Run;

/// <summary>
/// The real run scene, set up, with the spawn director kept: by default its stage table is swapped for one whose
/// eight stages last forever and fire no timer, so a test places exactly the enemies it wants (or sets a rate in
/// <see cref="Row"/>) and the director still updates, slices and wraps them. The shipped tables are never touched.
/// </summary>
internal sealed class SpawnRun : IDisposable
{
    /// <param name="quiet">False keeps the shipped stages and their timers.</param>
    /// <param name="armed">False takes the starting weapon away, so nothing but the test hurts an enemy.</param>
    /// <param name="autoplay">True builds the scene with the built-in pilot.</param>
    public SpawnRun(bool quiet = true, bool armed = false, bool autoplay = false)
    {
        Game = new GameRun(autoplay: autoplay);
        Game.Step();
        if (!armed)
        {
            foreach (var weapon in Player.Item_List) Game.Engine.Destroy(weapon.SceneObject);
            foreach (var weapon in Player.temp_item) Game.Engine.Destroy(weapon.SceneObject);
            Player.Item_List.Clear();
            Player.temp_item.Clear();
        }
        if (!quiet) return;
        var table = new Character_Spawn_Table();
        for (int lv = 0; lv < 8; lv++)
        {
            var row = Quiet_Row();
            row.Lv = lv;
            table.Spawn_Data_dict.Add(row);
        }
        Spawn.Spawn_Table = table;
        Spawn.Cur_Spawn_Data = table.Spawn_Data_dict[0];
        Spawn.Cur_Wave_Time = Spawn.Cur_normal_spawn_time = Spawn.Cur_shoot_spawn_time = Spawn.Cur_Elit_spawn_time = 0f;
        Spawn.Cur_Other_spawn_time = Spawn.Cur_reward_spawn_time = Spawn.Cur_Trap_spawn_time = 0f;
    }

    /// <summary>The test's stage row <paramref name="lv"/>; row 0 is in force at the start.</summary>
    public Spawn_Data Row(int lv = 0) => Spawn.Spawn_Table!.Spawn_Data_dict[lv];

    public GameRun Game { get; }

    public Spawn_Manager Spawn => Game.Spawn;

    public Game_Manager Run => Game.Run;

    public Player_Contronl Player => Run.Player!;

    /// <summary>A stage that lasts forever and fires no timer.</summary>
    public static Spawn_Data Quiet_Row() => new() { Lv = 0, Up_lv_Time = 1e9f, Max_Enemy_Count = 10000 };

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>A melee enemy of the shipped templates, placed at <paramref name="at"/>, with its position cached.</summary>
    public Enemy_Fight Melee(Vector3 at, Character_struct? stats = null)
    {
        Spawn.Spwan_Eenmy_Fight();
        var enemy = (Enemy_Fight)Spawn.Active_enemy[^1];
        if (stats is { } s) enemy.inte_Characte_Data(s);
        enemy.Transform.Position = at;
        enemy.Update_XY();
        return enemy;
    }

    public static Character_struct Stats(float hp = 10f, float speed = 2f, float attack = 5f, float size = 2f) =>
        new() { Max_Hp = hp, Speed = speed, Attack_value = attack, Modle_Size = size };

    /// <summary>Essence lying on the ground.</summary>
    public List<Drop_Exp> Orbs()
    {
        var list = new List<Drop_Exp>();
        foreach (var drop in Spawn.Active_Drop_item)
            if (drop is Drop_Exp orb) list.Add(orb);
        return list;
    }

    public void Dispose() => Game.Dispose();
}
