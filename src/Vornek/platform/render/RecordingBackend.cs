namespace Vornek.Platform.Render;

/// <summary>Keeps the text form of every frame it is given; the headless run and tests draw through it.</summary>
public sealed class RecordingBackend : IRenderBackend
{
    private readonly int keepFrames;
    private readonly Queue<IReadOnlyList<string>> frames = new();

    public RecordingBackend(int keepFrames = 1) => this.keepFrames = Math.Max(1, keepFrames);

    public int FramesRendered { get; private set; }

    /// <summary>The most recent frames, oldest first.</summary>
    public IReadOnlyCollection<IReadOnlyList<string>> Frames => frames;

    public IReadOnlyList<string> LastFrame => frames.Count > 0 ? frames.Last() : [];

    public DrawList? LastList { get; private set; }

    public void Render(DrawList list)
    {
        FramesRendered++;
        LastList = list;
        frames.Enqueue(list.Describe().ToList());
        while (frames.Count > keepFrames) frames.Dequeue();
    }
}
