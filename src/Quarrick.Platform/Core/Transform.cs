using System.Numerics;

namespace Quarrick.Platform;

/// <summary>Position, rotation and scale of a scene object relative to its parent, and the object tree.</summary>
/// <remarks>Euler angles are degrees applied z first, then x, then y. The world matrix is cached and
/// rebuilt when this transform or an ancestor changes.</remarks>
public sealed class Transform
{
    readonly SceneObject owner;
    Transform? parentTransform;
    internal readonly List<Transform> children = new();

    Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    /// <summary>The Euler angles of <see cref="localRot"/>; worked out when first read after a rotation was set.</summary>
    Vector3 localEuler;
    bool eulerStale;
    Vector3 localScl = Vector3.One;

    Matrix4x4 worldMatrix = Matrix4x4.Identity;
    Quaternion worldRot = Quaternion.Identity;
    bool worldDirty = true;
    /// <summary>The inverse of <see cref="worldMatrix"/>, inverted when first asked for after a change.</summary>
    Matrix4x4 inverseMatrix;
    bool inverseDirty = true;

    internal Transform(SceneObject owner) => this.owner = owner;

    public SceneObject sceneObject => owner;
    public string name { get => owner.name; set => owner.name = value; }
    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }
    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform != null) t = t.parentTransform;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    // ---- local space

    public Vector3 localPosition
    {
        get => localPos;
        set { localPos = value; Changed(); }
    }

    public Quaternion localRotation
    {
        get => localRot;
        set
        {
            localRot = Quaternion.Normalize(value);
            eulerStale = true;
            Changed();
        }
    }

    /// <summary>Local rotation as Euler degrees; reads back what was written.</summary>
    public Vector3 localEulerAngles
    {
        get => LocalEuler();
        set
        {
            localEuler = value;
            eulerStale = false;
            localRot = EulerMath.FromEuler(value);
            Changed();
        }
    }

    public Vector3 localScale
    {
        get => localScl;
        set { localScl = value; Changed(); }
    }

    // ---- world space

    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return worldMatrix; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Refresh();
            if (inverseDirty)
            {
                Matrix4x4.Invert(worldMatrix, out inverseMatrix);
                inverseDirty = false;
            }
            return inverseMatrix;
        }
    }

    public Vector3 position
    {
        get { Refresh(); return worldMatrix.Translation; }
        set
        {
            if (parentTransform == null) localPosition = value;
            else localPosition = Vector3.Transform(value, parentTransform.worldToLocalMatrix);
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return worldRot; }
        set
        {
            localRotation = parentTransform == null ? value : Quaternion.Inverse(parentTransform.rotation) * value;
        }
    }

    /// <summary>World rotation as Euler degrees in [0, 360).</summary>
    public Vector3 eulerAngles
    {
        get => parentTransform == null ? EulerMath.Normalize(LocalEuler()) : EulerMath.ToEuler(rotation);
        set => rotation = EulerMath.FromEuler(value);
    }

    /// <summary>The world scale, ignoring skew.</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = localScl;
            for (var p = parentTransform; p != null; p = p.parentTransform) s *= p.localScl;
            return s;
        }
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    public void Translate(Vector3 delta) => position += delta;

    /// <summary>Rotates by Euler degrees in local space.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = localRot * EulerMath.FromEuler(eulerDegrees);

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    /// <summary>The physics step's write of a body's pose, with one change notice: x and y of the world position
    /// (its depth stays) and, when <paramref name="turned"/>, the rotation. A top-level transform turned about z
    /// alone takes <paramref name="zDegrees"/> as its z angle; any other is turned by <paramref name="turnDegrees"/>
    /// about z in the world. The numbers are those of setting the position, then the rotation.</summary>
    internal void WriteSolverPose(float x, float y, bool turned, float zDegrees, float turnDegrees)
    {
        if (parentTransform == null)
        {
            localPos = new Vector3(x, y, localPos.Z);
            if (turned)
            {
                var e = LocalEuler();
                if (e.X == 0 && e.Y == 0)
                {
                    localEuler = new Vector3(0, 0, zDegrees);
                    eulerStale = false;
                    localRot = EulerMath.FromEuler(localEuler);
                }
                else
                {
                    localRot = Quaternion.Normalize(Quaternion.Concatenate(localRot, EulerMath.FromZ(turnDegrees)));
                    eulerStale = true;
                }
            }
        }
        else
        {
            var local = Vector3.Transform(new Vector3(x, y, position.Z), parentTransform.worldToLocalMatrix);
            if (turned)
            {
                var world = Quaternion.Normalize(parentTransform.rotation * localRot);
                var value = Quaternion.Concatenate(world, EulerMath.FromZ(turnDegrees));
                localRot = Quaternion.Normalize(Quaternion.Inverse(parentTransform.rotation) * value);
                eulerStale = true;
            }
            localPos = local;
        }
        Changed();
    }

    // ---- tree

    /// <summary>Moves this transform under <paramref name="newParent"/> (null: to the top of the scene).
    /// With <paramref name="worldPositionStays"/> the object keeps its place in the world; otherwise its
    /// local values stay and it moves with the new parent.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        for (var p = newParent; p != null; p = p.parentTransform)
            if (p == this) throw new InvalidOperationException("a transform cannot be its own ancestor");

        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (worldPositionStays)
        {
            wp = position;
            wr = rotation;
            ws = lossyScale;
        }

        bool wasActive = owner.activeInHierarchy;
        owner.CountListenersAbove(-owner.subtreeListeners);
        if (parentTransform != null) parentTransform.children.Remove(this);
        else owner.engine.RemoveRoot(owner);
        parentTransform = newParent;
        if (newParent != null) newParent.children.Add(this);
        else owner.engine.AddRoot(owner);
        owner.CountListenersAbove(owner.subtreeListeners);

        if (worldPositionStays)
        {
            if (newParent == null)
            {
                localPos = wp;
                localRot = wr;
                localScl = ws;
            }
            else
            {
                localPos = Vector3.Transform(wp, newParent.worldToLocalMatrix);
                localRot = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
                var ps = newParent.lossyScale;
                localScl = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            }
            eulerStale = true;
        }
        Changed();
        owner.ParentChanged(wasActive);
    }

    static float Div(float a, float b) => b == 0 ? 0 : a / b;

    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? owner.engine.RootIndex(owner);

    public void SetSiblingIndex(int index)
    {
        if (parentTransform == null) return;
        var list = parentTransform.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A child by name, or by a path of names separated by '/'; null when there is none.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.owner.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentTransform)
            if (t == other) return true;
        return false;
    }

    // ---- caching

    void Changed()
    {
        MarkDirty();
        owner.NotifyTransformChanged();
    }

    Vector3 LocalEuler()
    {
        if (eulerStale)
        {
            localEuler = EulerMath.ToEuler(localRot);
            eulerStale = false;
        }
        return localEuler;
    }

    // A dirty transform has only dirty transforms under it (a refresh refreshes every ancestor first), so a dirty
    // subtree without anyone taking change notices has nothing left to mark or to tell. The renderers of a transform
    // are noted for the window when it turns dirty; the window brings their transforms up to date when it takes the
    // notes, so the next change notes them again.

    void MarkDirty()
    {
        if (worldDirty && owner.subtreeListeners == 0) return;
        worldDirty = true;
        inverseDirty = true;
        owner.MarkRenderersMoved();
        foreach (var c in children) c.MarkDirtyFromParent();
    }

    void MarkDirtyFromParent()
    {
        if (worldDirty && owner.subtreeListeners == 0) return;
        worldDirty = true;
        inverseDirty = true;
        owner.MarkRenderersMoved();
        foreach (var c in children) c.MarkDirtyFromParent();
        owner.NotifyTransformChanged();
    }

    internal void Refresh()
    {
        if (!worldDirty) return;
        var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
        if (parentTransform == null)
        {
            worldMatrix = local;
            worldRot = localRot;
        }
        else
        {
            worldMatrix = local * parentTransform.localToWorldMatrix;
            worldRot = Quaternion.Normalize(parentTransform.rotation * localRot);
        }
        worldDirty = false;
    }
}
