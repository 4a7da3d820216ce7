namespace Vornek.Platform.Audio;

/// <summary>
/// Headless backend: plays nothing, records the voices it starts, and reports a voice as playing for
/// its clip's length of real time (read from the clock it is given), or until stopped when looping.
/// A long run keeps only the last <see cref="HistoryLength"/> voices started and forgets finished ones,
/// so its memory stays flat however many sounds the game plays.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public const int HistoryLength = 1000;

    public sealed record PlayedVoice(Voice Voice, AudioClip Clip, bool Loop, double StartTime)
    {
        public float Volume { get; internal set; }
        public double? StopTime { get; internal set; }
    }

    private readonly Func<double> clock;
    private readonly List<PlayedVoice> played = new();
    // Only voices still sounding: a finished voice can neither play again nor be heard.
    private readonly Dictionary<int, PlayedVoice> sounding = new();
    private readonly List<int> finished = new();
    private int nextId;

    public RecordingAudioBackend(Func<double> realTimeClock) => clock = realTimeClock;

    /// <summary>Uses the game's real-time clock (the fake clock under the headless host).</summary>
    public RecordingAudioBackend(GameTime time) : this(() => time.RealTimeExact) { }

    /// <summary>The voices started, in order: all of them, or the last <see cref="HistoryLength"/> in a long run.</summary>
    public IReadOnlyList<PlayedVoice> Played => played;

    /// <summary>How many voices are still sounding.</summary>
    public int SoundingCount => sounding.Count;

    public float MasterVolume { get; private set; } = 1f;

    /// <summary>The volume a voice is heard at: its own times the master volume, 0 once it has finished.</summary>
    public float HeardVolume(Voice voice) => Sounding(voice) is { } v ? v.Volume * MasterVolume : 0f;

    /// <summary>The voices sounding now, in the order they started.</summary>
    public IEnumerable<PlayedVoice> Playing => sounding.Values.Where(IsPlaying).OrderBy(v => v.Voice.Id);

    public Voice Play(AudioClip clip, float volume, bool loop)
    {
        ForgetFinished();
        var voice = new Voice(++nextId);
        var entry = new PlayedVoice(voice, clip, loop, clock()) { Volume = volume };
        if (played.Count == HistoryLength) played.RemoveAt(0);
        played.Add(entry);
        sounding[voice.Id] = entry;
        return voice;
    }

    public void Stop(Voice voice)
    {
        if (Sounding(voice) is { } v) v.StopTime = clock();
        sounding.Remove(voice.Id);
    }

    public void SetVolume(Voice voice, float volume)
    {
        if (Sounding(voice) is { } v) v.Volume = volume;
    }

    public bool IsPlaying(Voice voice) => Sounding(voice) is not null;

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Update() => ForgetFinished();

    private PlayedVoice? Sounding(Voice voice) =>
        sounding.TryGetValue(voice.Id, out var v) && IsPlaying(v) ? v : null;

    private bool IsPlaying(PlayedVoice v)
    {
        if (v.StopTime is not null) return false;
        return v.Loop || clock() - v.StartTime < v.Clip.Length;
    }

    private void ForgetFinished()
    {
        finished.Clear();
        foreach (var (id, v) in sounding)
            if (!IsPlaying(v)) finished.Add(id);
        foreach (int id in finished) sounding.Remove(id);
    }
}
