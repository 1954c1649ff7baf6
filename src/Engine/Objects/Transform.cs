using System.Collections;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Placement of a game object and its place in the hierarchy. Child order is data.</summary>
public class Transform : Component, IEnumerable<Transform>
{
    internal Transform? parentTransform;
    internal readonly List<Transform> children = new();

    // Saved, so Instantiate copies the placement. Every later write goes through the properties, which tell the
    // physics queries when colliders at or below this transform have to be placed again.
    [Serialized] Vector3 placedPosition = Vector3.zero;
    [Serialized] Quaternion placedRotation = Quaternion.identity;
    [Serialized] Vector3 placedScale = Vector3.one;

    /// <summary>Colliders counted by the queries (enabled, registered) on this object and below it.</summary>
    internal int collidersBelow;

    /// <summary>The counted colliders on this object itself, linked through <see cref="Collider.nextOnObject"/>.</summary>
    internal Collider? firstCollider;

    /// <summary>Set when every collider shape at or below this transform is marked stale already.</summary>
    internal bool placementMoved;

    public Vector3 localPosition
    {
        get => placedPosition;
        set { placedPosition = value; if (collidersBelow != 0) PhysicsQueries.Moved(this); }
    }

    public Quaternion localRotation
    {
        get => placedRotation;
        set { placedRotation = value; if (collidersBelow != 0) PhysicsQueries.Moved(this); }
    }

    public Vector3 localScale
    {
        get => placedScale;
        set { placedScale = value; if (collidersBelow != 0) PhysicsQueries.Moved(this); }
    }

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

    public IEnumerator<Transform> GetEnumerator() => children.ToList().GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public Vector3 position
    {
        get => parentTransform == null ? localPosition : parentTransform.TransformPoint(localPosition);
        set { localPosition = parentTransform == null ? value : parentTransform.InverseTransformPoint(value); Changed(); }
    }

    /// <summary>
    /// <c>position += delta</c> in one walk up the hierarchy where it can: the same floats, the same messages.
    /// </summary>
    internal void MoveBy(Vector3 delta)
    {
        var moved = placedPosition + delta;
        // Above a chain of levels that neither turn, scale nor shift, the world point is the local one as it stands,
        // and so is the way back; plain values keep every zero term from changing a sign or making a NaN.
        if (Plain(placedPosition) && Plain(moved) && AncestorsKeepPoints())
        {
            localPosition = moved;
            Changed();
        }
        else position = position + delta;
    }

    bool AncestorsKeepPoints()
    {
        for (var t = parentTransform; t != null; t = t.parentTransform)
            if (!t.KeepsPoints) return false;
        return true;
    }

    public Quaternion rotation
    {
        get
        {
            var t = parentTransform;
            if (t == null) return localRotation;
            // Levels turned by exactly (0, 0, 0, 1) leave a plain turn from above them as it is (see PlacesAsIs), and
            // a product of such levels alone is that identity again.
            while (t != null && IsExactIdentity(t.placedRotation)) t = t.parentTransform;
            var above = t == null ? Quaternion.identity : t.rotation;
            if (!Plain(above)) return RotationByLevels();
            return IsIdentity(above) && Plain(placedRotation) ? placedRotation : above * placedRotation;
        }
        set
        {
            if (parentTransform == null) localRotation = value;
            else
            {
                // The inverse of an identity is one again, and turning a plain value by it keeps it as it is.
                var above = parentTransform.rotation;
                localRotation = IsIdentity(above) && Plain(value) ? value : Quaternion.Inverse(above) * value;
            }
            Changed();
        }
    }

    Quaternion RotationByLevels()
    {
        if (parentTransform == null) return localRotation;
        var above = parentTransform.RotationByLevels();
        return IsIdentity(above) && Plain(placedRotation) ? placedRotation : above * placedRotation;
    }

