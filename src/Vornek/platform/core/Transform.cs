using System.Numerics;

namespace Vornek.Platform;

/// <summary>
/// Placement of a scene object in the side-view plane: position (z only orders depth),
/// rotation in degrees counter-clockwise, scale (negative x mirrors), parent and ordered children.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private float localRotation;
    private Vector3 localScale = Vector3.One;
    // The world placement, worked out from the parent's on first use after a change up the tree.
    // A valid transform has valid ancestors, so an invalid one has no valid descendants.
    private bool worldValid;
    private Vector3 worldPosition;
    private float worldRotation;
    private Vector3 lossyScale;
    // Cosine and sine of the world rotation and of its negation, worked out on first use like the rest.
    private bool turnValid;
    private Vector2 turn, unturn;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Bumped on every change of this transform's own values; lets observers skip work.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Changed(); } }
    public float LocalRotation { get => localRotation; set { localRotation = value; Changed(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Changed(); } }

    public Transform Root => Parent is null ? this : Parent.Root;

    public Transform GetChild(int index) => children[index];

    public Vector3 Position
    {
        get { EnsureWorld(); return worldPosition; }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Vector2 Position2
    {
        get { var p = Position; return new Vector2(p.X, p.Y); }
        set => Position = new Vector3(value.X, value.Y, Position.Z);
    }

    public float Rotation
    {
        get { EnsureWorld(); return worldRotation; }
        set => LocalRotation = Parent is null ? value : value - Parent.Rotation;
    }

    /// <summary>The product of the scales up the hierarchy (rotation between them is ignored).</summary>
    public Vector3 LossyScale { get { EnsureWorld(); return lossyScale; } }

    /// <summary>The object's local x axis in world space.</summary>
    public Vector2 Right
    {
        get { float r = Rotation * MathF.PI / 180f; return new Vector2(MathF.Cos(r), MathF.Sin(r)); }
    }

    /// <summary>The object's local y axis in world space.</summary>
    public Vector2 Up
    {
        get { float r = Rotation * MathF.PI / 180f; return new Vector2(-MathF.Sin(r), MathF.Cos(r)); }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var scale = LossyScale;
        var v = Turn(new Vector2(local.X * scale.X, local.Y * scale.Y), forward: true);
        var p = Position;
        return new Vector3(p.X + v.X, p.Y + v.Y, p.Z + local.Z * scale.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Position;
        var scale = LossyScale;
        var v = Turn(new Vector2(world.X - p.X, world.Y - p.Y), forward: false);
        return new Vector3(Div(v.X, scale.X), Div(v.Y, scale.Y), Div(world.Z - p.Z, scale.Z));
    }

    /// <summary>
    /// Places the transform at a world position (keeping its z) and rotation in one change, with the
    /// arithmetic of setting <see cref="Position"/> and then <see cref="Rotation"/>.
    /// </summary>
    internal void SetWorldPose(Vector2 position, float rotation)
    {
        var world = new Vector3(position.X, position.Y, Position.Z);
        if (Parent is null)
        {
            localPosition = world;
            localRotation = rotation;
        }
        else
        {
            localPosition = Parent.InverseTransformPoint(world);
            localRotation = rotation - Parent.Rotation;
        }
        Changed();
    }

    public Vector2 TransformDirection(Vector2 local) => Turn(local, forward: true);

    public Vector2 InverseTransformDirection(Vector2 world) => Turn(world, forward: false);

    /// <summary>Turns by the world rotation (or back), as <see cref="Rotate"/> would, with the trigonometry kept.</summary>
    private Vector2 Turn(Vector2 v, bool forward)
    {
        if (!turnValid)
        {
            turn = CosSin(Rotation);
            unturn = CosSin(-Rotation);
            turnValid = true;
        }
        var (c, s) = forward ? (turn.X, turn.Y) : (unturn.X, unturn.Y);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    private static Vector2 CosSin(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    /// <summary>Moves this transform under <paramref name="parent"/> (null: to the top level).</summary>
    /// <param name="keepWorld">true keeps the world placement; false keeps the local values.</param>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot be parented under its own descendant.");
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        bool wasActive = SceneObject.ActiveInHierarchy;
        Parent?.children.Remove(this);
        Parent = parent;
        SceneObject.HierarchyChanged();
        parent?.children.Add(this);
        Invalidate();
        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        Version++;
        SceneObject.OnReparented(wasActive);
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? SceneObject.RootIndex();

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    /// <summary>Finds a descendant by a slash-separated path of child names, e.g. "Arm/Hand".</summary>
    public Transform? Find(string path)
    {
        // Walks the path in place: behaviours look limbs up by path every frame.
        Transform current = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            var next = current.Child(part);
            if (next is null) return null;
            if (slash < 0) return next;
            current = next;
            rest = rest[(slash + 1)..];
        }
    }

    private Transform? Child(ReadOnlySpan<char> name)
    {
        for (int i = 0; i < children.Count; i++)
        {
            var o = children[i].SceneObject;
            if (o.Name is { } n && name.SequenceEqual(n) && !o.IsDestroyed) return children[i];
        }
        return null;
    }

    /// <summary>The slash-separated names from the root down to this transform.</summary>
    public string Path => Parent is null ? SceneObject.Name : Parent.Path + "/" + SceneObject.Name;

    internal void DetachChildForDestroy(Transform child) => children.Remove(child);

    private void Changed()
    {
        Version++;
        Invalidate();
    }

    private void Invalidate()
    {
        if (!worldValid) return;
        worldValid = turnValid = false;
        for (int i = 0; i < children.Count; i++) children[i].Invalidate();
    }

    private void EnsureWorld()
    {
        if (worldValid) return;
        if (Parent is null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            worldPosition = Parent.TransformPoint(localPosition);
            worldRotation = Parent.Rotation + localRotation;
            lossyScale = Parent.LossyScale * localScale;
        }
        worldValid = true;
    }

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;
}
