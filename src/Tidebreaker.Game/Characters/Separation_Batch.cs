using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Characters;

/// <summary>
/// Works out the separation of up to <see cref="Lanes"/> enemies of one update slice at once, before any of them
/// is updated. Each separation is a chain of normalisations, every step waiting on the one before, so one enemy
/// in a thick crowd keeps the processor waiting; side by side in vector lanes the chains of several enemies cost
/// about what one did. Every lane takes the same steps, in the same order, as
/// <see cref="Enemy_Base.Collider_Action"/>, so the results are the same to the bit.
/// <para>
/// An enemy may only join while none of the enemies already waiting is among its tree neighbours: their updates
/// move them, and it must see where they went. The director then updates the waiting enemies, in slice order,
/// and starts a new batch (<see cref="Add"/> says when). Only kinds whose update moves nothing but themselves
/// join (<see cref="Enemy_Base.Separates_Ahead"/>).
/// </para>
/// <para>
/// The neighbours' positions are read from a copy kept by tree number (<see cref="Track"/>), which every
/// <see cref="Enemy_Base.Update_XY"/> keeps up to date: a crowd's walk then reads a few small arrays instead of
/// thousands of enemy objects spread over the heap.
/// </para>
/// </summary>
public sealed class Separation_Batch
{
    public const int Lanes = 8;

    private const float Normalise_Floor = 1e-5f;

    private readonly Enemy_Base?[] members = new Enemy_Base?[Lanes];
    private readonly int[] counts = new int[Lanes];
    private readonly bool[] apply = new bool[Lanes];

    /// <summary>The offsets (own position minus neighbour's) inside each member's square, step by step: step k of lane l at k × Lanes + l.</summary>
    private float[] dx = new float[Lanes * 256];
    private float[] dz = new float[Lanes * 256];

    /// <summary>Stamped, by tree number, on the enemies waiting in this batch; a new value for every batch.</summary>
    private int mark = 1;

    private int[] marks = new int[256];

    /// <summary>Every tracked enemy's position (x and z of its cached position), by its number in the tree.</summary>
    private float[] px = new float[256];
    private float[] pz = new float[256];
    private Enemy_Base?[] tracked = new Enemy_Base?[256];
    private int tracked_count;
    private object? numbering;

    public int Count { get; private set; }

    /// <summary>The most enemies one batch has held; a figure for tests and profiling.</summary>
    public int Widest { get; private set; }

    public Enemy_Base Member(int lane) => members[lane]!;

    /// <summary>
    /// Takes <paramref name="enemy"/> into the batch with its neighbours' offsets as they stand now; false, and
    /// nothing taken, when the batch is full or a waiting enemy is among its neighbours (update those first).
    /// </summary>
    public bool Add(Enemy_Base enemy, QTree<Enemy_Base> tree)
    {
        if (Count == Lanes || !Tracks(tree)) return false;
        int lane = Count;
        int n = 0;
        bool separates = !(enemy.Un_Move || enemy.un_Obstacle);
        if (separates)
        {
            var gather = new Gather(this, lane, enemy.Cur_pos.X, enemy.Cur_pos.Z, enemy.Collider_rage, Own_Slot(enemy));
            tree.VisitAround(enemy, ref gather);
            if (gather.Blocked) return false;
            n = gather.Count;
        }
        else if (Waits_Nearby(enemy, tree))
        {
            // It does not separate, but its update may still move it (a knock-back) under a waiting neighbour.
            return false;
        }
        members[lane] = enemy;
        counts[lane] = n;
        apply[lane] = separates;
        int slot = Own_Slot(enemy);
        if (slot >= 0) marks[slot] = mark;
        Count = lane + 1;
        return true;
    }

    /// <summary>
    /// Whether the copy follows <paramref name="tree"/> as it stands: tracked since its last rebuild, nothing
    /// inserted since. Otherwise the director separates one by one, off the enemies themselves.
    /// </summary>
    public bool Tracks(QTree<Enemy_Base> tree) =>
        ReferenceEquals(numbering, tree.Numbering) && tree.SlotCount == tracked_count;

    /// <summary>
    /// Takes the positions of every enemy <paramref name="tree"/> has just been filled with, by tree number, and
    /// lets go of those of its last fill. Call after each rebuild.
    /// </summary>
    public void Track(QTree<Enemy_Base> tree)
    {
        Untrack();
        int n = tree.SlotCount;
        if (px.Length < n)
        {
            int size = (int)BitOperations.RoundUpToPowerOf2((uint)n);
            px = new float[size];
            pz = new float[size];
            marks = new int[size];
            tracked = new Enemy_Base?[size];
        }
        for (int slot = 0; slot < n; slot++)
        {
            var enemy = tree.Slot_Object(slot);
            enemy.Position_Copy = this;
            enemy.Position_Slot = slot;
            px[slot] = enemy.Cur_pos.X;
            pz[slot] = enemy.Cur_pos.Z;
            marks[slot] = 0;
            tracked[slot] = enemy;
        }
        tracked_count = n;
        numbering = tree.Numbering;
    }

    /// <summary>Lets go of every tracked enemy (before its tree is cleared).</summary>
    public void Untrack()
    {
        for (int slot = 0; slot < tracked_count; slot++)
        {
            var enemy = tracked[slot]!;
            if (enemy.Position_Copy == this)
            {
                enemy.Position_Copy = null;
                enemy.Position_Slot = -1;
            }
            tracked[slot] = null;
        }
        tracked_count = 0;
        numbering = null;
    }

