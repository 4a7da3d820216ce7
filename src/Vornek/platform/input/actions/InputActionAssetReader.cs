/*
 * Turns the JSON text of an action set into an InputActionAsset, stopping with a FormatException
 * that names the place at the first fault in the description. Read parses the text, builds the
 * asset with its control schemes and hands each map to ReadMap. ReadMap reads the bindings, then
 * the actions, then checks each binding against its action and appends it to that action's list.
 * Paths, composites and interactions are parsed here only to test them; InputAction parses them
 * again when it is enabled. The small helpers at the end fetch typed properties and word the
 * errors.
 */
using System.Text.Json;

namespace Vornek.Platform.Input;

/// <summary>
/// Reads the JSON description of an action set and checks it completely:
/// <code>
/// { "name": "...", "controlSchemes": [ { "name": "...", "bindingGroup": "..." } ],
///   "maps": [ { "name": "...", "id": "optional guid",
///     "actions":  [ { "name": "Move", "type": "Value", "expectedControlType": "Vector2",
///                     "interactions": "Hold(duration=0.2,pressPoint=0.3)", "initialStateCheck": true } ],
///     "bindings": [ { "action": "Move", "path": "&lt;Gamepad&gt;/leftStick", "groups": "...", "interactions": "..." },
///                   { "action": "Move", "name": "2D Vector", "path": "2DVector(mode=DigitalNormalized)", "isComposite": true },
///                   { "action": "Move", "name": "up", "path": "&lt;Keyboard&gt;/w", "isPartOfComposite": true } ] } ] }
/// </code>
/// Value actions check their initial state unless told otherwise; buttons do not. Parts follow their composite.
/// </summary>
public static class InputActionAssetReader
{
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public static InputActionAsset Read(string json, InputSystem? system, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new FormatException($"{source}: not valid JSON: {e.Message}", e);
        }
        // The JsonElements read below are views into the document, so everything must be turned
        // into strings and objects before it is disposed.
        using (doc)
        {
            var root = doc.RootElement;
            var name = String(root, "name", source) ?? throw Fail(source, "has no \"name\"");
            // ToList runs the query here, while the document is open, and makes a bad scheme fail
            // now instead of at the first use of the list.
            var schemes = Array(root, "controlSchemes", source, required: false)
                .Select(s => new InputControlScheme(
                    String(s, "name", source) ?? throw Fail(source, "a control scheme has no \"name\""),
                    String(s, "bindingGroup", source) ?? ""))
                .ToList();
            var asset = new InputActionAsset(name, system, schemes);
            // The name is read leniently just for the error location; a map without one shows as
            // "?" and ReadMap then rejects it.
            foreach (var m in Array(root, "maps", source, required: true)) ReadMap(asset, m, $"{source}, map {String(m, "name", source) ?? "?"}");
            return asset;
        }
    }

    private static void ReadMap(InputActionAsset asset, JsonElement m, string where)
    {
        var name = String(m, "name", where) ?? throw Fail(where, "has no \"name\"");
        // The lookup ignores case, so "Player" and "player" clash. It also tries ids, so a name
        // that spells an earlier map's id is rejected too.
        if (asset.FindActionMap(name) is not null) throw Fail(where, "is listed twice");
        var map = new InputActionMap(asset, name, Id(m, where, asset.name, name));
        asset.Add(map);

        var bindings = ReadBindings(m, where);
        // Ignores case like InputActionMap.FindAction, so a name found here is also found by that
        // lookup in the binding loop.
        var actionsByName = new Dictionary<string, List<InputBinding>>(StringComparer.OrdinalIgnoreCase);
        foreach (var a in Array(m, "actions", where, required: true))
        {
            var actionName = String(a, "name", where) ?? throw Fail(where, "an action has no \"name\"");
            var at = $"{where}, action {actionName}";
            if (actionsByName.ContainsKey(actionName)) throw Fail(at, "is listed twice");
            // The match is exact: "button" is rejected, and so is a missing type, which arrives as
            // null.
            var type = String(a, "type", at) switch
            {
                "Button" => InputActionType.Button,
                "Value" => InputActionType.Value,
                var t => throw Fail(at, $"has type \"{t}\"; expected \"Button\" or \"Value\""),
            };
            NoProcessors(a, at);
            var interactions = String(a, "interactions", at);
            CheckInteractions(interactions, at);
            // Absent means true for a Value and false for a Button. A JSON null counts as present
            // and is rejected.
            bool check = a.TryGetProperty("initialStateCheck", out var isc)
                ? isc.ValueKind is JsonValueKind.True or JsonValueKind.False ? isc.GetBoolean() : throw Fail(at, "initialStateCheck must be true or false")
                : type == InputActionType.Value;
            // The action keeps a reference to this list, still empty when the action is built; the
            // loop below fills it. Passing a copy would leave the action without bindings.
            var own = new List<InputBinding>();
            actionsByName[actionName] = own;
            map.Add(new InputAction(map, actionName, Id(a, at, asset.name, name, actionName), type,
                String(a, "expectedControlType", at), interactions, check, own));
        }

        // Runs after all actions are known, so a binding may name any of them. Numbers in messages
        // count from 1.
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            var at = $"{where}, binding {i + 1} ({b.path})";
            if (b.action is null || !actionsByName.TryGetValue(b.action, out var own)) throw Fail(at, $"names no action of the map (\"{b.action}\")");
            // The previous entry comes from the map's whole list, not the action's own, so a
            // composite and its parts must stand together in the description.
            CheckBinding(map.FindAction(b.action)!, b, i == 0 ? null : bindings[i - 1], at);
            own.Add(b);
        }
        map.AddBindings(bindings);
    }

    private static List<InputBinding> ReadBindings(JsonElement m, string where)
    {
        var list = new List<InputBinding>();
        foreach (var b in Array(m, "bindings", where, required: true))
        {
            var at = $"{where}, binding {list.Count + 1}";
            NoProcessors(b, at);
            var interactions = String(b, "interactions", at);
            CheckInteractions(interactions, at);
            list.Add(new InputBinding
            {
                name = String(b, "name", at),
                path = String(b, "path", at) ?? throw Fail(at, "has no \"path\""),
                interactions = interactions,
                groups = String(b, "groups", at),
                action = String(b, "action", at),
                isComposite = Bool(b, "isComposite", at),
                isPartOfComposite = Bool(b, "isPartOfComposite", at),
            });
        }
        return list;
    }

    /// <summary>
    /// Expects a non-null path, which ReadBindings has ensured. Composites and parts return early,
    /// leaving plain bindings for the final axis check.
    /// </summary>
    private static void CheckBinding(InputAction action, InputBinding b, InputBinding? previous, string at)
    {
        if (b.isComposite && b.isPartOfComposite) throw Fail(at, "cannot be a composite and a part at once");
        if (b.isComposite)
        {
            var composite = Parse(() => NamedParameters.Parse(b.path!), at);
            if (!composite.Name.Equals("2DVector", StringComparison.OrdinalIgnoreCase)) throw Fail(at, $"is an unknown composite \"{composite.Name}\" (known: 2DVector)");
            var mode = composite.Text("mode");
            // An absent mode is fine, as InputAction falls back to DigitalNormalized. An unknown
            // one must fail here, or Enum.Parse would throw when the action is enabled.
            if (mode is not null && !Enum.TryParse<Vector2CompositeMode>(mode, true, out _)) throw Fail(at, $"has an unknown mode \"{mode}\"");
            if (!action.IsVector) throw Fail(at, $"makes a 2D vector but action {action.name} expects {action.expectedControlType ?? "a button"}");
            return;
        }
        Parse(() => InputControlPaths.Validate(b.path!), at);
        if (b.isPartOfComposite)
        {
            // Looking one entry back is enough: in composite, up, down, the entry before "down" is
            // "up", which has already passed this same test. The first binding has no predecessor
            // and so cannot be a part.
            if (previous is not { } p || !(p.isComposite || p.isPartOfComposite) || p.action != b.action)
                throw Fail(at, "is a composite part that does not follow a composite of the same action");
            if (!Vector2Composite.PartNames.Contains(b.name)) throw Fail(at, $"is part \"{b.name}\"; expected up, down, left or right");
            if (!InputControlPaths.HasNoDevice(b.path!) && InputControlPaths.IsVector(b.path!)) throw Fail(at, "is a two-axis control used as a composite part");
            return;
        }
        // Paths without a device skip the axis comparison, here and for parts above.
        if (InputControlPaths.HasNoDevice(b.path!)) return;
        bool vector = InputControlPaths.IsVector(b.path!);
        // Mismatches fail both ways: a single-axis control on a Vector2 action, or a two-axis one
        // on any other. With no expectedControlType the message says "a button".
        if (vector != action.IsVector)
            throw Fail(at, $"is a {(vector ? "two-axis" : "single-axis")} control but action {action.name} expects {action.expectedControlType ?? "a button"}");
    }

    private static void CheckInteractions(string? interactions, string at)
    {
        // The created interactions are thrown away; creating them brings bad names or parameters
        // to light at load time, not at Enable.
        foreach (var p in Parse(() => NamedParameters.ParseList(interactions), at))
            Parse(() => InputInteraction.Create(p), at);
    }

    private static void NoProcessors(JsonElement e, string at)
    {
        if (!string.IsNullOrWhiteSpace(String(e, "processors", at))) throw Fail(at, "names processors, which are not supported");
    }

    /// <summary>
    /// Adds the location to a FormatException from the parsers; other exceptions pass through
    /// unchanged.
    /// </summary>
    private static T Parse<T>(Func<T> parse, string at)
    {
        try
        {
            return parse();
        }
        catch (FormatException e)
        {
            throw Fail(at, e.Message);
        }
    }

    /// <summary>
    /// Returning 0 makes the lambda a Func, which selects the generic overload; without it this
    /// method would call itself.
    /// </summary>
    private static void Parse(Action parse, string at) => Parse(() => { parse(); return 0; }, at);

    private static Guid Id(JsonElement e, string at, params string[] names)
    {
        var text = String(e, "id", at);
        // The id is a hash of the joined names, for example "Set/Player/Move", so it stays the
        // same between loads but changes when one of them is renamed.
        if (text is null) return InputActionAsset.NameId(names);
        return InputActionAsset.TryParseId(text, out var id) ? id : throw Fail(at, $"has id \"{text}\", which is not a GUID");
    }

    /// <summary>
    /// Not an iterator, so the checks run at the call. A null value is an error even for an
    /// optional list; only a missing one gives an empty result.
    /// </summary>
    private static IEnumerable<JsonElement> Array(JsonElement e, string property, string at, bool required)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Fail(at, "is not a JSON object");
        if (!e.TryGetProperty(property, out var v))
            return required ? throw Fail(at, $"has no \"{property}\" list") : [];
        return v.ValueKind == JsonValueKind.Array ? v.EnumerateArray().ToList() : throw Fail(at, $"\"{property}\" is not a list");
    }

    private static string? String(JsonElement e, string property, string at)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Fail(at, "is not a JSON object");
        // Absent and null both give null, which callers treat as missing. An empty string is
        // returned as it is and passes as present.
        if (!e.TryGetProperty(property, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        return v.ValueKind == JsonValueKind.String ? v.GetString() : throw Fail(at, $"\"{property}\" is not a string");
    }

    private static bool Bool(JsonElement e, string property, string at)
    {
        // TryGetProperty throws on anything but an object; callers have already read a string from
        // the same element, which checks that.
        if (!e.TryGetProperty(property, out var v)) return false;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(at, $"\"{property}\" must be true or false"),
        };
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in throw expressions.
    /// </summary>
    private static FormatException Fail(string at, string what) => new($"{at}: {what}.");
}
