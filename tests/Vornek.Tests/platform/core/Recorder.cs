/*
 * Lets tests check which callbacks a component received and in what order. A recorder starts with
 * a list of its own, so recording several in one sequence means assigning the same list to their
 * Calls and telling them apart by Label.
 */
using Vornek.Platform;

namespace Vornek.Tests.Platform.Core;

/// <summary>Writes every lifecycle callback it gets, prefixed with its label, into a shared list.</summary>
public class Recorder : Component
{
    public List<string> Calls = new();
    public string Label = "";

    /// <summary>
    /// With the label "a" an update is noted as "a.update", with an empty label as "update".
    /// </summary>
    protected void Note(string what) => Calls.Add(Label.Length == 0 ? what : $"{Label}.{what}");

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnUpdate() => Note("update");
    protected internal override void OnPhysicsStep() => Note("physics");
    protected internal override void OnAfterUpdate() => Note("afterupdate");
    protected internal override void OnDestroy() => Note("destroy");
}
