/*
 * Represents pauses as plain data: the factories and shared instances hand out nested types that
 * hold at most a duration.
 */
namespace Vornek.Platform;

/// <summary>What a waiting routine yields to pause. Yielding null waits one frame.</summary>
public abstract class Wait
{
    /// <summary>
    /// Only types nested in this class can reach the constructor, so no other kind of wait can
    /// exist.
    /// </summary>
    private Wait() { }

    public static Wait Seconds(float seconds) => new GameSeconds(seconds);
    public static Wait RealSeconds(float seconds) => new RealTimeSeconds(seconds);
    public static readonly Wait Frame = new OneFrame();
    public static readonly Wait PhysicsStep = new NextPhysicsStep();

    internal sealed class GameSeconds(float seconds) : Wait { public float Value { get; } = seconds; }
    internal sealed class RealTimeSeconds(float seconds) : Wait { public float Value { get; } = seconds; }
    internal sealed class OneFrame : Wait;
    internal sealed class NextPhysicsStep : Wait;
}
