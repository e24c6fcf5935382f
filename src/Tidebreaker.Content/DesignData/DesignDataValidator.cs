/*
 * Checks loaded design tables against the limits the game depends on and collects each violation
 * as a problem instead of stopping at the first. Check hands every table to its own method
 * together with a RowScope; those scopes share one result list, so problems come out in table
 * order and then roughly in row order. A table method skips a null table, walks its rows,
 * remembers the first row of each key, and after the loop reports required keys that never turned
 * up. The small helpers before the table methods hold the key and presence rules, while the
 * numeric comparisons live in RowScope.
 */
using System.Diagnostics.CodeAnalysis;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Content.DesignData;

/// <summary>
/// The load-time checks: row counts the game indexes into, keys present and unique, every row the game looks up by
/// name or kind, and numbers in the range their consumers can cope with. Shape of the curve (does it rise?) is a design
/// question and lives in the tests, not here.
/// </summary>
internal static partial class DesignDataValidator
{
    /// <summary>
    /// Serves as the required row count per stage and, less one, as the highest stage an essence
    /// grade in the drop table may name. The messages spell out "0 to 7" as text, so they must
    /// change together with this number.
    /// </summary>
    public const int Stage_Count = 8;

    /// <summary>Characters the spawn director looks up at the current stage, so they need a row per stage.</summary>
    public static readonly string[] Stage_Characters = ["近战怪", "远程怪", "精英近战怪", "包围怪", "冲锋怪"];

    /// <summary>Looked up at row 0 only.</summary>
    public const string Reward_Fish = "玉虚鱼";

    /// <summary>
    /// Used in both directions: a boss row of another type is rejected, and each type listed here
    /// must have a row. The message in Bosses repeats the names and numbers by hand, so a new boss
    /// has to be added there too.
    /// </summary>
    public static readonly Enemy_Type[] Boss_Types = [Enemy_Type.土拨鼠, Enemy_Type.申正道, Enemy_Type.石矶];

    /// <summary>Buffs the game asks for by name; each must end by itself.</summary>
    public static readonly string[] Buff_Names = ["三头六臂", "石化", "穿心咒", "眯眯眠眠"];

    /// <summary>A spawn timer fires at most once a frame; above this rate spawns would be silently lost at 60 fps.</summary>
    private const float Max_Rate = 60f;

    /// <summary>There are nine weapon kinds to hold.</summary>
    private const int Weapon_Kinds = 9;

    /// <summary>The frame budget is measured up to this many live enemies; a cap above it would let a run crawl.</summary>
    public const int Max_Alive_Enemies = 5000;

    /// <summary>Most reward fish, jars or traps on the field at once: each is a live object with its own update.</summary>
    public const int Max_Field_Objects = 100;

    /// <summary>Most extra projectiles a volley may gain from one buff or from the projectile talent.</summary>
    public const int Max_Extra_Projectiles = 20;

    /// <summary>
    /// Returns an empty list when nothing is wrong. Bad data is reported in the list; a null
    /// argument is a caller's mistake and throws.
    /// </summary>
    public static List<DesignDataProblem> Check(DesignTables tables)
    {
        ArgumentNullException.ThrowIfNull(tables);
        var sink = new List<DesignDataProblem>();
        Characters(tables.Characters, new RowScope(sink, DesignDataLoader.Characters_File));
        Spawn(tables.Spawn, new RowScope(sink, DesignDataLoader.Spawn_File));
        Bosses(tables.Bosses, new RowScope(sink, DesignDataLoader.Bosses_File));
        Player(tables.Player, new RowScope(sink, DesignDataLoader.Player_File));
        Experience(tables.Experience, new RowScope(sink, DesignDataLoader.Experience_File));
        // Talents also needs the player table, because the defence talent adds to the player's own
        // Defend and the limit applies to their total.
        Talents(tables.Talents, tables.Player, new RowScope(sink, DesignDataLoader.Talents_File));
        Buffs(tables.Buffs, new RowScope(sink, DesignDataLoader.Buffs_File));
        Drops(tables.Drops, new RowScope(sink, DesignDataLoader.Drops_File));
        Traps(tables.Traps, new RowScope(sink, DesignDataLoader.Traps_File));
        Items(tables.Items, new RowScope(sink, DesignDataLoader.Items_File));
        return sink;
    }

