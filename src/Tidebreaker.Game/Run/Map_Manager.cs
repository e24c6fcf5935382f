using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.Timing;
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Run;

/// <summary>
/// The ground of the run: a rectangle of floor tiles centred near the player that shifts by one strip of
/// <see cref="Area_Size"/> cells whenever he strays more than <see cref="Shift_Distance"/> units from its centre,
/// so the field never ends. The new strip gets decorations from the pool, decorations left outside go back to
/// it, and the spawn director's quadtrees follow the centre. Cell (x, y) covers world (x, z).
/// </summary>
public class Map_Manager : SigleManger_Mono<Map_Manager>
{
    /// <summary>How far the player may be from the centre, along x or z, before the map shifts.</summary>
    public const float Shift_Distance = 7f;

    /// <summary>Cells the centre moves per shift; the layout stays centred only when <see cref="Area_Size"/> matches it.</summary>
    public const int Shift_Cells = 10;

    /// <summary>Cell offsets inside a strip block are drawn from 0 to this, exclusive.</summary>
    public const int Scatter_Range = 10;

    public TileMap? tile_map;
    public Map_Tile? normal_tile;

    /// <summary>Marker tile of <see cref="Spawn_Tile"/>.</summary>
    public Map_Tile? Test_tile;

    /// <summary>Cells of one strip (its width sideways, its depth forwards) and of the block that gets decorations.</summary>
    public Vector2Int Area_Size = new(10, 10);

    /// <summary>Cells of the whole rectangle, x by y.</summary>
    public Vector2Int Map_size = new(40, 40);

    /// <summary>Corner of <see cref="Spawn_Tile"/>.</summary>
    public Vector3Int spawn_point;

    /// <summary>Centre of the rectangle in cells (x, and y = world z).</summary>
    public Vector2Int Cur_Map_root;

    /// <summary>The player's position of this frame.</summary>
    public Vector3 player_point;

    /// <summary>Parent of the decorations; the camera leans its children towards itself.</summary>
    public Transform? Map_Item_Contain;

    public List<SceneObject> Map_Item_prefab = new();

    /// <summary>The decorations on the map.</summary>
    public List<SceneObject> Map_Item = new();

    /// <summary>Scratch list of decoration cells (x and y used).</summary>
    public List<Vector3Int> Temp_point_list = new();

    /// <summary>Scratch list of decorations to give back.</summary>
    public List<SceneObject> Remove_list = new();

    /// <summary>Degrees a decoration leans back from upright when placed; the camera turns the ones ahead of it further.</summary>
    public float Item_Lean = 40f;

    /// <summary>The player stood on a bare cell last frame; the log is told once per visit.</summary>
    private bool off_ground;

    protected override void OnUpdate()
    {
        var run = Game_Manager.Instance;
        if (run == null || run.Player == null) return;
        player_point = run.Player.Transform.Position;

        float dx = player_point.X - Cur_Map_root.X;
        if (dx > Shift_Distance)
        {
            Update_Tile(new Vector2Int(1, 0));
            Remove_item();
        }
        else if (dx < -Shift_Distance)
        {
            Update_Tile(new Vector2Int(-1, 0));
            Remove_item();
        }

        float dz = player_point.Z - Cur_Map_root.Y;
        if (dz > Shift_Distance)
        {
            Update_Tile(new Vector2Int(0, 1));
            Remove_item();
        }
        else if (dz < -Shift_Distance)
        {
            Update_Tile(new Vector2Int(0, -1));
            Remove_item();
        }
        Check_Ground();
    }

    /// <summary>A player on a bare cell means the map fell behind him (he moved more than a strip in one frame).</summary>
    private void Check_Ground()
    {
        if (tile_map == null) return;
        var (x, y) = tile_map.WorldToCell(player_point);
        bool bare = !tile_map.HasTile(x, y);
        if (bare && !off_ground) Engine.Log.Warning($"the player stands off the ground at cell ({x}, {y}); the map is centred on {Cur_Map_root}");
        off_ground = bare;
    }

    /// <summary>Shifts the rectangle by one strip towards <paramref name="direct"/>: (±1, 0) sideways or (0, ±1) forwards.</summary>
    public void Update_Tile(Vector2Int direct)
    {
        Temp_point_list.Clear();
        int hx = Map_size.X / 2, hy = Map_size.Y / 2;
        var root = Cur_Map_root;
        var rng = Engine.Random;

        if (direct.X != 0)
        {
            int d = direct.X;
            int fresh = root.X + d * (hx + (d < 0 ? Area_Size.X : 0));
            int stale = root.X - d * (hx - (d < 0 ? Area_Size.X : 0));
            int rows = 0;
            for (int j = 0; j < Map_size.Y; j++)
            {
                int y = root.Y - hy + j;
                for (int i = 0; i < Area_Size.X; i++) Repaint(fresh + i, stale + i, y, y);
                if (++rows < Area_Size.Y) continue;
                rows = 0;
                int block = (j + 1) / Area_Size.Y - 1;
                for (int n = 0; n < 2; n++)
                {
                    int a = rng.Range(0, Scatter_Range);
                    int b = block * Area_Size.Y + rng.Range(0, Scatter_Range);
                    Temp_point_list.Add(new Vector3Int(a, b, 0));
                }
            }
            for (int i = 0; i < Temp_point_list.Count; i++)
            {
                var cell = Temp_point_list[i];
                Place_item(new Vector3(fresh + cell.X, 0f, root.Y - hy + cell.Y));
            }
        }
        else if (direct.Y != 0)
        {
            int d = direct.Y;
            int fresh = root.Y + d * (hy + (d < 0 ? Area_Size.Y : 0));
            int stale = root.Y - d * (hy - (d < 0 ? Area_Size.Y : 0));
            int columns = 0;
            for (int n = 0; n < Map_size.X; n++)
            {
                int x = root.X - hx + n;
                for (int j = 0; j < Area_Size.Y; j++) Repaint(x, x, fresh + j, stale + j);
                if (++columns < Area_Size.X) continue;
                columns = 0;
                int block = (n + 1) / Area_Size.X - 1;
                int a = block * Area_Size.X + rng.Range(0, Scatter_Range);
                int b = rng.Range(0, Scatter_Range);
                Temp_point_list.Add(new Vector3Int(a, b, 0));
            }
            for (int i = 0; i < Temp_point_list.Count; i++)
            {
                var cell = Temp_point_list[i];
                Place_item(new Vector3(root.X - hx + cell.X, 0f, fresh + cell.Y));
            }
        }
        else
        {
            return;
        }

        Cur_Map_root = root + direct * Shift_Cells;
        var spawn = Spawn_Manager.Instance;
        if (spawn != null) spawn.New_quad_root = new Vector2(Cur_Map_root.X, Cur_Map_root.Y);
    }

