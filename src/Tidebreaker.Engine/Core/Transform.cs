using System.Numerics;
using Tidebreaker.Engine.Mathematics;

namespace Tidebreaker.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent, and the place of the object
/// in the tree. World values are cached and recomputed lazily after a change anywhere above.
/// </summary>
public sealed class Transform : EngineObject
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    internal readonly List<Transform> children = new();

    private bool worldDirty = true;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;

    // The world pose at the end of the previous step, for drawing between steps. Captured at step start for
    // transforms that draw; it counts only while its stamp is the collector's current one, so a snap, or an
    // object that was not drawing when the step began, shows its pose as it is.
    private Vector3 previousPosition;
    private Quaternion previousRotation = Quaternion.Identity;
    private Vector3 previousScale = Vector3.One;
    private int previousStamp;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }
    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public Transform Root { get { var t = this; while (t.parent is not null) t = t.parent; return t; } }

    /// <summary>Bumped on every change of this transform or one above it; renderers use it to skip work.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(); } }
    public Vector3 LocalEulerAngles { set => LocalRotation = MathEx.Euler(value); }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>World scale as the product of the scales above (exact without skew).</summary>
    public Vector3 LossyScale { get { Refresh(); return worldScale; } }

    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = MathEx.LookRotation(value); }
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return worldPosition + Vector3.Transform(local * worldScale, worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        var v = Vector3.Transform(world - worldPosition, Quaternion.Inverse(worldRotation));
        return new Vector3(Div(v.X, worldScale.X), Div(v.Y, worldScale.Y), Div(v.Z, worldScale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>World matrix (row-vector convention: v' = v · M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return Matrix4x4.CreateScale(worldScale) * Matrix4x4.CreateFromQuaternion(worldRotation) * Matrix4x4.CreateTranslation(worldPosition);
        }
    }

    public void Translate(Vector3 delta) => Position += delta;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void LookAt(Vector3 worldTarget) => Rotation = MathEx.LookRotation(worldTarget - Position);

    /// <summary>
    /// Puts the object at <paramref name="position"/> as a placement rather than a move: frames drawn between
    /// this step and the previous one show it there, not sliding across from where it was.
    /// </summary>
    public void Teleport(Vector3 position)
    {
        Position = position;
        SnapInterpolation();
    }

    /// <summary>
    /// Until the next step, this object and everything below it are drawn exactly as they are, not blended
    /// from the previous step. Activation, re-parenting and <see cref="Teleport"/> do this on their own.
    /// </summary>
    public void SnapInterpolation()
    {
        previousStamp = 0;
        for (int i = 0; i < children.Count; i++) children[i].SnapInterpolation();
    }

    /// <summary>Keeps the world pose as it stands, the previous-step pose for stamp <paramref name="stamp"/>.</summary>
    internal void CapturePose(int stamp)
    {
        if (previousStamp == stamp) return;
        Refresh();
        previousPosition = worldPosition;
        previousRotation = worldRotation;
        previousScale = worldScale;
        previousStamp = stamp;
    }

    /// <summary>
    /// The world pose to draw: the current one, or, when the previous-step pose counts for this blend, the
    /// pose <paramref name="blend"/>'s fraction of the way from it. A jump longer than the blend's snap
    /// distance is taken as a placement and drawn where it landed.
    /// </summary>
    internal void GetDrawPose(in PoseBlend blend, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        Refresh();
        position = worldPosition;
        rotation = worldRotation;
        scale = worldScale;
        if (!blend.Active || previousStamp != blend.Stamp) return;
        if (Vector3.DistanceSquared(previousPosition, worldPosition) > blend.SnapDistanceSquared) return;
        float a = blend.Alpha;
        // Equal ends are left alone: a lerp of two equal values can still move them by a rounding step.
        if (previousPosition != worldPosition) position = Vector3.Lerp(previousPosition, worldPosition, a);
        if (previousRotation != worldRotation) rotation = Quaternion.Slerp(previousRotation, worldRotation, a);
        if (previousScale != worldScale) scale = Vector3.Lerp(previousScale, worldScale, a);
    }

    /// <summary>Whether the previous-step pose counts for <paramref name="blend"/>.</summary>
    internal bool HasPreviousPose(in PoseBlend blend) => blend.Active && previousStamp == blend.Stamp;

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: top level). With
    /// <paramref name="worldPositionStays"/> the world position, rotation and scale are kept; otherwise the
    /// local values are kept and the object moves with its new parent.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, this)) throw new InvalidOperationException($"'{Name}' cannot be its own parent");
        if (newParent is not null && newParent.destroyed)
            throw new InvalidOperationException($"'{Name}' cannot be parented under the destroyed '{newParent.Name}'");
        for (var p = newParent; p is not null; p = p.parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"'{Name}' cannot be parented under its own child '{newParent!.Name}'");
        if (ReferenceEquals(parent, newParent)) return;

        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (worldPositionStays) { wp = Position; wr = Rotation; ws = LossyScale; }

        bool wasActive = SceneObject.ActiveInHierarchy;
        var previousScene = SceneObject.Scene;
        parent?.children.Remove(this);
        SceneObject.Engine.Objects.OnDetached(SceneObject, parent is null);
        parent = newParent;
        newParent?.children.Add(this);
        SceneObject.Engine.Objects.OnAttached(SceneObject, newParent, previousScene);

        if (worldPositionStays)
        {
            localPosition = parent is null ? wp : parent.InverseTransformPoint(wp);
            localRotation = parent is null ? wr : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * wr);
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        MarkDirty();
        // A new parent is a new place in the world even when the pose is kept: never blend across it.
        SnapInterpolation();
        SceneObject.Engine.Objects.OnHierarchyActivityMayHaveChanged(SceneObject, wasActive);
    }

    /// <summary>Direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string name)
    {
        if (name.Contains('/'))
        {
            Transform? t = this;
            foreach (var part in name.Split('/'))
            {
                t = t.FindDirect(part);
                if (t is null) return null;
            }
            return t;
        }
        return FindDirect(name);
    }

    private Transform? FindDirect(string name)
    {
        foreach (var c in children)
            if (!c.destroyed && string.Equals(c.Name, name, StringComparison.Ordinal)) return c;
        return null;
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? SceneObject.Engine.Objects.RootIndex(SceneObject);

    public void SetAsLastSibling()
    {
        if (parent is null) return;
        parent.children.Remove(this);
        parent.children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (parent is null) return;
        parent.children.Remove(this);
        parent.children.Insert(0, this);
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    private void MarkDirty()
    {
        Version++;
        if (worldDirty) return;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyFromParent();
    }

    private void MarkDirtyFromParent()
    {
        Version++;
        if (worldDirty) return;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyFromParent();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        if (parent is null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            parent.Refresh();
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            worldScale = parent.worldScale * localScale;
            worldPosition = parent.worldPosition + Vector3.Transform(localPosition * parent.worldScale, parent.worldRotation);
        }
        worldDirty = false;
    }

    internal void SetParentInitial(Transform newParent)
    {
        parent = newParent;
        newParent.children.Add(this);
        worldDirty = true;
    }

    internal void DetachForDestroy()
    {
        parent?.children.Remove(this);
        parent = null;
    }
}
