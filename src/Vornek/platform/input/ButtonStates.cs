/*
 * Holds two snapshots of the same buttons and finds presses and releases by comparing them.
 * NextFrame has to run before a frame's Set calls, or their changes would be lost as edges.
 */
namespace Vornek.Platform.Input;

/// <summary>Down flags of a set of buttons for this frame and the previous one.</summary>
public sealed class ButtonStates
{
    private readonly bool[] now;
    private readonly bool[] before;

    public ButtonStates(int count)
    {
        now = new bool[count];
        before = new bool[count];
    }

    public bool IsDown(int index) => now[index];
    public bool WasPressed(int index) => now[index] && !before[index];
    public bool WasReleased(int index) => !now[index] && before[index];
    public void Set(int index, bool down) => now[index] = down;
    public bool AnyDown => Array.IndexOf(now, true) >= 0;

    public bool AnyPressed
    {
        get
        {
            for (int i = 0; i < now.Length; i++)
                if (now[i] && !before[i]) return true;
            return false;
        }
    }

    /// <summary>
    /// The current flags stay, so a button nobody sets again reads as held.
    /// </summary>
    internal void NextFrame() => Array.Copy(now, before, now.Length);

    /// <summary>
    /// The previous flags stay, so buttons held until now read as released this frame.
    /// </summary>
    internal void ReleaseAll() => Array.Clear(now);

    internal void CopyFrom(ButtonStates other)
    {
        Array.Copy(other.now, now, now.Length);
        Array.Copy(other.before, before, before.Length);
    }
}