    /// <summary>
    /// A defined value prints as its name, an undefined one as its plain number, so a message can
    /// still identify a row whose kind is not in the enum.
    /// </summary>
    private static string Show<T>(T value) where T : struct, Enum =>
        Enum.IsDefined(value) ? value.ToString() : Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Gives both forms, for example 石矶 (1002), since a kind can be stored as a number. An
    /// undefined value has no name, so it falls back to the number alone.
    /// </summary>
    private static string ShowWithNumber<T>(T value) where T : struct, Enum =>
        Enum.IsDefined(value)
            ? $"{value} ({Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)})"
            : Show(value);

    /// <summary>
    /// An empty list counts as present; callers that need rows check the count themselves. The
    /// attribute tells the compiler that the list is not null after a true result.
    /// </summary>
    private static bool Present<T>(RowScope file, string field, [NotNullWhen(true)] List<T>? list)
    {
        if (list != null) return true;
        file.Fail(field, "must be present");
        return false;
    }

    /// <summary>The rows with their index, in order; a null row is reported and skipped.</summary>
    private static IEnumerable<(int Index, T Row)> Rows<T>(RowScope file, List<T> rows) where T : class
    {
        // The index is the position in the list, so a skipped null row does not shift the numbers
        // of the rows after it. Being an iterator, it reports a null row only when the caller's
        // loop reaches it, which keeps problems in row order.
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row is null) file.AtRow(i, null).Fail(null, "is null");
            else yield return (i, row);
        }
    }

    /// <summary>Keeps the first row of each key; a later row with the same key is reported, as lookups never reach it.</summary>
    private static void Unique<TKey>(RowScope at, string field, Dictionary<TKey, int> seen, TKey key, int row) where TKey : notnull
    {
        // A failed TryAdd leaves the stored index alone, so each repeat points at the first row: a
        // key in rows 2, 5 and 7 gives "duplicates row 2" for both 5 and 7.
        if (!seen.TryAdd(key, row)) at.Fail(field, $"duplicates row {seen[key]} (lookups only find the first)");
    }

    /// <summary>
    /// An empty name is reported but not remembered, so two nameless rows give two "must not be
    /// empty" problems and no duplicate. The name must not be null; callers turn null into an empty
    /// string first.
    /// </summary>
    private static void UniqueName(RowScope at, string field, Dictionary<string, int> seen, string name, int row)
    {
        if (name.Length == 0) at.Fail(field, "must not be empty");
        else Unique(at, field, seen, name, row);
    }

    /// <summary>An enum key must be a defined value (<paramref name="kind"/> names them) and unique.</summary>
    private static void UniqueKind<T>(RowScope at, string field, Dictionary<T, int> seen, T key, int row, string kind) where T : struct, Enum
    {
        // An undefined key stays out of the dictionary, so it is reported once for its value and
        // never again as a duplicate.
        if (!Enum.IsDefined(key)) at.Fail(field, $"must be {kind} but is {Show(key)}");
        else Unique(at, field, seen, key, row);
    }

    /// <summary>
    /// Call it only after the row loop has filled the dictionary, or every kind would look missing.
    /// The problem is recorded on the file, as there is no row to point at.
    /// </summary>
    private static void MissingKinds<T>(RowScope file, Dictionary<T, int> seen, IEnumerable<T> kinds, string what) where T : struct, Enum
    {
        foreach (var kind in kinds)
        {
            if (!seen.ContainsKey(kind)) file.Fail(null, $"has no row for {what} {ShowWithNumber(kind)}");
        }
    }

    /// <summary>
    /// The same rule as MissingKinds for text keys: run it after the loop. The last argument
    /// completes the sentence "which ...".
    /// </summary>
    private static void MissingNames(RowScope file, Dictionary<string, int> seen, IEnumerable<string> names, string who)
    {
        foreach (var name in names)
        {
            if (!seen.ContainsKey(name)) file.Fail(null, $"has no row named {name}, which {who}");
        }
    }

    private static void Characters(Character_Data_table table, RowScope file)
    {
        if (table is null || !Present(file, "Data_list", table.Data_list)) return;
        var rows = table.Data_list;
        // An empty list is reported here, and the closing name check then adds one problem for
        // each required name.
        if (rows.Count == 0) file.Fail("Data_list", "must have at least one row");
        // Ordinal comparison makes names match character for character, so two names that differ
        // only in case are separate keys.
        var firstByName = new Dictionary<string, int>(StringComparer.Ordinal);
        var firstById = new Dictionary<int, int>();
        foreach (var (i, row) in Rows(file, rows))
        {
            // A missing name is handled like an empty one. The scope then gets no key, so the
            // message shows only the row number.
            string name = row.Character_name ?? "";
            var at = file.AtRow(i, name.Length == 0 ? null : name);
            UniqueName(at, "Character_name", firstByName, name, i);
            at.AtLeast("Character_ID", row.Character_ID, 0);
            if (!firstById.TryAdd(row.Character_ID, i)) at.Fail("Character_ID", $"must be unique but repeats row {firstById[row.Character_ID]}");

            var levels = row.All_lv_Data;
            // The name is already recorded at this point, so a character without levels is not
            // also reported as missing.
            if (!Present(at, "All_lv_Data", levels)) continue;
            // Characters looked up by stage need exactly eight levels; others need at least one.
            // The reward fish is read at row 0 only, so it is free of the stage count but must
            // still have a speed above 0.
            bool byStage = Array.IndexOf(Stage_Characters, name) >= 0;
            bool mustMove = byStage || name == Reward_Fish;
            if (byStage) at.Count("All_lv_Data", levels, Stage_Count, "one per stage 0 to 7");
            else if (levels.Count == 0) at.Fail("All_lv_Data", "must have at least one row");
            // A wrong level count does not stop the loop, so the levels that do exist are still
            // checked in the same pass.
            for (int j = 0; j < levels.Count; j++)
            {
                var lv = levels[j];
                // The scope's row is the character's, so the level goes into the field name: the
                // speed of level 3 is reported as All_lv_Data[3].Speed.
                string f = $"All_lv_Data[{j}].";
                at.Equal(f + "Character_Lv", lv.Character_Lv, j, "its row index");
                at.Greater(f + "Max_Hp", lv.Max_Hp, 0);
                at.AtLeast(f + "Max_Mp", lv.Max_Mp, 0);
                if (mustMove) at.Greater(f + "Speed", lv.Speed, 0);
                else at.AtLeast(f + "Speed", lv.Speed, 0);
                at.AtLeast(f + "Attack_value", lv.Attack_value, 0);
                at.AtLeast(f + "defense_value", lv.defense_value, 0);
                at.Greater(f + "Modle_Size", lv.Modle_Size, 0);
            }
        }
        MissingNames(file, firstByName, Stage_Characters.Append(Reward_Fish), "the spawn director looks up");
    }

    private static void Spawn(Character_Spawn_Table table, RowScope file)
    {
        if (table is null) return;
        // These caps belong to the whole table, so they are checked on the file scope and before
        // the rows; they are reported even when the row list is missing.
        file.Within("Max_Reward_Count", table.Max_Reward_Count, 0, Max_Field_Objects);
        file.Within("Max_item_box_Count", table.Max_item_box_Count, 0, Max_Field_Objects);
        file.Within("Max_Trap_Count", table.Max_Trap_Count, 0, Max_Field_Objects);
        var rows = table.Spawn_Data_dict;
        file.Count("Spawn_Data_dict", rows, Stage_Count, "one per stage 0 to 7");
        // Count has already reported the missing list, so leaving here adds no second message.
        if (rows is null) return;
        foreach (var (i, row) in Rows(file, rows))
        {
            // The key shows the level written in the data, even a wrong one: row 3 holding Lv 5
            // appears as "row 3 (Lv 5)" and is then told that Lv must be 3.
            var at = file.AtRow(i, $"Lv {RowScope.Show(row.Lv)}");
            at.Equal("Lv", row.Lv, i, "the next stage is Lv + 1, so Lv must be the row index");
            at.Greater("Up_lv_Time", row.Up_lv_Time, 0);
            Rate(at, "Spawn_Normal_CD", row.Spawn_Normal_CD);
            Rate(at, "Spawn_shoot_CD", row.Spawn_shoot_CD);
            Rate(at, "Spawn_Elit_CD", row.Spawn_Elit_CD);
            Rate(at, "Other_CD", row.Other_CD);
            Rate(at, "Reward_fish_CD", row.Reward_fish_CD);
            Rate(at, "Trap_Refesh_CD", row.Trap_Refesh_CD);
            at.AtLeast("Item_Box_CD", row.Item_Box_CD, 0);
            at.AtLeast("Drop_EXP_Percent", row.Drop_EXP_Percent, 0);
            // The overall enemy cap must leave room for at least one, while the two caps below it
            // may be 0.
            at.Within("Max_Enemy_Count", row.Max_Enemy_Count, 1, Max_Alive_Enemies);
            at.Within("Max_Elit_Count", row.Max_Elit_Count, 0, Max_Alive_Enemies);
            at.Within("Max_Other_Count", row.Max_Other_Count, 0, Max_Alive_Enemies);
        }
    }

    /// <summary>
    /// Despite the CD in the field names, the value is held to a rate: 0 to 60 inclusive passes.
    /// Each bad value gets one message with the bound it broke: -1 is told &gt;= 0, 61 is told
    /// &lt;= 60, and NaN stops at the finite check.
    /// </summary>
    private static void Rate(RowScope at, string field, float value)
    {
        if (!at.Finite(field, value)) return;
        if (value < 0) at.AtLeast(field, value, 0);
        else at.AtMost(field, value, Max_Rate, "a timer fires at most once a frame");
    }

    private static void Bosses(Boss_Data_Table table, RowScope file)
    {
        if (table is null || !Present(file, "boss_data_list", table.boss_data_list)) return;
        var rows = table.boss_data_list;
        var seen = new Dictionary<Enemy_Type, int>();
        foreach (var (i, row) in Rows(file, rows))
        {
            var at = file.AtRow(i, Show(row.Type));
            // A row of the wrong type is not remembered, so it cannot satisfy the missing-boss
            // check below. Its numbers are still checked.
            if (Array.IndexOf(Boss_Types, row.Type) < 0)
                at.Fail("Type", $"must be a boss kind (土拨鼠 1000, 申正道 1001, 石矶 1002) but is {ShowWithNumber(row.Type)}");
            else
                Unique(at, "Type", seen, row.Type, i);

            at.Greater("Health", row.Health, 0);
            at.AtLeast("Speed", row.Speed, 0);
            at.AtLeast("Attack", row.Attack, 0);

            // Which skill columns each boss reads (the boss behaviour); those must be positive, the others only not negative.
            bool s1 = true;
            // Skill 2 needs two flags because 申正道 reads only its cool-down, while 石矶 reads its
            // range and tip time as well. 土拨鼠, like a row of a wrong type, must have positive
            // values for skill 1 only.
            bool s2 = row.Type == Enemy_Type.石矶;
            bool s2Cd = s2 || row.Type == Enemy_Type.申正道;
            bool s3 = row.Type == Enemy_Type.石矶;
            Skill(at, "Skill_1_CD", row.Skill_1_CD, s1);
            Skill(at, "Skill_2_CD", row.Skill_2_CD, s2Cd);
            Skill(at, "Skill_3_CD", row.Skill_3_CD, s3);
            Skill(at, "Skill_1_Range", row.Skill_1_Range, s1);
            Skill(at, "Skill_2_Range", row.Skill_2_Range, s2);
            Skill(at, "Skill_3_Range", row.Skill_3_Range, s3);
            Skill(at, "Skill_1_tiptime", row.Skill_1_tiptime, s1);
            Skill(at, "Skill_2_tiptime", row.Skill_2_tiptime, s2);
            Skill(at, "Skill_3_tiptime", row.Skill_3_tiptime, s3);
        }
        MissingKinds(file, seen, Boss_Types, "boss");
    }

    /// <summary>
    /// A 0 in Skill_2_Range therefore passes for 申正道 but fails for 石矶, and a negative number fails
    /// for both.
    /// </summary>
    private static void Skill(RowScope at, string field, float value, bool used)
    {
        if (used) at.Greater(field, value, 0, "this boss uses it");
        else at.AtLeast(field, value, 0);
    }

    /// <summary>
    /// This table is a single record, so its problems carry the file and field but no row.
    /// </summary>
    private static void Player(Player_Data_Table table, RowScope file)
    {
        if (table is null) return;
        file.Greater("Speed", table.Speed, 0);
        file.AtLeast("Health_Recover", table.Health_Recover, 0);
        file.Greater("Max_health", table.Max_health, 0);
        // Together the two branches accept 0 up to but not including 1, with one message per
        // failure: -0.1 breaks the lower bound, 1 the upper. NaN is not below 0, so it goes to the
        // second branch, where Below reports it as not finite.
        if (table.Defend < 0) file.AtLeast("Defend", table.Defend, 0);
        else file.Below("Defend", table.Defend, 1, "a damage-reduction fraction");
        file.AtLeast("Un_Hurt_CD", table.Un_Hurt_CD, 0);
        file.Within("Hurt_Add_Enegy", table.Hurt_Add_Enegy, 0, 100);
        file.AtLeast("Hurt_Add_Enegy_CD", table.Hurt_Add_Enegy_CD, 0);
        file.Within("Enegy_Recover", table.Enegy_Recover, 0, 100);
        file.Greater("Take_Rage", table.Take_Rage, 0);
        file.AtLeast("Refresh_Count", table.Refresh_Count, 0);
        file.Within("Skill_Item_Count", table.Skill_Item_Count, 1, Weapon_Kinds);
    }

    private static void Experience(Player_Exp_Table table, RowScope file)
    {
        if (table is null) return;
        var rows = table.Exp_Table;
        file.Count("Exp_Table", rows, Player_Exp_Table.Row_Count, "level counters 0 to 58; later levels reuse row 58");
        if (rows is null) return;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var at = file.AtRow(i, $"lv {row.lv}");
            // The data counts from 1 and the list from 0: row 0 must hold lv 1 and row 58 must
            // hold lv 59.
            at.Equal("lv", row.lv, i + 1, "the level shown, row index + 1");
            at.Greater("exp", row.exp, 0);
        }
    }

    /// <summary>
    /// The player table may be null; then only the check that combines the defence talent with the
    /// player's Defend is left out.
    /// </summary>
    private static void Talents(Promote_Data_Table table, Player_Data_Table? player, RowScope file)
    {
        if (table is null || !Present(file, "Promote_item_list", table.Promote_item_list)) return;
        var rows = table.Promote_item_list;
        var seen = new Dictionary<Ability_Type, int>();
        foreach (var (i, row) in Rows(file, rows))
        {
            var at = file.AtRow(i, Show(row.abilty));
            UniqueKind(at, "abilty", seen, row.abilty, i, "an Ability_Type (0 to 9)");
            if (string.IsNullOrEmpty(row.ability_name)) at.Fail("ability_name", "must not be empty");

            var levels = row.Value_Dict;
            if (!Present(at, "Value_Dict", levels)) continue;
            if (levels.Count == 0) at.Fail("Value_Dict", "must have at least one level");
            // The run truncates these two to whole numbers (at run start); a fraction would be paid for and lost.
            bool counted = row.abilty is Ability_Type.攻击数量 or Ability_Type.刷新次数;
            // Adds up all levels of the talent, because values that pass one by one can be too
            // much together: four cool-down levels of 0.25 each pass the limit of 1, but their sum
            // of 1 fails the check below.
            float sum = 0;
            for (int j = 0; j < levels.Count; j++)
            {
                var level = levels[j];
                string f = $"Value_Dict[{j}].";
                at.Greater(f + "Need_Count", level.Need_Count, 0);
                at.Greater(f + "Promote_value", level.Promote_value, 0);
                if (counted) at.Whole(f + "Promote_value", level.Promote_value);
                else at.AtMost(f + "Promote_value", level.Promote_value, 1, "a fraction");
                sum += level.Promote_value;
            }
            if (row.abilty == Ability_Type.攻击数量)
                at.AtMost("Value_Dict (sum of Promote_value)", sum, Max_Extra_Projectiles, "extra projectiles per volley");
            if (row.abilty == Ability_Type.冷却时间)
                at.Below("Value_Dict (sum of Promote_value)", sum, 1, "cool-downs would reach zero");
            // A player Defend that is not finite has already been reported by Player, so it is
            // left out here. With a Defend of 0.25, talent levels adding up to 0.75 reach 1 and
            // fail, though neither number is wrong alone.
            if (row.abilty == Ability_Type.防御力 && player is not null && float.IsFinite(player.Defend))
                at.Below("Value_Dict (sum of Promote_value plus the player's Defend)", sum + player.Defend, 1, "defence is a damage-reduction fraction");
        }
        // The required kinds come from the enum itself, so adding an Ability_Type member makes its
        // row mandatory without a change here.
        MissingKinds(file, seen, Enum.GetValues<Ability_Type>(), "talent");
    }

    private static void Buffs(Buff_Data_table table, RowScope file)
    {
        if (table is null || !Present(file, "Buff_Data_list", table.Buff_Data_list)) return;
        var rows = table.Buff_Data_list;
        var firstByName = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (i, row) in Rows(file, rows))
        {
            string name = row.Buff_Name ?? "";
            var at = file.AtRow(i, name.Length == 0 ? null : name);
            UniqueName(at, "Buff_Name", firstByName, name, i);

            // A buff the game asks for by name may not use the untimed value: -1 fails here. For
            // other buffs that exact value is allowed, and so is anything above 0, while 0 and
            // -0.5 fail.
            if (Array.IndexOf(Buff_Names, name) >= 0)
                at.Greater("Buff_Duration", row.Buff_Duration, 0, "the game relies on this buff ending by itself");
            else if (at.Finite("Buff_Duration", row.Buff_Duration) && row.Buff_Duration != Buff_Data.Untimed && !(row.Buff_Duration > 0))
                at.Fail("Buff_Duration", $"must be > 0, or exactly -1 for a buff that lasts until cancelled, but is {RowScope.Show(row.Buff_Duration)}");

            // Negative values and values of any size are accepted; only NaN and the infinities are
            // rejected.
            at.Finite("Other_Value", row.Other_Value);
            // Each bonus enters as a factor (1 + value); below -1 a stat would turn negative.
            at.AtLeast("Health_Value", row.Health_Value, -1);
            at.AtLeast("Speed_Value", row.Speed_Value, -1);
            at.AtLeast("Attack_value", row.Attack_value, -1);
            at.AtLeast("Defend_value", row.Defend_value, -1);
            at.AtLeast("Attack_Rage_Value", row.Attack_Rage_Value, -1);
            at.AtLeast("Attack_Size_Value", row.Attack_Size_Value, -1);
            // Accepts -1 up to but not including 1, and names the bound that was broken: -1.5
            // fails the first, 1 the second. NaN makes the comparison false and is reported once,
            // by Below.
            if (row.Attack_CD_Value < -1) at.AtLeast("Attack_CD_Value", row.Attack_CD_Value, -1);
            else at.Below("Attack_CD_Value", row.Attack_CD_Value, 1, "cool-downs would reach zero");
            at.Within("Attack_Count", row.Attack_Count, 0, Max_Extra_Projectiles);
        }
        MissingNames(file, firstByName, Buff_Names, "the game asks for");
    }

    private static void Drops(Drop_Item_Data_Table table, RowScope file)
    {
        if (table is null) return;
        var rows = table.Drop_item_list;
        file.Count("Drop_item_list", rows, Drop_Item_Data_Table.Row_Count, "4 essence grades, then the 10 item kinds");
        if (rows is null) return;
        foreach (var (i, row) in Rows(file, rows))
        {
            var at = file.AtRow(i, Show(row.Type));
            // Rows past the expected end have no type to compare with; the count problem above
            // covers them, and their values are still checked below.
            if (i < Drop_Item_Data_Table.Row_Count)
            {
                // The table is read by position: rows 0 to 3 are the essence grades, and i - 3
                // turns rows 4 to 13 into kinds 1 to 10. The 3 is tied to there being four grades,
                // so it must change if that count does.
                var expected = i < Drop_Item_Data_Table.Exp_Grade_Count ? Drop_Item_Type.精魄 : (Drop_Item_Type)(i - 3);
                if (row.Type != expected)
                    at.Fail("Type", $"must be {ShowWithNumber(expected)} in row {i} but is {ShowWithNumber(row.Type)}");
            }
            if (i < Drop_Item_Data_Table.Exp_Grade_Count)
            {
                at.Greater("Other_Value_1", row.Other_Value_1, 0, "the experience an orb of this grade gives");
                // Both checks inside would report a NaN, so it is filtered out first to give one
                // problem. A number can still break both rules: 7.5 is above stage 7 and is not
                // whole.
                if (at.Finite("Other_Value_2", row.Other_Value_2))
                {
                    at.Within("Other_Value_2", row.Other_Value_2, 0, Stage_Count - 1);
                    at.Whole("Other_Value_2", row.Other_Value_2);
                }
                // The first four rows are judged as grades by their position, whatever type they
                // hold, so they must not reach the switch.
                continue;
            }
            // From here the row's own type picks the checks, not the type expected at its
            // position, so a misplaced row is measured by the rules of the kind it claims to be.
            switch (row.Type)
            {
                case Drop_Item_Type.仙丹:
                    at.Greater("Other_Value_1", row.Other_Value_1, 0, "the experience it gives");
                    at.AtLeast("Other_Value_2", row.Other_Value_2, 0);
                    break;
                case Drop_Item_Type.玉液琼浆:
                    Fraction(at, "Other_Value_1", row.Other_Value_1, "the fraction of maximum health it heals");
                    at.AtLeast("Other_Value_2", row.Other_Value_2, 0);
                    break;
                case Drop_Item_Type.昆仑甘露:
                    at.Greater("Other_Value_1", row.Other_Value_1, 0, "seconds the breath lasts");
                    at.Greater("Other_Value_2", row.Other_Value_2, 0, "damage per hit");
                    break;
                case Drop_Item_Type.赤焰宝瓶:
                    Fraction(at, "Other_Value_1", row.Other_Value_1, "the fraction of the rage gauge it fills");
                    at.AtLeast("Other_Value_2", row.Other_Value_2, 0);
                    break;
                case Drop_Item_Type.迷迷眠眠丹:
                    at.Greater("Other_Value_1", row.Other_Value_1, 0, "seconds of sleep");
                    at.AtLeast("Other_Value_2", row.Other_Value_2, 0);
                    break;
                case Drop_Item_Type.毽子:
                    // This value is a whole number of at least 1: 1.5 fails only the second check,
                    // 0.5 fails both.
                    at.AtLeast("Other_Value_1", row.Other_Value_1, 1);
                    at.Whole("Other_Value_1", row.Other_Value_1);
                    at.AtLeast("Other_Value_2", row.Other_Value_2, 0);
                    break;
                // Takes the kinds without a rule of their own, and also a type that is undefined
                // or out of place, which was reported above.
                default:
                    at.AtLeast("Other_Value_1", row.Other_Value_1, 0);
                    at.AtLeast("Other_Value_2", row.Other_Value_2, 0);
                    break;
            }
        }
    }

    /// <summary>
    /// Accepts values above 0 up to and including 1. A value gets one message at most: 0 is told
    /// &gt; 0, 1.5 is told &lt;= 1.
    /// </summary>
    private static void Fraction(RowScope at, string field, float value, string why)
    {
        if (!at.Finite(field, value)) return;
        if (value > 0) at.AtMost(field, value, 1, why);
        else at.Greater(field, value, 0, why);
    }

    private static void Traps(Trap_Data_Table table, RowScope file)
    {
        if (table is null || !Present(file, "trap_Item_list", table.trap_Item_list)) return;
        var rows = table.trap_Item_list;
        var seen = new Dictionary<Trap_Type, int>();
        foreach (var (i, row) in Rows(file, rows))
        {
            var at = file.AtRow(i, Show(row.Type));
            // An undefined type is reported here and then falls to the default case below, so its
            // two values are still checked for being negative.
            UniqueKind(at, "Type", seen, row.Type, i, "a Trap_Type (0 to 2)");
            switch (row.Type)
            {
                case Trap_Type.锁链:
                    at.Greater("Other_Value_1", row.Other_Value_1, 0, "seconds the chain holds");
                    at.Greater("Other_Value_2", row.Other_Value_2, 0, "the chain's length");
                    break;
                case Trap_Type.穿心咒:
                    at.Greater("Other_Value_1", row.Other_Value_1, 0, "seconds the curse lasts");
                    at.AtLeast("Other_Value_2", row.Other_Value_2, 0);
                    break;
                default:
                    at.AtLeast("Other_Value_1", row.Other_Value_1, 0);
                    at.AtLeast("Other_Value_2", row.Other_Value_2, 0);
                    break;
            }
        }
        // As with talents, each member of the enum needs a row, so a new Trap_Type requires new
        // data.
        MissingKinds(file, seen, Enum.GetValues<Trap_Type>(), "trap");
    }
}
