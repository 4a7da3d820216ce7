/*
 * Builds scene objects and their components from one parsed document, in two passes over shared
 * state. ReadScene or ReadTemplate runs BuildObject, which recurses into children and calls
 * AddComponent; that queues each component's field values in pendingFields. ApplyFields then sets
 * them through the ValueReader, which holds this object as its scope for looking up objects and
 * templates. The roots must be in the list before ApplyFields runs, because FindObject searches
 * that list. Faults are collected while building goes on, so a tree may be returned although its
 * document has faults.
 */
using System.Numerics;
using System.Reflection;

namespace Vornek.Platform;

/// <summary>
/// Builds detached object trees from a JSON document. First every object and component is made,
/// then fields are set, so a reference may point at an object written later in the file.
/// </summary>
internal sealed class ObjectDocument : IReferenceScope
{
    /// <summary>
    /// These two lists feed the spelling hints; the switches below decide what is accepted. A new
    /// key needs both a case there and an entry here.
    /// </summary>
    private static readonly string[] objectKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children"];
    private static readonly string[] componentKeys = ["type", "enabled", "fields"];

    private readonly string file;
    private readonly TemplateLibrary templates;
    private readonly List<SceneDataError> errors;
    private readonly ValueReader values;
    private readonly List<SceneObject> roots = new();
    /// <summary>
    /// Field values waiting for the whole tree to exist, each with the place its faults will name.
    /// </summary>
    private readonly List<(Component Component, DataNode Fields, FieldPlace Place)> pendingFields = new();

    public ObjectDocument(string file, SceneLoader loader, TemplateLibrary templates, List<SceneDataError> errors)
    {
        this.file = file;
        this.templates = templates;
        this.errors = errors;
        // The scene count is taken from the loader at this moment. BuildList.TryOpen sets it there
        // once the list proves valid, so documents made earlier get the value from before.
        values = new ValueReader(file, loader.Assets, loader.Components, this, errors, loader.SceneCount);
    }

    /// <summary>Templates this document refers to (their faults count as this document's too).</summary>
    public HashSet<string> UsedTemplates { get; } = new(StringComparer.Ordinal);

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>A scene document: <c>{"objects": [ ... ]}</c>.</summary>
    public void ReadScene(DataNode document)
    {
        // Without a list of objects there is nothing to build, so this fault ends the read. An
        // unknown key beside the list is reported too, but the objects are still built.
        if (document.Kind != DataKind.Object || document["objects"] is not { Kind: DataKind.Array } objects)
        {
            Error(document, null, "a scene file is an object {\"objects\": [ ... ]}");
            return;
        }
        foreach (var (key, node) in document.Members)
            if (key != "objects") Error(node, null, $"a scene file has no key \"{key}\"{Suggest.Closest(key, ["objects"])}");
        // An entry that is not an object comes back as null with its fault already recorded, and
        // is left out of the roots.
        foreach (var item in objects.Items)
            if (BuildObject(item, null, null) is { } root) roots.Add(root);
        ApplyFields();
    }

    /// <summary>
    /// A template document: one object, the root. Its name is the template's name; it may be left
    /// out, since a spawned copy is found by the template's name plus "(Clone)".
    /// </summary>
    public SceneObject? ReadTemplate(DataNode document, string templateName, Action<SceneObject> beforeFields)
    {
        // A document that is not an object has no members, so this test passes it by and
        // BuildObject reports it.
        if (document["name"] is { Kind: DataKind.String } nameNode && nameNode.Text != templateName)
            Error(nameNode, null, $"the root of the template \"{templateName}\" is named \"{nameNode.Text}\"; name it after its file or leave the name out");
        var root = BuildObject(document, null, null, templateName);
        if (root is null) return null;
        // The root joins the list first so that paths in its own fields can be resolved by
        // FindObject.
        roots.Add(root);
        // Registered before its fields are read so the template may refer to itself (a bullet spawning bullets).
        beforeFields(root);
        ApplyFields();
        return root;
    }

    public SceneObject? FindObject(string path, out string? problem) => ObjectPath.Find(roots, path, out problem);

    public SceneObject? FindTemplate(string name, out string? problem)
    {
        // Noted before the lookup, so a template that cannot be found still counts as used.
        UsedTemplates.Add(name);
        return templates.Find(name, out problem);
    }