    /// <summary>Gives back to the pool every decoration that the last shift left outside the rectangle.</summary>
    public void Remove_item()
    {
        int hx = Map_size.X / 2, hy = Map_size.Y / 2;
        for (int i = 0; i < Map_Item.Count; i++)
        {
            var item = Map_Item[i];
            var p = item.Transform.Position;
            if (MathF.Abs(p.X - Cur_Map_root.X) > hx || MathF.Abs(p.Z - Cur_Map_root.Y) > hy) Remove_list.Add(item);
        }
        var camera = Camera_Manager.Instance;
        var pools = PoolManager.instatnce;
        for (int i = 0; i < Remove_list.Count; i++)
        {
            var item = Remove_list[i];
            Map_Item.Remove(item);
            if (camera != null) camera.Map_item.Remove(item.Transform);
            pools.PushObj(item, item.Name);
        }
        Remove_list.Clear();
    }

    /// <summary>
    /// Editor tool: paints the whole rectangle around the origin and scatters two decorations on every block,
    /// as fresh copies (not pooled) under <see cref="Map_Item_Contain"/>. <paramref name="layout"/> draws the
    /// scatter; the game's own source when none is given.
    /// </summary>
    public void Recover(GameRandom? layout = null)
    {
        var rng = layout ?? Engine.Random;
        int hx = Map_size.X / 2, hy = Map_size.Y / 2;
        if (tile_map != null) tile_map.ClearAllTiles();
        for (int i = 0; i < Map_size.X; i++)
        {
            for (int j = 0; j < Map_size.Y; j++)
            {
                int x = -hx + i, y = -hy + j;
                if (j % Area_Size.Y == 0 && i % Area_Size.X == 0)
                {
                    for (int n = 0; n < 2; n++)
                    {
                        int a = x + rng.Range(0, Scatter_Range);
                        int b = y + rng.Range(0, Scatter_Range);
                        Temp_point_list.Add(new Vector3Int(a, b, 0));
                    }
                }
                Paint(x, y, normal_tile);
            }
        }

        if (Map_Item_Contain == null)
        {
            Map_Item_Contain = new SceneObject(Engine, "Map_Item_Contain").Transform;
            Map_Item.Clear();
        }
        if (Map_Item_prefab.Count > 0)
        {
            for (int i = 0; i < Temp_point_list.Count; i++)
            {
                var prefab = Map_Item_prefab[rng.Range(0, Map_Item_prefab.Count)];
                var copy = Engine.Instantiate(prefab, Map_Item_Contain);
                // Named as the pool names its copies, so a shift can hand it back under its template's key.
                copy.Name = prefab.Name;
                var cell = Temp_point_list[i];
                Settle(copy, new Vector3(cell.X, 0f, cell.Y));
                Map_Item.Add(copy);
            }
        }
        Temp_point_list.Clear();
    }

    /// <summary>
    /// Editor tool: paints <see cref="Test_tile"/> on the marker cells from <see cref="spawn_point"/>. The map has
    /// one layer, so the cells of the <see cref="Area_Size"/> y rows, which differ only in layer, fall on one cell.
    /// </summary>
    public void Spawn_Tile()
    {
        for (int i = 0; i < Area_Size.X; i++)
            for (int j = 0; j < Area_Size.Y; j++)
                Paint(spawn_point.X + i, spawn_point.Y, Test_tile);
    }

    private void Repaint(int freshX, int staleX, int freshY, int staleY)
    {
        // Erased first, so the map never holds more cells than its rectangle.
        if (tile_map != null) tile_map.SetTile(staleX, staleY, null);
        Paint(freshX, freshY, normal_tile);
    }

    private void Paint(int x, int y, Map_Tile? tile)
    {
        if (tile_map != null) tile_map.SetTile(x, y, tile?.Get_Sprite(x, y));
    }

    private void Place_item(Vector3 position)
    {
        if (Map_Item_prefab.Count == 0) return;
        var prefab = Map_Item_prefab[Engine.Random.Range(0, Map_Item_prefab.Count)];
        var item = PoolManager.instatnce.spwnObj(prefab, prefab.Name, Map_Item_Contain);
        if (item == null) return;
        Settle(item, position);
        Map_Item.Add(item);
        var camera = Camera_Manager.Instance;
        if (camera != null && !camera.Map_item.Contains(item.Transform)) camera.Map_item.Add(item.Transform);
    }

    /// <summary>A pooled decoration keeps the lean the camera last gave it: set it afresh.</summary>
    private void Settle(SceneObject item, Vector3 position)
    {
        item.Transform.Position = position;
        item.Transform.Rotation = MathEx.Euler(Item_Lean, 0f, 0f);
    }
}
