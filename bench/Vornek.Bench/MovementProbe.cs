using System.Numerics;
using Vornek.Platform;

namespace Vornek.Bench;

/// <summary>
/// Measures a figure template on small worlds built in code: its height, run speed, jumps, and the
/// widest gap, highest step and highest ledge it gets over. Every figure comes from a simulated trial;
/// the limits are searched by bisection over trials, each trying the take-offs worth trying. Distances
/// the search needs are taken from the figure's own size and speed, so any figure scale measures alike.
/// </summary>
public sealed class MovementProbe
{
    private const float Far = 200f;
    private const float Precision = 0.05f;
    // The run-up starts this far before an obstacle: the figure reaches its full speed well before.
    private const float RunUp = 30f;
    // Take-offs are tried on every frame of the last stretch of a run-up: longer than any useful one.
    private const int TakeOffFrames = 40;

    private readonly SceneObject template;
    private readonly Lazy<float> standingBody;

    public MovementProbe(SceneObject template)
    {
        this.template = template;
        standingBody = new Lazy<float>(() => Standing().Body.Y);
    }

    public MovementFigures Measure()
    {
        float body = standingBody.Value;
        var (apex, toApex) = StandingJump();
        var (runApex, runDistance) = RunningJump();
        return new MovementFigures(
            Standing().LimbBounds().Size.Y, body, RunSpeed(), apex - body, toApex, runApex - body, runDistance,
            WidestGap(), HighestStep(), HighestLedge(running: false), HighestLedge(running: true));
    }

    /// <summary>The figure settled on flat ground whose top is y = 0.</summary>
    public MovementWorld Standing()
    {
        var world = Flat(0f);
        world.Step(120);
        return world;
    }

    /// <summary>Steady horizontal speed of the body over the third second of holding right.</summary>
    public float RunSpeed()
    {
        var world = Flat(-RunUp);
        world.HoldRight(true);
        world.Step(120);
        float from = world.Body.X;
        world.Step(60);
        return (world.Body.X - from) / 1f;
    }

    /// <summary>Highest body height and the time to reach it after a jump from standing.</summary>
    public (float Apex, float Seconds) StandingJump()
    {
        var world = Standing();
        world.Jump();
        var flight = Fly(world);
        return (flight.Apex, flight.ApexFrames * (float)MovementWorld.FrameSeconds);
    }

    /// <summary>Highest body height and the ground covered from take-off to landing, jumping after two seconds at a run.</summary>
    public (float Apex, float Distance) RunningJump()
    {
        var world = Flat(-RunUp);
        world.HoldRight(true);
        world.Step(120);
        float from = world.Body.X;
        world.Jump();
        var flight = Fly(world);
        return (flight.Apex, flight.LandedX - from);
    }

    /// <summary>The widest pit between two grounds that a running jump clears.</summary>
    public float WidestGap()
    {
        // Up to the last frame a foot still stands on the edge, with the body already past it.
        var takeOffs = RunningTakeOffs(0.4f * standingBody.Value);
        return Widest(0f, 3f * RunningJump().Distance, width =>
        {
            var grounds = new[] { (-Far, 0f, 0f), (width, Far, 0f) };
            return takeOffs.Any(frame => EndsOnTop(Run(grounds, frame), width, 0f));
        });
    }

    /// <summary>The highest step the figure walks up at a run without jumping.</summary>
    public float HighestStep() => Widest(0f, 3f * standingBody.Value, height =>
    {
        var world = Run(new[] { (-Far, 0f, 0f), (0f, Far, height) }, jumpFrame: -1);
        return EndsOnTop(world, 0f, height);
    });

    /// <summary>The highest raised box a jump lands the figure on top of, from standing before it or at a run.</summary>
    public float HighestLedge(bool running)
    {
        var takeOffs = running ? RunningTakeOffs(0f) : [];
        float step = standingBody.Value / 12f;
        return Widest(0f, 4f * standingBody.Value, height =>
        {
            var grounds = new[] { (-Far, 0f, 0f), (0f, Far, height) };
            if (running) return takeOffs.Any(frame => EndsOnTop(Run(grounds, frame), 0f, height));
            for (float distance = step; distance <= 2f * standingBody.Value; distance += step)
                if (EndsOnTop(StandAndJump(grounds, -distance), 0f, height)) return true;
            return false;
        });
    }