    /// <summary>
    /// Returns null just when the node is not an object; other faults are recorded and the object
    /// is still made. A null parentPath marks a root.
    /// </summary>
    private SceneObject? BuildObject(DataNode node, SceneObject? parent, string? parentPath, string? defaultName = null)
    {
        if (node.Kind != DataKind.Object)
        {
            Error(node, parentPath, $"expected an object {{\"name\": ..., \"components\": [...]}}, got {node.Describe()}");
            return null;
        }
        string name = defaultName ?? SceneObject.DefaultName;
        if (node["name"] is { } nameNode)
        {
            // A slash separates the names in an object path, so a name containing one could not be
            // addressed. A bad name is reported and the default stays, which lets the rest of the
            // object be checked in the same run.
            if (nameNode.Kind == DataKind.String && nameNode.Text.Length > 0 && !nameNode.Text.Contains('/')) name = nameNode.Text;
            else Error(nameNode, parentPath, $"an object's name is a non-empty string without '/', got {nameNode.Describe()}");
        }
        // A child "gun" of the root "ship" gets the path "ship/gun", which faults in it and below
        // it carry.
        string path = parentPath is null ? name : parentPath + "/" + name;
        var obj = new SceneObject(name);
        var place = new FieldPlace(path, null, null);
        foreach (var (key, child) in node.Members)
        {
            var at = place with { Field = key };
            switch (key)
            {
                // The name was read before the loop because the path depends on it; this case
                // keeps it from being reported as an unknown key.
                case "name":
                    break;
                case "tag":
                    if (values.TryRead(child, typeof(string), at, out var tag) && tag is string t) obj.Tag = t;
                    break;
                case "layer":
                    if (values.TryRead(child, typeof(int), at, out var layer))
                    {
                        // The range matches the 32 bits of a LayerMask. A number outside it is
                        // reported and the object keeps its default layer.
                        if ((int)layer! is >= 0 and <= 31) obj.Layer = (int)layer;
                        else Error(child, path, "a layer is a number from 0 to 31", field: key);
                    }
                    break;
                case "active":
                    if (values.TryRead(child, typeof(bool), at, out var active)) obj.SetActive((bool)active!);
                    break;
                case "position":
                    if (values.TryRead(child, typeof(Vector3), at, out var position)) obj.Transform.LocalPosition = (Vector3)position!;
                    break;
                case "rotation":
                    if (values.TryRead(child, typeof(float), at, out var rotation)) obj.Transform.LocalRotation = (float)rotation!;
                    break;
                case "scale":
                    if (values.TryRead(child, typeof(Vector3), at, out var scale))
                    {
                        var s = (Vector3)scale!;
                        // A scale written as [2, 3] becomes (2, 3, 1). This comes before the check
                        // so that ScaleProblem judges the value that will be set.
                        if (child.Items.Count == 2) s.Z = 1f;
                        if (ValueRules.ScaleProblem(s) is { } problem) Error(child, path, problem, field: key);
                        else obj.Transform.LocalScale = s;
                    }
                    break;
                case "components":
                    if (child.Kind != DataKind.Array) Error(child, path, $"expected a list of components, got {child.Describe()}", field: key);
                    else
                        foreach (var entry in child.Items) AddComponent(obj, entry, path);
                    break;
                case "children":
                    // Each child is built with its whole subtree before it is attached to this
                    // object; an entry that yields null is skipped.
                    if (child.Kind != DataKind.Array) Error(child, path, $"expected a list of objects, got {child.Describe()}", field: key);
                    else
                        foreach (var item in child.Items)
                            BuildObject(item, obj, path)?.Transform.SetParent(obj.Transform, keepWorld: false);
                    break;
                default:
                    Error(child, path, $"an object has no key \"{key}\"{Suggest.Closest(key, objectKeys)}");
                    break;
            }
        }
        return obj;
    }

    private void AddComponent(SceneObject obj, DataNode entry, string path)
    {
        if (entry.Kind != DataKind.Object || entry["type"] is not { Kind: DataKind.String } typeNode)
        {
            Error(entry, path, $"a component is written {{\"type\": \"Name\", \"fields\": {{...}}}}, got {entry.Describe()}");
            return;
        }
        // Resolve gives a reason whenever it returns null, which the use of problem below relies
        // on.
        var type = values.Components.Resolve(typeNode.Text, out var problem);
        if (type is null)
        {
            Error(typeNode, path, problem!);
            return;
        }
        // Faults show the simple type name, even where the entry wrote the full one.
        var place = new FieldPlace(path, type.Name, null);
        Component component;
        try
        {
            // ComponentTypes admits just types with a public parameterless constructor, so this
            // call finds one. If that constructor throws, the component is reported and left out,
            // and the object keeps its others.
            component = (Component)Activator.CreateInstance(type)!;
        }
        catch (TargetInvocationException e)
        {
            Error(typeNode, path, $"the component could not be made: {e.InnerException?.Message}", type.Name);
            return;
        }
        // Attached before its entry is read, so the component already belongs to its object when
        // enabled and the fields are set. A fault in those keys leaves it attached.
        obj.AddComponent(component);
        foreach (var (key, child) in entry.Members)
        {
            switch (key)
            {
                case "type":
                    break;
                case "enabled":
                    if (values.TryRead(child, typeof(bool), place with { Field = "enabled" }, out var enabled)) component.Enabled = (bool)enabled!;
                    break;
                case "fields":
                    // Queued, since a field may refer to an object that has not been built yet.
                    if (child.Kind == DataKind.Object) pendingFields.Add((component, child, place));
                    else Error(child, path, $"expected an object of field values, got {child.Describe()}", type.Name, "fields");
                    break;
                default:
                    Error(child, path, $"a component entry has no key \"{key}\"{Suggest.Closest(key, componentKeys)}", type.Name);
                    break;
            }
        }
    }

    private void ApplyFields()
    {
        // Runs in the order the components were added. Nothing may add to the queue during this
        // loop, or the enumeration throws.
        foreach (var (component, fields, place) in pendingFields)
        {
            var type = component.GetType();
            var members = DataMembers.Of(type);
            foreach (var (key, node) in fields.Members)
            {
                var at = place with { Field = key };
                // Names are matched by exact case. An unknown one is reported with the closest
                // match, and the component's other fields are still set.
                if (!members.TryGetValue(key, out var member))
                {
                    Error(node, place.ObjectPath, $"{type.Name} has no public field \"{key}\"{Suggest.Closest(key, members.Keys)}", type.Name, key);
                    continue;
                }
                values.SetMember(component, member, node, at);
            }
        }
        pendingFields.Clear();
    }

    /// <summary>
    /// Sends structural faults through the ValueReader, the same way as faults in values. The path
    /// is null where no object encloses the node, as with a document of the wrong shape.
    /// </summary>
    private void Error(DataNode node, string? path, string message, string? component = null, string? field = null) =>
        values.Error(node, new FieldPlace(path, component, field), message);
}
