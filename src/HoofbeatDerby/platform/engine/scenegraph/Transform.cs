using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;

namespace HoofbeatDerby.Platform.Engine.SceneGraph;

/// <summary>
/// Position, rotation and scale relative to a parent. +Y is up, +Z forward, yaw turns about +Y.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> childList = new();
    private Vector3 position0;
    private Quaternion rotation0 = Quaternion.Identity;
    private Vector3 scale0 = Vector3.One;
    private Transform? parentTransform;

    // Every local change takes a fresh stamp from the run's one counter; the version is the newest
    // stamp along the parent chain, so it changes whenever this transform or any ancestor changes.
    private long stamp;

    // The world pose (and the version) are worked out on demand and kept until a change here or above
    // marks them stale. Marking walks down and stops at a transform already stale: a refresh always
    // brings the parent up to date first, so everything below a stale transform is stale too. The
    // world rotation has a flag of its own (the same rule holds for it), so turning toward a heading
    // costs no matrices.
    private bool worldStale = true;
    private bool rotationStale = true;
    private long worldVersion;
    private Matrix4x4 worldMatrix;

    // The local matrix changes only with this transform's own values, so a parent that moves costs
    // its children one product each instead of a whole rebuild.
    private bool localStale = true;
    private Matrix4x4 localMatrix;
    private Quaternion worldRotation;
    private Vector3 worldScale;

    /// <summary>Changes on every change of this transform or an ancestor, for cheap caching by renderers.</summary>
    public long version
    {
        get
        {
            EnsureWorld();
            return worldVersion;
        }
    }

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public IReadOnlyList<Transform> children => childList;

    public int childCount => childList.Count;

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform is not null)
            {
                t = t.parentTransform;
            }

            return t;
        }
    }

    /// <summary>Virtual so layout rectangles can derive it from their anchors.</summary>
    public virtual Vector3 localPosition
    {
        get => position0;
        set
        {
            position0 = value;
            Touch();
        }
    }

    public Quaternion localRotation
    {
        get => rotation0;
        set
        {
            rotation0 = QuaternionExt.NormalizeOrIdentity(value);
            Touch();
        }
    }

    public Vector3 localScale
    {
        get => scale0;
        set
        {
            scale0 = value;
            Touch();
        }
    }

    public Vector3 localEulerAngles
    {
        get => QuaternionExt.ToEuler(rotation0);
        set => localRotation = QuaternionExt.Euler(value.X, value.Y, value.Z);
    }

    public Vector3 position
    {
        get
        {
            if (parentTransform is null)
            {
                return localPosition;
            }

            EnsureWorld();
            return new Vector3(worldMatrix.M41, worldMatrix.M42, worldMatrix.M43);
        }

        set => localPosition = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            if (parentTransform is null)
            {
                return rotation0;
            }

            EnsureWorldRotation();
            return worldRotation;
        }

        set
        {
            var parentRotation = parentTransform?.rotation ?? Quaternion.Identity;
            localRotation = parentRotation == Quaternion.Identity ? value : Quaternion.Inverse(parentRotation) * value;
        }
    }

    public Vector3 eulerAngles
    {
        get => QuaternionExt.ToEuler(rotation);
        set => rotation = QuaternionExt.Euler(value.X, value.Y, value.Z);
    }

    public Vector3 lossyScale
    {
        get
        {
            if (parentTransform is null)
            {
                return scale0;
            }

            EnsureWorld();
            return worldScale;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = QuaternionExt.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics: S·R·T).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            EnsureWorld();
            return worldMatrix;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        EnsureWorld();
        return Vector3.Transform(local, worldMatrix);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = parentTransform is null ? world : parentTransform.InverseTransformPoint(world);
        p -= localPosition;

        // Containers that only group their children (unturned, unscaled) are common; for them the
        // turn and the division change nothing, so they are skipped.
        if (rotation0 != Quaternion.Identity)
        {
            p = Vector3.Transform(p, Quaternion.Inverse(rotation0));
        }

        if (scale0 == Vector3.One)
        {
            return p;
        }

        return new Vector3(
            scale0.X == 0 ? 0 : p.X / scale0.X,
            scale0.Y == 0 ? 0 : p.Y / scale0.Y,
            scale0.Z == 0 ? 0 : p.Z / scale0.Z);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    public void Translate(Vector3 delta) => position += delta;

    public void Rotate(float xDegrees, float yDegrees, float zDegrees) =>
        localRotation = rotation0 * QuaternionExt.Euler(xDegrees, yDegrees, zDegrees);

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - position;
        if (dir.LengthSquared() < 1e-12f)
        {
            return;
        }

        rotation = QuaternionExt.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public Transform GetChild(int index) => childList[index];

    public int GetSiblingIndex() => parentTransform?.childList.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parentTransform is null)
        {
            return;
        }

        var list = parentTransform.childList;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Transform? Find(string childName)
    {
        foreach (var c in childList)
        {
            if (c.gameObject.name == childName)
            {
                return c;
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentTransform)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform)
        {
            return;
        }

        if (newParent is not null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant '{newParent.name}'.");
        }

        worldPositionStays = worldPositionStays && KeepsWorldPoseWhenMovedTo(newParent);
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        var wasActive = gameObject.activeInHierarchy;

        parentTransform?.childList.Remove(this);
        parentTransform = newParent;
        newParent?.childList.Add(this);
        MarkWorldStale();
        gameObject.RefreshActiveInTree();
        world.counters.HierarchyChanged();

        if (worldPositionStays)
        {
            rotation = worldRot;
            position = worldPos;
            var ps = newParent?.lossyScale ?? Vector3.One;
            scale0 = new Vector3(
                ps.X == 0 ? 0 : worldScale.X / ps.X,
                ps.Y == 0 ? 0 : worldScale.Y / ps.Y,
                ps.Z == 0 ? 0 : worldScale.Z / ps.Z);
        }

        Touch();
        var nowActive = gameObject.activeInHierarchy;
        if (wasActive != nowActive)
        {
            gameObject.world.OnHierarchyActiveChanged(gameObject, nowActive);
        }

        OnParentChanged();
    }

    /// <summary>Whether a move that asks to keep the world pose may keep it (layout rectangles decide for themselves).</summary>
    protected virtual bool KeepsWorldPoseWhenMovedTo(Transform? newParent) => true;

    /// <summary>Hook for subclasses (layout rectangles re-evaluate against a new parent).</summary>
    protected virtual void OnParentChanged()
    {
    }

    /// <summary>True when the local matrix depends on more than this transform's own values (layout rectangles read their parent's).</summary>
    protected virtual bool localFollowsParent => false;

    protected void Touch()
    {
        stamp = world.counters.NextTransformStamp();
        localStale = true;

        // Posing writes many bones whose world pose nobody has asked for since: no call for those.
        if (!worldStale || !rotationStale)
        {
            MarkWorldStale();
        }
    }

    private void MarkWorldStale()
    {
        if (worldStale && rotationStale)
        {
            return;
        }

        worldStale = true;
        rotationStale = true;
        for (var i = 0; i < childList.Count; i++)
        {
            childList[i].MarkWorldStale();
        }
    }

    /// <summary>
    /// Brings the cached world matrix, scale and version up to date with this transform and its
    /// ancestors. The world rotation is left to <see cref="EnsureWorldRotation"/>: most world reads
    /// want a point, and the rotation's normalising costs more than the matrix product.
    /// </summary>
    private void EnsureWorld()
    {
        if (!worldStale)
        {
            return;
        }

        if (localStale || localFollowsParent)
        {
            localMatrix = LocalMatrix(localPosition, rotation0, scale0);
            localStale = false;
        }

        ref readonly var local = ref localMatrix;
        if (parentTransform is null)
        {
            worldMatrix = local;
            worldScale = scale0;
            worldVersion = stamp;
        }
        else
        {
            parentTransform.EnsureWorld();
            worldMatrix = local * parentTransform.worldMatrix;
            worldScale = parentTransform.worldScale * scale0;
            worldVersion = Math.Max(stamp, parentTransform.worldVersion);
        }

        worldStale = false;
    }

    /// <summary>
    /// Scale, then rotation, then translation, written out: the same numbers as the product of the
    /// three matrices (every term that product adds is an exact zero) at a fraction of the work.
    /// </summary>
    private static Matrix4x4 LocalMatrix(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var r = Matrix4x4.CreateFromQuaternion(rotation);
        return new Matrix4x4
        {
            M11 = scale.X * r.M11,
            M12 = scale.X * r.M12,
            M13 = scale.X * r.M13,
            M21 = scale.Y * r.M21,
            M22 = scale.Y * r.M22,
            M23 = scale.Y * r.M23,
            M31 = scale.Z * r.M31,
            M32 = scale.Z * r.M32,
            M33 = scale.Z * r.M33,
            M41 = position.X,
            M42 = position.Y,
            M43 = position.Z,
            M44 = 1f,
        };
    }

    /// <summary>Brings only the cached world rotation up to date (the same sum <see cref="EnsureWorld"/> makes).</summary>
    private void EnsureWorldRotation()
    {
        if (!rotationStale)
        {
            return;
        }

        if (parentTransform is null)
        {
            worldRotation = rotation0;
        }
        else
        {
            parentTransform.EnsureWorldRotation();
            worldRotation = Quaternion.Normalize(parentTransform.worldRotation * rotation0);
        }

        rotationStale = false;
    }

    internal void DetachFromParentForDestroy()
    {
        parentTransform?.childList.Remove(this);
        parentTransform = null;
        MarkWorldStale();
        gameObject.RefreshActiveInTree();
        world.counters.HierarchyChanged();
    }
}