    public Vector3 localEulerAngles
    {
        get => localRotation.eulerAngles;
        set { localRotation = Quaternion.Euler(value); Changed(); }
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    public Vector3 lossyScale
    {
        get
        {
            var s = localScale;
            for (var p = parentTransform; p != null; p = p.parentTransform)
                if (!IsOne(p.placedScale) || !Finite(s)) s = Vector3.Scale(s, p.localScale);
            return s;
        }
    }

    public Vector3 forward
    {
        get => rotation * Vector3.forward;
        set => rotation = Quaternion.LookRotation(value);
    }

    public Vector3 right => rotation * Vector3.right;
    public Vector3 up => rotation * Vector3.up;

    public Vector3 TransformPoint(Vector3 p)
    {
        var q = p;
        bool noNegativeZero = false;
        for (var t = this; t != null; t = t.parentTransform)
        {
            if (t.PlacesAsIs && (noNegativeZero || (noNegativeZero = NoNegativeZero(q))))
            {
                q = t.placedPosition + q;
                continue;
            }
            q = t.placedPosition + t.placedRotation * Vector3.Scale(t.placedScale, q);
            noNegativeZero = false;
        }
        return Finite(q) ? q : TransformPointInFull(p);
    }

    Vector3 TransformPointInFull(Vector3 p)
    {
        for (var t = this; t != null; t = t.parentTransform)
            p = t.localPosition + t.localRotation * Vector3.Scale(t.localScale, p);
        return p;
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        // Back through levels that neither turn, scale nor shift, a plain point comes out as it went in.
        if (Plain(p) && KeepsPoints && AncestorsKeepPoints()) return p;
        return InverseByLevels(p);
    }

    Vector3 InverseByLevels(Vector3 p)
    {
        if (parentTransform != null) p = parentTransform.InverseByLevels(p);
        p -= placedPosition;
        if (PlacesAsIs && Plain(p)) return p;
        p = Quaternion.Inverse(placedRotation) * p;
        return new Vector3(Div(p.x, placedScale.x), Div(p.y, placedScale.y), Div(p.z, placedScale.z));
    }

    public Vector3 TransformDirection(Vector3 d) => rotation * d;
    public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(rotation) * d;

    public Vector3 TransformVector(Vector3 v)
    {
        for (var t = this; t != null; t = t.parentTransform)
            if (!t.PlacesAsIs || !Plain(v)) v = t.placedRotation * Vector3.Scale(t.placedScale, v);
        return v;
    }

    static float Div(float a, float b) => b == 0f ? 0f : a / b;

    // Most levels of a hierarchy neither turn nor scale, and the full formulas spend a quaternion rotate (and on the
    // way back an inverse and three divisions) per level to leave a point where it was. Skipping them must give the
    // same floats. With a rotation of (±0, ±0, ±0, 1) every factor of the rotate is exactly 1 or ±0, and scaling or
    // dividing by exactly 1 changes nothing, so each result is the value's own component plus some zero terms. That
    // is the value itself when it is finite and has no negative zero: otherwise a zero term times an infinity makes a
    // NaN, and -0 plus a +0 term rounds to +0. Such values take the full formula.
    //
    // Two facts keep the checks off the common path. A sum (or difference) is -0 only when both sides are, so a value
    // without negative zeros keeps none while levels only add their positions. And once a value is infinite or NaN
    // every later level's formula keeps it so (as long as no division by a zero scale steps in), so a finite end
    // result proves that every skipped level saw a finite value.

    const uint OneBits = 0x3F80_0000u;
    const uint SignBit = 0x8000_0000u;

    static uint Bits(float v) => BitConverter.SingleToUInt32Bits(v);

    /// <summary>This level places like none: a rotation of exactly (0, 0, 0, 1) and a scale of exactly one.</summary>
    /// <remarks>Compared by bits in one test; a level turned by signed zeros takes the full formula, right for it too.</remarks>
    internal bool PlacesAsIs
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => (OffIdentity(placedRotation) | OffOne(placedScale)) == 0;
    }

    // Bits set where the value differs from exactly (0, 0, 0, 1) or exactly one; zero for the value itself.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static uint OffIdentity(Quaternion q) => Bits(q.x) | Bits(q.y) | Bits(q.z) | (Bits(q.w) ^ OneBits);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static uint OffOne(Vector3 s) => (Bits(s.x) ^ OneBits) | (Bits(s.y) ^ OneBits) | (Bits(s.z) ^ OneBits);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool IsExactIdentity(Quaternion q) => OffIdentity(q) == 0;

    /// <summary>A level that places like none and stands at the origin (either zero).</summary>
    bool KeepsPoints => PlacesAsIs && ((Bits(placedPosition.x) | Bits(placedPosition.y) | Bits(placedPosition.z)) & ~SignBit) == 0;

    /// <summary>A rotation of (±0, ±0, ±0, 1), as a product of such levels comes out.</summary>
    internal static bool IsIdentity(Quaternion q) => q.w == 1f && q.x == 0f && q.y == 0f && q.z == 0f;

    static bool IsOne(Vector3 s) => OffOne(s) == 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool NoNegativeZero(Vector3 v) => (Bits(v.x) != SignBit) & (Bits(v.y) != SignBit) & (Bits(v.z) != SignBit);

    /// <summary>Finite in every component; infinities and NaNs turn x - x into NaN.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool Finite(Vector3 v) => (v.x - v.x) + (v.y - v.y) + (v.z - v.z) == 0f;

