/*
 * Drives iterator-based routines by recording what each one last yielded and testing that wait
 * against the game's clocks on later passes. Both Start overloads lead to Advance, which runs the
 * body to its next yield and stores the wait; ResumeFrame and ResumePhysics then share Resume,
 * which advances the routines whose wait is over. A routine leaves the running list when its body
 * ends or throws an error that is reported, or when it is stopped, and IsDone is what other
 * routines waiting on it look at.
 */
using System.Collections;
using System.Reflection;

namespace Vornek.Platform;

/// <summary>
/// Runs waiting routines: the body runs at once up to its first wait, then resumes from the frame
/// loop. Routines stop when their component is destroyed or their object is deactivated.
/// </summary>
public sealed class Routines
{
    /// <summary>
    /// Absorbs rounding in the summed clock: ten frames of 0.1 s add up to 0.9999999999999999, yet
    /// a 1 s wait must still end on the tenth.
    /// </summary>
    private const double Epsilon = 1e-6;
    private readonly Game game;
    private readonly List<Routine> running = new();
    private readonly List<Routine> buffer = new();

    internal Routines(Game game) => this.game = game;

    public int Count => running.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.SceneObject.ActiveInHierarchy)
        {
            game.Log.Warning($"Routine of {owner} not started: its object is inactive.");
            routine.IsDone = true;
            return routine;
        }
        // Listed before its first run, so a body that stops its owner's routines also stops
        // itself.
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    public Routine Start(Component owner, string method)
    {
        var info = owner.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (info is null || !typeof(IEnumerator).IsAssignableFrom(info.ReturnType))
        {
            game.Log.Error($"{owner.GetType().Name}.{method} is not a routine (a method without parameters returning IEnumerator).");
            return new Routine(owner, Array.Empty<object>().GetEnumerator()) { IsDone = true };
        }
        return Start(owner, (IEnumerator)info.Invoke(owner, null)!);
    }

    public void Stop(Routine routine)
    {
        routine.IsDone = true;
        running.Remove(routine);
    }

    public void StopAll(Component owner) => RemoveWhere(r => ReferenceEquals(r.Owner, owner));

    internal void StopAllOn(SceneObject obj) => RemoveWhere(r => ReferenceEquals(r.Owner.SceneObject, obj));

    private void RemoveWhere(Predicate<Routine> match)
    {
        // The flag is needed besides the removal: a pass under way still holds the routine in its
        // buffer and skips it only by IsDone.
        foreach (var r in running)
            if (match(r)) r.IsDone = true;
        running.RemoveAll(match);
    }

    internal void ResumeFrame() => Resume(physics: false);

    internal void ResumePhysics() => Resume(physics: true);

    private void Resume(bool physics)
    {
        if (running.Count == 0) return;
        buffer.Clear();
        // Bodies may start or stop routines, so the loop runs over a copy; routines started
        // meanwhile wait for a later pass.
        buffer.AddRange(running);
        foreach (var r in buffer)
        {
            if (r.IsDone || !IsReady(r, physics)) continue;
            Advance(r);
        }
    }

    private bool IsReady(Routine r, bool physics)
    {
        // Physics waits ignore ReadyFrame, so one may resume more than once in a frame if several
        // steps run.
        if (physics) return r.WaitKind == Routine.Kind.PhysicsStep;
        if (r.WaitKind == Routine.Kind.PhysicsStep || game.Time.FrameCount < r.ReadyFrame) return false;
        return r.WaitKind switch
        {
            Routine.Kind.GameSeconds => game.Time.TimeExact + Epsilon >= r.Until,
            Routine.Kind.RealSeconds => game.Time.RealTimeExact + Epsilon >= r.Until,
            Routine.Kind.Routine => r.WaitingOn!.IsDone,
            _ => true,
        };
    }

    // Not through Game.Call: its callback would have to capture the routine, allocating on every resume.
    private bool MoveNext(Routine r)
    {
        if (game.RethrowErrors) return r.Body.MoveNext();
        try
        {
            return r.Body.MoveNext();
        }
        catch (Exception e)
        {
            game.ReportError(r.Owner, e);
            return false;
        }
    }

    private void Advance(Routine r)
    {
        bool more = MoveNext(r);
        // The body may have been stopped during its own step; it is already off the list.
        if (r.IsDone) return;
        if (!more)
        {
            r.IsDone = true;
            running.Remove(r);
            return;
        }
        // Even a zero-second wait started in frame 10 resumes no earlier than frame 11.
        r.ReadyFrame = game.Time.FrameCount + 1;
        r.WaitingOn = null;
        switch (r.Body.Current)
        {
            case Wait.GameSeconds s:
                r.WaitKind = Routine.Kind.GameSeconds;
                r.Until = game.Time.TimeExact + s.Value;
                break;
            case Wait.RealTimeSeconds s:
                r.WaitKind = Routine.Kind.RealSeconds;
                r.Until = game.Time.RealTimeExact + s.Value;
                break;
            case Wait.NextPhysicsStep:
                r.WaitKind = Routine.Kind.PhysicsStep;
                break;
            case Routine other:
                r.WaitKind = Routine.Kind.Routine;
                r.WaitingOn = other;
                break;
            // Null and any unrecognised value, a bare IEnumerator included, wait one frame.
            default:
                r.WaitKind = Routine.Kind.Frame;
                break;
        }
    }
}
