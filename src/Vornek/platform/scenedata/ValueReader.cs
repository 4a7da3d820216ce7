/*
 * Converts parsed data nodes into typed .NET values and writes them into members of live objects.
 * SetMember is the way in for a member: it asks TryRead for the value, checks it against the
 * member's rules and stores it, while event members are filled with bindings instead. TryRead
 * picks a reader by the declared type, and lists and plain objects call back into TryRead or
 * SetMember for their contents, so nesting is handled by recursion. A failure is a false or null
 * result plus an entry in the shared error list, so callers go on to the next value without
 * reporting again. References and binding targets are looked up at once through the scope, so the
 * objects and components they name must exist before the values are read.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Vornek.Platform;

/// <summary>Where a value is being read: the object path, the component and the field (with list indices).</summary>
internal readonly record struct FieldPlace(string? ObjectPath, string? Component, string? Field)
{
    /// <summary>
    /// Returns a copy, so the caller's place can be reused for the next item. Field "points" with
    /// index 2 becomes "points[2]", and Member("x") on that gives "points[2].x".
    /// </summary>
    public FieldPlace Index(int i) => this with { Field = $"{Field}[{i}]" };
    /// <summary>
    /// With no field yet the name stands alone, which avoids a leading dot at the top level.
    /// </summary>
    public FieldPlace Member(string name) => this with { Field = Field is null ? name : $"{Field}.{name}" };
}

/// <summary>What references in a document point at: its own objects by path, and templates by name.</summary>
internal interface IReferenceScope
{
    /// <summary>
    /// An implementation must fill problem when it returns null, because the callers here pass it
    /// on as the error message without checking it.
    /// </summary>
    SceneObject? FindObject(string path, out string? problem);
    /// <summary>
    /// Follows the same contract as FindObject: a null result has to come with a problem text.
    /// </summary>
    SceneObject? FindTemplate(string name, out string? problem);
}

/// <summary>
/// Turns a data node into a value of a field's type, reporting a fault that says what was expected.
/// The field's type decides how the node is read, so [1, 2] is a vector for a vector field and a
/// list for a list field.
/// </summary>
internal sealed class ValueReader
{
    private readonly string file;
    private readonly Assets assets;
    private readonly ComponentTypes components;
    private readonly IReferenceScope scope;
    /// <summary>
    /// The caller's own list, added to in place. Its length also serves ResolveMethod as a mark for
    /// taking back the errors of a failed trial.
    /// </summary>
    private readonly List<SceneDataError> errors;
    private readonly int? sceneCount;

    /// <param name="sceneCount">Scenes in the build list, when it is known, for fields naming a build index.</param>
    public ValueReader(string file, Assets assets, ComponentTypes components, IReferenceScope scope, List<SceneDataError> errors, int? sceneCount)
    {
        this.file = file;
        this.sceneCount = sceneCount;
        this.assets = assets;
        this.components = components;
        this.scope = scope;
        this.errors = errors;
    }

    public ComponentTypes Components => components;

    /// <summary>
    /// Faults for the whole reader are added here, so file, place and position are filled in the
    /// same way. A node whose line is not above zero has no known position, and then both line and
    /// column are left null.
    /// </summary>
    public void Error(DataNode node, FieldPlace place, string message) =>
        errors.Add(new SceneDataError(file, node.Line > 0 ? node.Line : null, place.ObjectPath, place.Component, place.Field, message)
        {
            Column = node.Line > 0 ? node.Column : null,
        });

    /// <summary>Sets a member of <paramref name="target"/> from <paramref name="node"/>; false after reporting a fault.</summary>
    public bool SetMember(object target, MemberInfo member, DataNode node, FieldPlace place)
    {
        var type = DataMembers.TypeOf(member);
        // Events are handled before TryRead, since TryRead makes a new event and storing that
        // would drop the one the component holds. A null node is also a fault on this path,
        // because ReadBindings accepts nothing but a list.
        if (IsEvent(type))
        {
            // Bindings are added to the event the component already holds, so its own initialiser counts.
            var existing = DataMembers.Get(member, target) as SceneEventBase;
            var ev = existing ?? (SceneEventBase)Activator.CreateInstance(type, nonPublic: true)!;
            if (!ReadBindings(node, ev, place)) return false;
            // An event that was already there has been changed in place, so the member needs
            // setting only when the event was made here.
            if (existing is null) DataMembers.Set(member, target, ev);
            return true;
        }
        if (!TryRead(node, type, place, out var value)) return false;
        // The rules look at the converted value, before the member is written, so a value that
        // breaks a rule leaves the target as it was.
        if (ValueRules.Problem(member, value, sceneCount) is { } problem)
        {
            Error(node, place, problem);
            return false;
        }
        // An ArgumentException raised while storing becomes an error at this node, and reading can
        // go on with the next member. Other exception types pass through to the caller.
        try
        {
            DataMembers.Set(member, target, value);
            return true;
        }
        catch (ArgumentException e)
        {
            Error(node, place, $"the value was refused: {e.Message}");
            return false;
        }
    }

    /// <summary>Reads <paramref name="node"/> as a <paramref name="type"/>; false after reporting a fault.</summary>
    public bool TryRead(DataNode node, Type type, FieldPlace place, out object? value)
    {
        value = null;
        // Null is settled before any reader runs, so the readers below need no null case. It is a
        // valid value for a reference type or an int?, but for a plain int it reports "expected a
        // whole number".
        if (node.Kind == DataKind.Null)
        {
            if (!type.IsValueType || Nullable.GetUnderlyingType(type) is not null) return true;
            return Fail(node, place, type);
        }
        // From here int? is read just as int. A boxed int can be stored in either, so the value
        // needs no wrapping afterwards.
        type = Nullable.GetUnderlyingType(type) ?? type;

        // The tests run from exact types to broad ones, and the first match wins. A new type needs
        // its branch above any broader test that would also catch it, and a phrase in Expected.
        if (type == typeof(string)) return Expect(node, DataKind.String, place, type, out value, () => node.Text);
        if (type == typeof(bool)) return Expect(node, DataKind.Bool, place, type, out value, () => node.Bool);
        if (type == typeof(float)) return ReadFloat(node, place, out value);
        if (type == typeof(double)) return Expect(node, DataKind.Number, place, type, out value, () => node.Number);
        if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte)) return ReadWhole(node, type, place, out value);
        if (type.IsEnum) return ReadEnum(node, type, place, out value);
        if (type == typeof(Vector2) || type == typeof(Vector3)) return ReadVector(node, type, place, out value);
        if (type == typeof(Color)) return ReadColor(node, place, out value);
        if (type == typeof(LayerMask)) return ReadLayerMask(node, place, out value);
        if (type == typeof(StringKey)) return ReadStringKey(node, place, out value);
        if (IsEvent(type))
        {
            // The new event is handed out even if a binding fails, so the returned bool decides
            // whether it may be used.
            var ev = (SceneEventBase)Activator.CreateInstance(type, nonPublic: true)!;
            value = ev;
            return ReadBindings(node, ev, place);
        }
        if (type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type) || type.IsInterface && !IsListType(type))
            return ReadReference(node, type, place, out value);
        // Asset types are tested before lists and plain data, so a type with an asset kind is read
        // by name even if it could also be filled field by field.
        if (assets.KindOf(type) is { } kind) return ReadAsset(node, type, kind, place, out value);
        if (type.IsArray || IsListType(type)) return ReadList(node, type, place, out value);
        if (IsPlainData(type)) return ReadPlain(node, type, place, out value);

        // Reached by types that no branch takes. A uint, for instance, is turned down by
        // IsPlainData because its namespace is System.
        Error(node, place, $"fields of type {type.Name} cannot be set from scene data");
        return false;
    }

    /// <summary>
    /// Abstract event types are left out because the event may have to be created from this very
    /// type.
    /// </summary>
    private static bool IsEvent(Type type) => typeof(SceneEventBase).IsAssignableFrom(type) && !type.IsAbstract;

    private static bool IsListType(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>
    /// Accepts types that ReadPlain can create and fill. A class needs a public parameterless
    /// constructor, while a struct can be created without one. Framework types, delegates and
    /// engine objects are kept out, as their public members are not meant as data.
    /// </summary>
    private static bool IsPlainData(Type type) =>
        !type.IsAbstract && !type.IsInterface && !typeof(Delegate).IsAssignableFrom(type) && !typeof(EngineObject).IsAssignableFrom(type)
        && !(type.Namespace ?? "").StartsWith("System", StringComparison.Ordinal)
        && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null);

    /// <summary>
    /// The getter runs after the kind check, so the node's Text, Bool or Number is read only when
    /// the node is of that kind.
    /// </summary>
    private bool Expect(DataNode node, DataKind kind, FieldPlace place, Type type, out object? value, Func<object> get)
    {
        value = null;
        if (node.Kind != kind) return Fail(node, place, type);
        value = get();
        return true;
    }

    /// <summary>
    /// Returns false so that a reader can report and leave in one statement. The reader must have
    /// set its out value first.
    /// </summary>
    private bool Fail(DataNode node, FieldPlace place, Type type)
    {
        Error(node, place, $"expected {Expected(type)}, got {node.Describe()}");
        return false;
    }

    /// <summary>
    /// Its tests follow the branches of TryRead. A type added there but not here gets the closing
    /// phrase, "an object with the fields of ...", which would mislead the person fixing the data.
    /// </summary>
    private string Expected(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(string)) return "a string";
        if (type == typeof(bool)) return "true or false";
        if (type == typeof(float) || type == typeof(double)) return "a number";
        if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte)) return "a whole number";
        if (type.IsEnum) return $"one of {string.Join(", ", Enum.GetNames(type).Select(n => $"\"{n}\""))}";
        if (type == typeof(Vector2)) return "a 2D vector [x, y]";
        if (type == typeof(Vector3)) return "a vector [x, y] or [x, y, z]";
        if (type == typeof(Color)) return "a colour \"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a] from 0 to 1";
        if (type == typeof(LayerMask)) return "a layer mask: a list of layer numbers from 0 to 31";
        if (type == typeof(StringKey)) return "a text key \"key\" or {\"text\": \"key\"}";
        if (IsEvent(type)) return "a list of bindings [{\"target\": \"path\", \"component\": \"Type\", \"method\": \"name\"}]";
        if (type == typeof(SceneObject)) return "a reference {\"ref\": \"path\"} or a template {\"template\": \"name\"}";
        if (type == typeof(Transform) || typeof(Component).IsAssignableFrom(type) || type.IsInterface) return "a reference {\"ref\": \"path\"}";
        if (assets.KindOf(type) is { } kind) return $"a {kind} {{\"{kind}\": \"name\"}}";
        if (type.IsArray || IsListType(type)) return "a list";
        return $"an object with the fields of {type.Name}";
    }

    private bool ReadFloat(DataNode node, FieldPlace place, out object? value)
    {
        value = null;
        if (node.Kind != DataKind.Number) return Fail(node, place, typeof(float));
        if (!FitsFloat(node, place)) return false;
        value = (float)node.Number;
        return true;
    }

    /// <summary>False after reporting a number beyond the range of a 32-bit float, which would read as infinity.</summary>
    public bool FitsFloat(DataNode number, FieldPlace place)
    {
        // The check is made on the double, before the cast. 1e39 is a valid double but is refused
        // here, and NaN is refused too because its comparison is false.
        if (Math.Abs(number.Number) <= float.MaxValue) return true;
        Error(number, place, $"{number.Text} is too large for a 32-bit float");
        return false;
    }

    private bool ReadWhole(DataNode node, Type type, FieldPlace place, out object? value)
    {
        value = null;
        if (node.Kind != DataKind.Number) return Fail(node, place, type);
        double n = node.Number;
        // The value decides, not the spelling: 3.0 passes as 3, while 2.5 is refused. NaN also
        // stops here, since it is not equal to itself.
        if (n != Math.Floor(n))
        {
            Error(node, place, $"expected a whole number, got {node.Text}");
            return false;
        }
        (double min, double max) = type == typeof(int) ? (int.MinValue, int.MaxValue)
            : type == typeof(long) ? (long.MinValue, (double)long.MaxValue)
            : type == typeof(short) ? (short.MinValue, short.MaxValue) : (byte.MinValue, (double)byte.MaxValue);
        // Checked before the conversion so that the message can show the allowed range. For a byte
        // field, 256 reports "0 to 255".
        if (n < min || n > max)
        {
            Error(node, place, $"{node.Text} is out of range for a {type.Name} ({min} to {max})");
            return false;
        }
        // The value is boxed as the exact field type, because a boxed long could not be stored in
        // a short or byte member.
        value = Convert.ChangeType((long)n, type, System.Globalization.CultureInfo.InvariantCulture);
        return true;
    }

    private bool ReadEnum(DataNode node, Type type, FieldPlace place, out object? value)
    {
        value = null;
        if (node.Kind != DataKind.String) return Fail(node, place, type);
        var names = Enum.GetNames(type);
        // The exact, case-sensitive name is required before parsing. Enum.Parse alone would also
        // take "2" or "A, B", which are not names in the list.
        if (Array.IndexOf(names, node.Text) < 0)
        {
            Error(node, place, $"\"{node.Text}\" is not a {type.Name}: expected {Expected(type)}{Suggest.Closest(node.Text, names)}");
            return false;
        }
        value = Enum.Parse(type, node.Text);
        return true;
    }

    /// <summary>
    /// Shared by vectors and colours. The number of items must lie between min and max, both
    /// included, and numbers stays empty unless the whole list is good.
    /// </summary>
    private bool ReadNumbers(DataNode node, FieldPlace place, Type type, int min, int max, out float[] numbers)
    {
        numbers = [];
        if (node.Kind != DataKind.Array || node.Items.Count < min || node.Items.Count > max || node.Items.Any(i => i.Kind != DataKind.Number))
            return Fail(node, place, type);
        // The sizes are checked item by item so that the error names the index, such as
        // "position[1]".
        for (int i = 0; i < node.Items.Count; i++)
            if (!FitsFloat(node.Items[i], place.Index(i))) return false;
        numbers = node.Items.Select(i => (float)i.Number).ToArray();
        return true;
    }

    private bool ReadVector(DataNode node, Type type, FieldPlace place, out object? value)
    {
        value = null;
        if (!ReadNumbers(node, place, type, 2, type == typeof(Vector2) ? 2 : 3, out var n)) return false;
        // A Vector3 field may leave out z: [1, 2] gives (1, 2, 0). A Vector2 field takes exactly
        // two numbers, as the limits passed above ensure.
        value = type == typeof(Vector2) ? new Vector2(n[0], n[1]) : new Vector3(n[0], n[1], n.Length > 2 ? n[2] : 0f);
        return true;
    }

    private bool ReadColor(DataNode node, FieldPlace place, out object? value)
    {
        value = null;
        if (node.Kind == DataKind.String)
        {
            // Only the long forms: "#abc" reads too much like a typo in a data file.
            if (node.Text is not { Length: 7 or 9 } || node.Text[0] != '#' || !Color.TryFromHex(node.Text, out var parsed)) return Fail(node, place, typeof(Color));
            // The length test lets through "#" with six digits, or with eight when alpha is given.
            value = parsed;
            return true;
        }
        if (!ReadNumbers(node, place, typeof(Color), 3, 4, out var n)) return false;
        // Colours written as numbers use the 0 to 1 scale, so [255, 0, 0] is reported and not
        // clamped.
        if (n.Any(c => c is < 0f or > 1f))
        {
            Error(node, place, "colour components go from 0 to 1");
            return false;
        }
        // Alpha is 1, fully opaque, when the list has three numbers.
        value = new Color(n[0], n[1], n[2], n.Length > 3 ? n[3] : 1f);
        return true;
    }

    private bool ReadLayerMask(DataNode node, FieldPlace place, out object? value)
    {
        value = null;
        if (node.Kind != DataKind.Array) return Fail(node, place, typeof(LayerMask));
        int bits = 0;
        foreach (var item in node.Items)
        {
            if (item.Kind != DataKind.Number || item.Number != Math.Floor(item.Number) || item.Number is < 0 or > 31)
            {
                Error(item, place, $"a layer is a whole number from 0 to 31, got {item.Describe()}");
                return false;
            }
            // Each layer number sets one bit, so [0, 3] gives 1 | 8 = 9. A repeated layer changes
            // nothing, and an empty list gives a mask of 0.
            bits |= 1 << (int)item.Number;
        }
        value = new LayerMask(bits);
        return true;
    }

    private bool ReadStringKey(DataNode node, FieldPlace place, out object? value)
    {
        value = null;
        var key = node;
        // For a plain string the test stops early and key stays the node itself. Otherwise
        // IsSingle replaces key with the value under "text", which must then pass the same string
        // check below.
        if (node.Kind != DataKind.String && !IsSingle(node, "text", out key)) return Fail(node, place, typeof(StringKey));
        if (key.Kind != DataKind.String || key.Text.Length == 0) return Fail(node, place, typeof(StringKey));
        value = new StringKey(key.Text);
        return true;
    }

    private bool ReadAsset(DataNode node, Type type, string kind, FieldPlace place, out object? value)
    {
        value = null;
        // The kind doubles as the key in the data, so the node must be an object with that one key
        // and a string name.
        if (!IsSingle(node, kind, out var name) || name.Kind != DataKind.String) return Fail(node, place, type);
        value = assets.Resolve(type, name.Text);
        if (value is not null) return true;
        Error(node, place, $"unknown {kind} \"{name.Text}\": no {kind} of that name is registered{Suggest.Closest(name.Text, assets.NamesOf(type))}");
        return false;
    }

    private bool ReadList(DataNode node, Type type, FieldPlace place, out object? value)
    {
        value = null;
        if (node.Kind != DataKind.Array) return Fail(node, place, type);
        var elementType = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
        var items = new List<object?>();
        // Reading goes on after a bad item so that one pass reports the faults of the whole list.
        // The list is still refused if any item failed, since leaving one out would shift the
        // indices of those after it.
        bool ok = true;
        for (int i = 0; i < node.Items.Count; i++)
        {
            if (TryRead(node.Items[i], elementType, place.Index(i), out var item)) items.Add(item);
            else ok = false;
        }
        if (!ok) return false;
        if (type.IsArray)
        {
            // The array is made with the field's element type, because an object array could not
            // be assigned to an int[] field.
            var array = Array.CreateInstance(elementType, items.Count);
            for (int i = 0; i < items.Count; i++) array.SetValue(items[i], i);
            value = array;
        }
        else
        {
            // The count is passed as the list's capacity. The list starts empty and is filled by
            // Add.
            var list = (IList)Activator.CreateInstance(type, items.Count)!;
            foreach (var item in items) list.Add(item);
            value = list;
        }
        return true;
    }

    private bool ReadPlain(DataNode node, Type type, FieldPlace place, out object? value)
    {
        value = null;
        if (node.Kind != DataKind.Object) return Fail(node, place, type);
        object instance;
        try
        {
            // The constructor's defaults stay in place for fields the data does not mention. A
            // struct is held here as one box, and the members are set inside that box, so it must
            // not be unboxed and copied on the way.
            instance = Activator.CreateInstance(type)!;
        }
        catch (TargetInvocationException e)
        {
            Error(node, place, $"{type.Name} could not be made: {e.InnerException?.Message}");
            return false;
        }
        var members = DataMembers.Of(type);
        bool ok = true;
        foreach (var (key, child) in node.Members)
        {
            if (!members.TryGetValue(key, out var member))
            {
                Error(child, place.Member(key), $"{type.Name} has no public field \"{key}\"{Suggest.Closest(key, members.Keys)}");
                ok = false;
                continue;
            }
            // The &= operator still calls SetMember after an earlier failure, so later fields are
            // read and their faults reported too. A short-circuiting form would skip them.
            ok &= SetMember(instance, member, child, place.Member(key));
        }
        value = instance;
        return ok;
    }

    private bool ReadReference(DataNode node, Type type, FieldPlace place, out object? value)
    {
        value = null;
        // A template is taken for SceneObject fields only. For another type the same node falls
        // through to the check below and is reported as a wrong reference.
        if (node.Kind == DataKind.Object && node.Has("template") && type == typeof(SceneObject))
        {
            if (!IsSingle(node, "template", out var nameNode) || nameNode.Kind != DataKind.String) return Fail(node, place, type);
            value = scope.FindTemplate(nameNode.Text, out var templateProblem);
            if (value is null) Error(node, place, templateProblem!);
            return value is not null;
        }
        // "ref" is required and "component" is optional, and both must be strings. Any further key
        // makes the whole reference invalid, so a misspelt "component" is not silently ignored.
        if (node.Kind != DataKind.Object || node["ref"] is not { Kind: DataKind.String } pathNode
            || node.Members.Any(m => m.Key is not ("ref" or "component"))
            || node["component"] is { Kind: not DataKind.String })
            return Fail(node, place, type);

        var target = scope.FindObject(pathNode.Text, out var problem);
        if (target is null)
        {
            Error(node, place, problem!);
            return false;
        }
        Type wanted = type;
        if (node["component"] is { } componentNode)
        {
            var named = components.Resolve(componentNode.Text, out var typeProblem);
            if (named is null)
            {
                Error(componentNode, place, typeProblem!);
                return false;
            }
            // "component" narrows a component or interface field to a named type, which must fit
            // the field. It has no meaning for an object or transform field, so it is an error
            // there.
            if (type == typeof(SceneObject) || type == typeof(Transform) || !type.IsAssignableFrom(named))
            {
                Error(componentNode, place, $"the field holds {Article(type)}, not a {named.Name}");
                return false;
            }
            wanted = named;
        }
        if (wanted == typeof(SceneObject)) value = target;
        else if (wanted == typeof(Transform)) value = target.Transform;
        else value = target.Components.FirstOrDefault(c => wanted.IsInstanceOfType(c));
        if (value is not null) return true;
        Error(node, place, $"\"{pathNode.Text}\" has no {wanted.Name} component");
        return false;
    }

    private static string Article(Type type) => type == typeof(SceneObject) ? "a scene object" : type == typeof(Transform) ? "a transform" : $"a {type.Name}";

    /// <summary>
    /// True for an object with exactly one member of the given key. After false the value is null,
    /// so callers must leave without using it.
    /// </summary>
    private static bool IsSingle(DataNode node, string key, out DataNode value)
    {
        value = null!;
        if (node.Kind != DataKind.Object || node.Members.Count != 1 || node.Members[0].Key != key) return false;
        value = node.Members[0].Value;
        return true;
    }

    // ---- event bindings ----

    private bool ReadBindings(DataNode node, SceneEventBase ev, FieldPlace place)
    {
        if (node.Kind != DataKind.Array) return Fail(node, place, ev.GetType());
        // A bad binding does not stop the loop, so the faults of the later ones are reported as
        // well. The good ones are added to the event as they are read.
        bool ok = true;
        for (int i = 0; i < node.Items.Count; i++)
        {
            var binding = ReadBinding(node.Items[i], ev.ArgumentTypes, place.Index(i));
            if (binding is null) ok = false;
            else ev.AddBinding(binding);
        }
        return ok;
    }

    private EventBinding? ReadBinding(DataNode node, Type[] eventArguments, FieldPlace place)
    {
        if (node.Kind != DataKind.Object || node["target"] is not { Kind: DataKind.String } targetNode || node["method"] is not { Kind: DataKind.String } methodNode)
        {
            Error(node, place, "expected a binding {\"target\": \"path\", \"component\": \"Type\", \"method\": \"name\"} with an optional \"arg\"");
            return null;
        }
        // Unknown keys are refused so that a misspelt "arg" is reported. Otherwise the binding
        // would quietly be resolved as if it had no argument.
        foreach (var (key, child) in node.Members)
            if (key is not ("target" or "component" or "method" or "arg"))
            {
                Error(child, place, $"a binding has no key \"{key}\"{Suggest.Closest(key, ["target", "component", "method", "arg"])}");
                return null;
            }
        var obj = scope.FindObject(targetNode.Text, out var problem);
        if (obj is null)
        {
            Error(targetNode, place, problem!);
            return null;
        }
        // Without "component" the method is looked up on the scene object itself.
        object target = obj;
        if (node["component"] is { } componentNode)
        {
            if (componentNode.Kind != DataKind.String)
            {
                Error(componentNode, place, $"expected a component type name, got {componentNode.Describe()}");
                return null;
            }
            var type = components.Resolve(componentNode.Text, out var typeProblem);
            if (type is null)
            {
                Error(componentNode, place, typeProblem!);
                return null;
            }
            var component = obj.Components.FirstOrDefault(c => type.IsInstanceOfType(c));
            if (component is null)
            {
                Error(componentNode, place, $"\"{targetNode.Text}\" has no {type.Name} component");
                return null;
            }
            target = component;
        }
        return ResolveMethod(target, methodNode, node["arg"], eventArguments, place);
    }

    private EventBinding? ResolveMethod(object target, DataNode methodNode, DataNode? arg, Type[] eventArguments, FieldPlace place)
    {
        string name = methodNode.Text;
        var type = target.GetType();
        // Names match by exact case on the target's runtime type, inherited methods included. Open
        // generic methods are left out because they cannot be invoked without type arguments.
        var candidates = type.GetMethods(BindingFlags.Instance | BindingFlags.Public).Where(m => m.Name == name && !m.IsGenericMethodDefinition).ToList();
        if (candidates.Count == 0)
        {
            // Methods declared by object are left out of the suggestions, and overloads count
            // once.
            var names = type.GetMethods(BindingFlags.Instance | BindingFlags.Public).Where(m => m.DeclaringType != typeof(object)).Select(m => m.Name).Distinct();
            Error(methodNode, place, $"{type.Name} has no public method \"{name}\"{Suggest.Closest(name, names)}");
            return null;
        }
        if (arg is not null)
        {
            // Overloads are tried in turn and the first that can read the argument wins. With arg
            // 2.5 and both Set(int) and Set(float), the int form passes ArgumentFits but fails in
            // TryRead, and the float form is then used.
            foreach (var m in candidates)
            {
                var ps = m.GetParameters();
                if (ps.Length != 1 || !ArgumentFits(arg, ps[0].ParameterType)) continue;
                var errorsBefore = errors.Count;
                if (TryRead(arg, ps[0].ParameterType, place.Member("arg"), out var value)) return new EventBinding(target, m, [value]);
                // Takes back what the failed trial reported. If a later overload fits, the data is
                // valid and must leave no error; if none does, the single message below covers
                // them all.
                errors.RemoveRange(errorsBefore, errors.Count - errorsBefore);
            }
            Error(arg, place, $"{type.Name}.{name} has no form that takes one argument like {arg.Describe()}");
            return null;
        }
        // The event's own arguments when the method takes them, else a method without parameters.
        var takesEventArguments = candidates.FirstOrDefault(m =>
        {
            var ps = m.GetParameters();
            // Parameters must match in number and order and accept the event's types.
            // Assignability has no numeric conversion, so a method taking a float is not matched
            // by an int event argument. An event without arguments skips this step and needs a
            // parameterless method.
            return eventArguments.Length > 0 && ps.Length == eventArguments.Length
                && ps.Zip(eventArguments).All(p => p.First.ParameterType.IsAssignableFrom(p.Second));
        });
        if (takesEventArguments is not null) return new EventBinding(target, takesEventArguments, null);
        var parameterless = candidates.FirstOrDefault(m => m.GetParameters().Length == 0);
        if (parameterless is not null) return new EventBinding(target, parameterless, null);
        var wanted = eventArguments.Length == 0 ? "no parameters" : $"no parameters or ({string.Join(", ", eventArguments.Select(t => t.Name))})";
        Error(methodNode, place, $"{type.Name}.{name} needs an \"arg\" or must take {wanted}");
        return null;
    }

    /// <summary>
    /// A quick filter by node kind ahead of TryRead, which still has the last word. Lists, objects
    /// and null reach the last case, where any reference type passes, so a null argument can be
    /// bound to a class parameter but not to an int.
    /// </summary>
    private static bool ArgumentFits(DataNode arg, Type parameter) => arg.Kind switch
    {
        DataKind.Number => parameter == typeof(int) || parameter == typeof(float) || parameter == typeof(double) || parameter == typeof(long),
        DataKind.Bool => parameter == typeof(bool),
        DataKind.String => parameter == typeof(string) || parameter.IsEnum,
        _ => !parameter.IsValueType || parameter == typeof(Vector2) || parameter == typeof(Vector3) || parameter == typeof(Color),
    };
}
