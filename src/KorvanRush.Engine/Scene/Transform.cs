/*
 * Keeps a local pose per object and derives world values from it on demand. Writes, including
 * those given in world space, end up in the local fields and call MarkDirty, which flags the
 * subtree. A world read goes through EnsureWorld, which first brings the parents up to date and
 * then combines their values with the local pose. SetParent changes the hierarchy with a cycle
 * check and SceneObject hooks around it, while the internal Unchecked methods only edit the links.
 */
using System.Numerics;
using KorvanRush.Engine.Mathematics;

namespace KorvanRush.Engine.Scene;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the hierarchy itself.
/// World values are cached and recomputed lazily when this transform or a parent changed.
/// Matrices follow System.Numerics: row vectors, v' = v * M.
/// </summary>
public sealed class Transform : Component
{
    /// <summary>
    /// The local pose is the source of truth; code that writes these fields directly must call
    /// MarkDirty afterwards.
    /// </summary>
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    /// <summary>
    /// Two sides of one link: a child's parent and that parent's children list have to change
    /// together.
    /// </summary>
    private Transform? parent;
    private readonly List<Transform> children = new();

    /// <summary>
    /// worldDirty covers localToWorld, worldRotation and lossyScale. The inverse has its own flag,
    /// so it is computed only when someone asks for it.
    /// </summary>
    private bool worldDirty = true;
    private bool inverseDirty = true;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 lossyScale = Vector3.One;

    /// <summary>Differs from a value read after the last world query whenever the world pose may have changed.</summary>
    public int Version { get; private set; }

    public Transform? Parent => parent;
    public Transform Root => parent is null ? this : parent.Root;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    internal List<Transform> Children => children;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // A quaternion that is not of unit length would add scale to the matrix built in
        // EnsureWorld.
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get { EnsureWorld(); return localToWorld.Translation; }
        // The parent's full inverse matrix is used, so its scale counts: under an unrotated parent
        // at x = 10 with scale 2, world x = 14 is stored as local x = 2.
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { EnsureWorld(); return worldRotation; }
        // World rotation is parent * local, so the parent's inverse goes on the left to get the
        // local part back.
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>World scale, ignoring the skew a rotated non-uniform parent would add.</summary>
    public Vector3 LossyScale
    {
        get { EnsureWorld(); return lossyScale; }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        // Turns from the fixed X axis, not from the current Right, so the previous rotation is
        // replaced and its roll is lost. Up does the same with Y.
        set => Rotation = Rotations.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Rotations.FromToRotation(Vector3.UnitY, value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get { EnsureWorld(); return localToWorld; }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            EnsureWorld();
            if (inverseDirty)
            {
                // A scale with a zero axis has no inverse. Identity then stands in, so
                // InverseTransformPoint returns the world point unchanged.
                if (!Matrix4x4.Invert(localToWorld, out worldToLocal)) worldToLocal = Matrix4x4.Identity;
                inverseDirty = false;
            }
            return worldToLocal;
        }
    }