    /// <summary>A tracked enemy's cached position changed.</summary>
    internal void Moved(Enemy_Base enemy)
    {
        int slot = enemy.Position_Slot;
        px[slot] = enemy.Cur_pos.X;
        pz[slot] = enemy.Cur_pos.Z;
    }

    private int Own_Slot(Enemy_Base enemy) => enemy.Position_Copy == this ? enemy.Position_Slot : -1;

    /// <summary>Runs the chains and writes each separating member's <see cref="Enemy_Base.Obstacle_direct"/>.</summary>
    public void Solve()
    {
        if (Count == 0) return;
        if (Count > Widest) Widest = Count;
        int steps = 0;
        for (int lane = 0; lane < Count; lane++) steps = Math.Max(steps, counts[lane]);
        for (int lane = Count; lane < Lanes; lane++) counts[lane] = 0;

        var ox = Vector256<float>.Zero;
        var oz = Vector256<float>.Zero;
        var floor = Vector256.Create(Normalise_Floor);
        var remaining = Vector256.Create(counts);
        ref float x0 = ref MemoryMarshal.GetArrayDataReference(dx);
        ref float z0 = ref MemoryMarshal.GetArrayDataReference(dz);
        for (int k = 0; k < steps; k++)
        {
            var live = Vector256.GreaterThan(remaining, Vector256.Create(k)).AsSingle();
            var sx = ox + Vector256.LoadUnsafe(ref x0, (nuint)(k * Lanes));
            var sz = oz + Vector256.LoadUnsafe(ref z0, (nuint)(k * Lanes));
            var length = Vector256.Sqrt(sx * sx + sz * sz);
            var unit = Vector256.GreaterThan(length, floor);
            var nx = Vector256.ConditionalSelect(unit, sx / length, Vector256<float>.Zero);
            var nz = Vector256.ConditionalSelect(unit, sz / length, Vector256<float>.Zero);
            ox = Vector256.ConditionalSelect(live, nx, ox);
            oz = Vector256.ConditionalSelect(live, nz, oz);
        }

        for (int lane = 0; lane < Count; lane++)
        {
            if (!apply[lane]) continue;
            members[lane]!.Obstacle_direct = new Vector3(ox.GetElement(lane), 0f, oz.GetElement(lane));
        }
    }

    /// <summary>Empties the batch (after its members were updated).</summary>
    public void Clear()
    {
        Array.Clear(members, 0, Count);
        Count = 0;
        // A fresh stamp; 0 is what a new enemy carries, so it is skipped.
        mark = mark == int.MaxValue ? 1 : mark + 1;
    }

    private bool Waits_Nearby(Enemy_Base enemy, QTree<Enemy_Base> tree)
    {
        if (Count == 0) return false;
        var look = new Lookout(marks, mark, Own_Slot(enemy));
        tree.VisitAround(enemy, ref look);
        return look.Seen;
    }

    /// <summary>Room for <paramref name="more"/> steps past <paramref name="used"/> in every lane.</summary>
    private void Room(int used, int more)
    {
        int needed = (used + more) * Lanes;
        if (needed <= dx.Length) return;
        int size = (int)BitOperations.RoundUpToPowerOf2((uint)needed);
        Array.Resize(ref dx, size);
        Array.Resize(ref dz, size);
    }

    private struct Gather(Separation_Batch batch, int lane, float x, float z, float range, int self) : IAroundVisitor<Enemy_Base>
    {
        public int Count;
        public bool Blocked;

        public void VisitLeaf(ReadOnlySpan<Enemy_Base> objects, ReadOnlySpan<int> slots, Enemy_Base target)
        {
            if (Blocked) return;
            batch.Room(Count, slots.Length);
            int waiting = batch.mark;
            ref float xs = ref MemoryMarshal.GetArrayDataReference(batch.dx);
            ref float zs = ref MemoryMarshal.GetArrayDataReference(batch.dz);
            ref float pxs = ref MemoryMarshal.GetArrayDataReference(batch.px);
            ref float pzs = ref MemoryMarshal.GetArrayDataReference(batch.pz);
            ref int ms = ref MemoryMarshal.GetArrayDataReference(batch.marks);
            int n = Count;
            bool blocked = false;
            foreach (int slot in slots)
            {
                // The target is in its own leaves too; it is no neighbour of itself. Numbers come from the tracked
                // fill (Tracks), so each is below the copy's length.
                bool other = slot != self;
                blocked |= (Unsafe.Add(ref ms, slot) == waiting) & other;
                float ox = x - Unsafe.Add(ref pxs, slot);
                float oz = z - Unsafe.Add(ref pzs, slot);
                bool inside = (MathF.Abs(ox) < range) & (MathF.Abs(oz) < range) & other;
                // Written every time, kept only when inside: no jump to mispredict.
                int at = n * Lanes + lane;
                Unsafe.Add(ref xs, at) = ox;
                Unsafe.Add(ref zs, at) = oz;
                n += Unsafe.BitCast<bool, byte>(inside);
            }
            Count = n;
            Blocked = blocked;
        }
    }

    private struct Lookout(int[] marks, int waiting, int self) : IAroundVisitor<Enemy_Base>
    {
        public bool Seen;

        public void VisitLeaf(ReadOnlySpan<Enemy_Base> objects, ReadOnlySpan<int> slots, Enemy_Base target)
        {
            foreach (int slot in slots)
                if (marks[slot] == waiting && slot != self) Seen = true;
        }
    }
}
