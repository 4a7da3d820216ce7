namespace Vornek.Platform.Audio;

/// <summary>
/// Headless backend: plays nothing, records every voice, and reports a voice as playing for its
/// clip's length of real time (read from the clock it is given), or until stopped when looping.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public sealed record PlayedVoice(Voice Voice, AudioClip Clip, bool Loop, double StartTime)
    {
        public float Volume { get; internal set; }
        public double? StopTime { get; internal set; }
    }

    private readonly Func<double> clock;
    private readonly List<PlayedVoice> played = new();
    private readonly Dictionary<int, PlayedVoice> byId = new();
    private int nextId;

    public RecordingAudioBackend(Func<double> realTimeClock) => clock = realTimeClock;

    /// <summary>Uses the game's real-time clock (the fake clock under the headless host).</summary>
    public RecordingAudioBackend(GameTime time) : this(() => time.RealTimeExact) { }

    /// <summary>Every voice started, in order.</summary>
    public IReadOnlyList<PlayedVoice> Played => played;

    public float MasterVolume { get; private set; } = 1f;

    /// <summary>The volume a voice would be heard at: its own times the master volume.</summary>
    public float HeardVolume(Voice voice) => byId.TryGetValue(voice.Id, out var v) ? v.Volume * MasterVolume : 0f;

    public IEnumerable<PlayedVoice> Playing => played.Where(v => IsPlaying(v));

    public Voice Play(AudioClip clip, float volume, bool loop)
    {
        var voice = new Voice(++nextId);
        var entry = new PlayedVoice(voice, clip, loop, clock()) { Volume = volume };
        played.Add(entry);
        byId[voice.Id] = entry;
        return voice;
    }

    public void Stop(Voice voice)
    {
        if (byId.TryGetValue(voice.Id, out var v) && IsPlaying(v)) v.StopTime = clock();
    }

    public void SetVolume(Voice voice, float volume)
    {
        if (byId.TryGetValue(voice.Id, out var v)) v.Volume = volume;
    }

    public bool IsPlaying(Voice voice) => byId.TryGetValue(voice.Id, out var v) && IsPlaying(v);

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Update() { }

    private bool IsPlaying(PlayedVoice v)
    {
        if (v.StopTime is not null) return false;
        return v.Loop || clock() - v.StartTime < v.Clip.Length;
    }
}