    /// <summary>Finite with no negative zero: the values a level that places like none passes on unchanged.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool Plain(Vector3 v) => Finite(v) & NoNegativeZero(v);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool Plain(Quaternion q)
        => (q.x - q.x) + (q.y - q.y) + (q.z - q.z) + (q.w - q.w) == 0f
        & (Bits(q.x) != SignBit) & (Bits(q.y) != SignBit) & (Bits(q.z) != SignBit) & (Bits(q.w) != SignBit);

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        position = pos;
        rotation = rot;
    }

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = Quaternion.Euler(eulers);
        if (relativeTo == Space.Self) localRotation = localRotation * q;
        else rotation = q * rotation;
        Changed();
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void LookAt(Transform target) => LookAt(target.position, Vector3.up);
    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.position, worldUp);
    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.up);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        if (dir.sqrMagnitude < 1e-10f) return;
        rotation = Quaternion.LookRotation(dir, worldUp);
    }

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Moves under <paramref name="newParent"/> (none: a root of the current scene); activation hooks run if that changes.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        ThrowIfDestroyed();
        // A destroyed parent counts as none.
        if (newParent == null) newParent = null;
        if (ReferenceEquals(newParent, parentTransform)) return;
        for (var p = newParent; p != null; p = p.parentTransform)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"Cannot parent {name} under its own descendant.");

        var go = owner;
        bool wasActive = go.activeInHierarchy;
        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays) { worldPos = position; worldRot = rotation; worldScale = lossyScale; }

        if (parentTransform == null) SceneObjects.RemoveRoot(go);
        else { ObjectLists.RemoveSame(parentTransform.children, this); parentTransform.OnChildrenChanged(); }

        if (collidersBelow != 0)
        {
            for (var p = parentTransform; p != null; p = p.parentTransform) p.collidersBelow -= collidersBelow;
            for (var p = newParent; p != null; p = p.parentTransform) p.collidersBelow += collidersBelow;
            PhysicsQueries.Moved(this);
        }
        parentTransform = newParent;
        go.detached = newParent != null && newParent.owner.detached;
        go.RefreshHierarchyActive();
        go.RefreshBehavioursLive();
        if (newParent == null) SceneObjects.AddRoot(go);
        else { newParent.children.Add(this); newParent.OnChildrenChanged(); }

        if (worldPositionStays)
        {
            localPosition = newParent == null ? worldPos : newParent.InverseTransformPoint(worldPos);
            localRotation = newParent == null ? worldRot : Quaternion.Inverse(newParent.rotation) * worldRot;
            var ps = newParent == null ? Vector3.one : newParent.lossyScale;
            localScale = new Vector3(Div(worldScale.x, ps.x), Div(worldScale.y, ps.y), Div(worldScale.z, ps.z));
        }
        OnParentChanged();

        if (go.building) return;
        bool isActive = go.activeInHierarchy;
        if (isActive && !wasActive) Lifecycle.Activate(go);
        else if (!isActive && wasActive) Lifecycle.Deactivate(go);
    }

    public int GetSiblingIndex() => parentTransform == null ? SceneObjects.RootIndex(owner) : parentTransform.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parentTransform == null) return;
        var list = parentTransform.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        parentTransform.OnChildrenChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a path of names per level; inactive children are included.</summary>
    public Transform? Find(string path)
    {
        if (path.Length == 0) return this;
        var t = this;
        int start = 0;
        while (t != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform? next = null;
            foreach (var c in t.children)
                if (part.SequenceEqual(c.owner.name)) { next = c; break; }
            t = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentTransform)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public void DetachChildren()
    {
        foreach (var c in children.ToArray()) c.SetParent(null, true);
    }

    internal void ReplaceWith(Transform replacement)
    {
        replacement.localPosition = localPosition;
        replacement.localRotation = localRotation;
        replacement.localScale = localScale;
        replacement.parentTransform = parentTransform;
        // Same placement, so the shapes below stay right; only the count moves over.
        replacement.collidersBelow = collidersBelow;
        replacement.firstCollider = firstCollider;
        if (parentTransform != null)
        {
            int i = parentTransform.children.IndexOf(this);
            parentTransform.children[i] = replacement;
        }
        replacement.children.AddRange(children);
        foreach (var c in children) c.parentTransform = replacement;
        children.Clear();
    }

    /// <summary>Called when placement changes through the world setters; the UI marks layout dirty here.</summary>
    internal virtual void Changed() { }
    internal virtual void OnParentChanged() { }
    internal virtual void OnChildrenChanged() { }
}