    /// <summary>
    /// Same conversions as the Position and Rotation setters, but the subtree is marked only once.
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (parent is null)
        {
            localPosition = position;
            localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            localPosition = parent.InverseTransformPoint(position);
            localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
        }
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Rotates and scales a vector into world space (position ignored).</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);
    /// <summary>
    /// TransformNormal leaves out the matrix translation, so unlike InverseTransformDirection this
    /// undoes scale as well as rotation.
    /// </summary>
    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocalMatrix);

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        // Self turns the step by rotation only. With a scale of 3, a step of 1 still moves 1 world
        // unit.
        Position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self) =>
        ApplyRotation(Rotations.Euler(eulerDegrees), relativeTo);

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self) =>
        ApplyRotation(Rotations.AngleAxis(degrees, axis), relativeTo);

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = Rotations.AngleAxis(degrees, axis);
        // Turns the offset from the pivot and adds it back: around the origin, (1, 0, 0) turned
        // 180 degrees about Y lands on (-1, 0, 0). The next line turns the object by the same
        // amount, so it keeps its side towards the pivot.
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        Vector3 direction = target - Position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation stays as it
        // is.
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    private void ApplyRotation(Quaternion q, Space relativeTo)
    {
        // In a quaternion product the right factor acts first. Putting q on the right turns about
        // the object's own axes; putting it on the left of the world rotation turns about world
        // axes.
        if (relativeTo == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Moves this transform under <paramref name="newParent"/>; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // Starts at newParent itself, so parenting to oneself is refused too. A cycle would leave
        // Root without an end. The throw comes before any change, so the hierarchy stays intact.
        for (var t = newParent; t is not null; t = t.parent)
        {
            if (t == this) throw new InvalidOperationException($"Cannot parent '{SceneObject.Path}' under its own descendant '{newParent!.SceneObject.Path}'.");
        }

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        // These must be read while the old parent is still linked, because the properties compute
        // through it.
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        // Runs with the old links still in place; AfterReparent runs once the links and the local
        // pose are final.
        SceneObject.BeforeReparent(newParent);
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);

        if (worldPositionStays)
        {
            // The fields are written directly, so the single MarkDirty below serves all three.
            // Without worldPositionStays the local values stay and the world pose follows the new
            // parent.
            if (newParent is null)
            {
                localPosition = worldPos;
                localRotation = worldRot;
                localScale = worldScale;
            }
            else
            {
                localPosition = newParent.InverseTransformPoint(worldPos);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * worldRot);
                Vector3 ps = newParent.LossyScale;
                // Undoes the parent's scale per axis: world scale 6 under a parent of 2 becomes 3.
                localScale = new Vector3(SafeDivide(worldScale.X, ps.X), SafeDivide(worldScale.Y, ps.Y), SafeDivide(worldScale.Z, ps.Z));
            }
        }
        MarkDirty();
        SceneObject.AfterReparent();
    }

    /// <summary>
    /// Roots are ordered by the scene, children by their parent's list; a root without a scene
    /// reports 0.
    /// </summary>
    public int GetSiblingIndex() => parent is null ? SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0 : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent is null) { SceneObject.Scene?.MoveRoot(SceneObject, index); return; }
        // Removing first means the index refers to the list without this item. With three siblings
        // two remain, so int.MaxValue clamps to 2 and appends.
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by name or by a path of names such as "Body/Arm/Hand" (inactive ones too).</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        int start = 0;
        // Each segment is looked up among the direct children of the last match. The first match
        // at each level is final, with no return to a sibling of the same name. Start may equal
        // the length after a trailing slash, which gives an empty last segment.
        while (current is not null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var segment = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            current = current.FindChild(segment);
            if (slash < 0) return current;
            start = slash + 1;
        }
        return current;
    }

    private Transform? FindChild(ReadOnlySpan<char> name)
    {
        foreach (var child in children)
        {
            // Compares characters exactly, case included, without allocating a string for the
            // segment.
            if (name.SequenceEqual(child.SceneObject.Name)) return child;
        }
        return null;
    }

    /// <summary>Depth-first search of the whole subtree by name.</summary>
    public Transform? FindDeep(string name)
    {
        // A child's whole subtree is searched before its next sibling, so a deep match under the
        // first child wins over a direct second child.
        foreach (var child in children)
        {
            if (child.SceneObject.Name == name) return child;
            var found = child.FindDeep(name);
            if (found is not null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t.parent) if (t == other) return true;
        return false;
    }

    public void DetachChildren()
    {
        // Goes backwards because SetParent removes the child from this very list.
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }

    /// <summary>
    /// Copies local values, so the world pose matches only if the parents' world poses do.
    /// </summary>
    internal void CopyLocalFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        MarkDirty();
    }

    /// <summary>
    /// Does not unlink an earlier parent or check for cycles; the caller must pass a child that has
    /// no parent and is not an ancestor.
    /// </summary>
    internal void AttachChildUnchecked(Transform child)
    {
        child.parent = this;
        children.Add(child);
        child.MarkDirty();
    }

    /// <summary>
    /// Only drops the link: no SceneObject hooks and no conversion of the local pose, unlike
    /// SetParent(null).
    /// </summary>
    internal void DetachFromParentUnchecked()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    // A dirty transform always has dirty descendants, so the walk stops at the first dirty one.
    private void MarkDirty()
    {
        // Raised before the early return, so a write to an already dirty transform still counts.
        Version++;
        if (worldDirty) return;
        worldDirty = true;
        inverseDirty = true;
        foreach (var child in children) child.MarkDirty();
    }

    private void EnsureWorld()
    {
        if (!worldDirty) return;
        // With row vectors the leftmost matrix acts first: scale, rotate, then move. Unrotated,
        // with scale 2 and position 5, local x = 1 becomes 7.
        Matrix4x4 local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            // Reading the parent's property refreshes it first, up to the root. A clean child
            // therefore has clean parents, which MarkDirty relies on to stop early.
            localToWorld = local * parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
            lossyScale = parent.LossyScale * localScale;
        }
        worldDirty = false;
        inverseDirty = true;
    }

    /// <summary>
    /// A parent axis scaled to almost zero cannot be undone, so the value passes through instead of
    /// becoming infinite or NaN.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
