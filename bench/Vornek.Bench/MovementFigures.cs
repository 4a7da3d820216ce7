namespace Vornek.Bench;

/// <summary>What the player's figure can do, measured in units and seconds of game time.</summary>
public sealed record MovementFigures(
    float Height,
    float StandingBodyHeight,
    float RunSpeed,
    float StandingJumpApex,
    float StandingJumpTimeToApex,
    float RunningJumpApex,
    float RunningJumpDistance,
    float WidestGap,
    float HighestStep,
    float HighestLedgeStanding,
    float HighestLedgeRunning);
