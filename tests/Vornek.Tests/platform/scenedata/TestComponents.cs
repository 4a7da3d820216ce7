using System.Numerics;
using System.Reflection;
using Vornek.Platform;

namespace Vornek.Tests.Platform.SceneData;

/// <summary>
/// Calm is the zero value, so a component whose mood was not set reads Calm. The tests lean on this
/// to show that a template was left alone.
/// </summary>
public enum Mood { Calm, Angry }

public sealed class Tuning
{
    public float gain;
    public int steps;
}

public sealed class TestSprite(string name)
{
    public string Name { get; } = name;
}

public sealed class TestSound(string name)
{
    public string Name { get; } = name;
}

/// <summary>A component with a field of every kind scene data can set.</summary>
public sealed class Everything : Component
{
    public float speed;
    public int count;
    public bool flag;
    public string label = "";
    public double precise;
    public Vector2 aim;
    public Vector3 offset;
    public Color tint;
    public LayerMask mask;
    public List<int> numbers = new();
    public string[] words = [];
    public Mood mood;
    public SceneObject? other;
    public Transform? otherTransform;
    public Receiver? receiver;
    public SceneObject? bullet;
    public TestSprite? sprite;
    public TestSound? sound;
    public StringKey title;
    public SceneEvent onClick = new();
    /// <summary>
    /// This event starts as null, unlike onClick, so the loader has to create the object before it
    /// can attach bindings to it.
    /// </summary>
    public SceneEvent<int>? onValue;
    public Tuning tuning = new();

    /// <summary>
    /// A property among the fields, so that setting a value through a setter is covered as well.
    /// </summary>
    public float Weight { get; set; }
}

public sealed class Receiver : Component
{
    /// <summary>
    /// Entries stay in call order, so comparing the whole list checks both which methods ran and in
    /// what sequence.
    /// </summary>
    public readonly List<string> calls = new();

    public void Ping() => calls.Add("ping");
    public void Take(int n) => calls.Add($"take {n}");
    public void Value(int v) => calls.Add($"value {v}");
}

public sealed class Mover : Component
{
    public float speed = 1f;
    public Vector2 direction;
}

/// <summary>Stand-ins for the physics components level geometry is made of, used until the real ones are in the game.</summary>
public static class FakePhysics
{
    public enum BodyKind { Dynamic, Kinematic, Static }

    public sealed class Rigidbody2D : Component
    {
        public BodyKind BodyType { get; set; }
    }

    public sealed class BoxCollider2D : Component
    {
        /// <summary>
        /// Starts at one by one, so a size read back as 20 by 1 must have been set by the loader.
        /// </summary>
        public Vector2 Size { get; set; } = Vector2.One;
        public Vector2 Offset { get; set; }
        public bool IsTrigger { get; set; }
    }

    public sealed class PolygonCollider2D : Component
    {
        public Vector2[] Points { get; set; } = [];
        public Vector2 Offset { get; set; }
    }
}

public static class SceneDataTypes
{
    /// <summary>The game's components, this folder's test components, and the physics stand-ins where the game has none.</summary>
    public static ComponentTypes Make()
    {
        var types = new ComponentTypes(typeof(Component).Assembly);
        // Both Twin classes go in, so the short name "Twin" matches two types and cannot be
        // resolved by itself.
        foreach (var t in new[] { typeof(Everything), typeof(Receiver), typeof(Mover), typeof(Twins.Twin), typeof(OtherTwins.Twin) }) types.Add(t);
        foreach (var fake in typeof(FakePhysics).GetNestedTypes().Where(t => typeof(Component).IsAssignableFrom(t)))
            if (types.Resolve(fake.Name, out _) is null) types.Add(fake);
        return types;
    }

    public static Assets MakeAssets()
    {
        var assets = new Assets();
        assets.Register("sprite", "head", new TestSprite("head"));
        assets.Register("sprite", "torso", new TestSprite("torso"));
        // Sounds are answered by a function instead of a fixed list: "synth:shot" gives a new
        // TestSound, and a name without the prefix gives null.
        assets.Register("sound", name => name.StartsWith("synth:", StringComparison.Ordinal) ? new TestSound(name) : null);
        return assets;
    }

    /// <summary>A member of a component found by name, so tests read real and stand-in physics alike.</summary>
    public static object? Member(Component c, string name)
    {
        // A public property wins over a field. With neither present, the field lookup yields null
        // and the call throws, which fails the test at the misspelt name.
        var type = c.GetType();
        if (type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance) is { } p) return p.GetValue(c);
        return type.GetField(name, BindingFlags.Public | BindingFlags.Instance)!.GetValue(c);
    }

    /// <summary>
    /// Single throws when the object has no component of that name or more than one, so the lookup
    /// also checks that there is exactly one.
    /// </summary>
    public static Component ComponentNamed(SceneObject o, string typeName) =>
        o.Components.Single(c => c.GetType().Name == typeName);
}

/// <summary>A content folder in a temporary directory, filled by the test.</summary>
public sealed class ContentFolder : IDisposable
{
    public ContentFolder(params (string File, string Text)[] files)
    {
        // The random part keeps tests that run at the same time out of each other's folders.
        Root = Path.Combine(Path.GetTempPath(), "vornek-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        foreach (var (file, text) in files) Write(file, text);
    }

    public string Root { get; }

    public void Write(string file, string text)
    {
        var full = Path.Combine(Root, file);
        // File names may hold subfolders, such as templates/Rig.json, and WriteAllText does not
        // create them.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>
    /// Each call builds a new loader with its own tables, so a test that compares shared templates
    /// by identity must keep using one loader.
    /// </summary>
    public SceneLoader Loader() => new(Root, SceneDataTypes.MakeAssets(), SceneDataTypes.Make());

    public void Dispose()
    {
        // A folder that cannot be deleted because of an I/O error is left behind, so cleanup does
        // not turn a passing test into a failure.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Two components sharing one short name, so naming it is ambiguous.</summary>
public static class Twins
{
    public sealed class Twin : Component;
}

public static class OtherTwins
{
    public sealed class Twin : Component;
}