    /// <summary>
    /// The frames of the last stretch of a run-up on flat ground before the body reaches x =
    /// <paramref name="until"/> (the obstacle starts at 0), on which the figure could jump: the take-offs
    /// to try, latest first, as late ones decide most obstacles. The run-up is the same with the obstacle
    /// ahead until the figure reaches it.
    /// </summary>
    private List<int> RunningTakeOffs(float until)
    {
        var world = Flat(-RunUp);
        world.HoldRight(true);
        var frames = new List<int>();
        while (world.Body.X < until)
        {
            if (world.Grounded) frames.Add(world.Frames);
            world.Step();
        }
        frames.Reverse();
        return frames.Take(TakeOffFrames).ToList();
    }

    /// <summary>A run-up from <see cref="RunUp"/> before the obstacle, jumping once <paramref name="jumpFrame"/> frames have run (never when negative).</summary>
    private MovementWorld Run((float, float, float)[] grounds, int jumpFrame)
    {
        var world = new MovementWorld(template, new Vector2(-RunUp, grounds[0].Item3 + 0.5f), grounds);
        world.HoldRight(true);
        if (jumpFrame < 0) return world;
        world.Step(jumpFrame - world.Frames);
        world.Jump();
        return world;
    }

    /// <summary>The figure settled at <paramref name="x"/>, then jumping the frame after it starts walking right.</summary>
    private MovementWorld StandAndJump((float, float, float)[] grounds, float x)
    {
        var world = new MovementWorld(template, new Vector2(x, grounds[0].Item3 + 0.5f), grounds);
        world.Step(90);
        world.HoldRight(true);
        world.Step();
        world.Jump();
        return world;
    }

    /// <summary>
    /// Runs a trial on until it is decided: true once the figure has stood on the ground right of
    /// <paramref name="left"/> whose top is <paramref name="top"/> for a second, touching ground at its
    /// start and end. Standing means the body stays near its standing height above that top: a figure
    /// lying or hanging on the edge does not count, nor one that falls off again.
    /// </summary>
    private bool EndsOnTop(MovementWorld world, float left, float top)
    {
        float onTop = top + 0.8f * standingBody.Value;
        double limit = world.Seconds + 6.0;
        int held = 0;
        while (world.Seconds < limit)
        {
            world.Step();
            if (world.Body.Y < top - 2f * standingBody.Value) return false;
            bool there = world.Body.X > left + 0.4f * standingBody.Value && world.Body.Y > onTop;
            if (!there) held = 0;
            else if (held > 0 || world.Grounded) held++;
            if (held >= 60 && world.Grounded) return true;
        }
        return false;
    }

    private readonly record struct Flight(float Apex, int ApexFrames, float LandedX);

    /// <summary>Follows a jump from its take-off to the landing: the body's apex, the frames to it, and x on landing.</summary>
    private static Flight Fly(MovementWorld world)
    {
        int start = world.Frames;
        float apex = world.Body.Y;
        int apexFrame = start;
        bool airborne = false;
        while (world.Seconds < start * MovementWorld.FrameSeconds + 10)
        {
            world.Step();
            if (world.Body.Y > apex)
            {
                apex = world.Body.Y;
                apexFrame = world.Frames;
            }
            if (!world.Grounded) airborne = true;
            else if (airborne) break;
        }
        return new Flight(apex, apexFrame - start, world.Body.X);
    }

    private MovementWorld Flat(float x) => new(template, new Vector2(x, 0.5f), new[] { (-Far, Far, 0f) });

    /// <summary>The largest value in [low, high] for which <paramref name="passes"/> holds, assuming it holds below some limit only.</summary>
    private static float Widest(float low, float high, Func<float, bool> passes)
    {
        if (!passes(low)) return float.NaN;
        if (passes(high)) return high;
        while (high - low > Precision)
        {
            float mid = (low + high) * 0.5f;
            if (passes(mid)) low = mid;
            else high = mid;
        }
        return low;
    }
}
