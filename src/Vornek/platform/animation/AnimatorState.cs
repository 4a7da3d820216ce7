namespace Vornek.Platform;

/// <summary>
/// A state of an <see cref="Animator"/>: it plays while its boolean parameter is set, for
/// <see cref="length"/> seconds of game time, looping unless told not to, and calls its events'
/// methods as its clock passes their times.
/// </summary>
public sealed class AnimatorState
{
    public string name = "";
    /// <summary>The boolean parameter that plays this state while it is set.</summary>
    public string parameter = "";
    public float length = 1f;
    public bool loop = true;
    public List<AnimationEvent> events = new();
}

/// <summary>A method called by name on the animator's object (every component that has it) at a time into its state.</summary>
public sealed class AnimationEvent
{
    public float time;
    public string function = "";
}
