/*
 * Play hands out a Voice whose id is the key to a native raylib object, held in shots for
 * one-shots and in loops for looping clips. The other voice methods look the id up in both and do
 * nothing, or answer false, when it is in neither. Update must be called regularly: it feeds the
 * loops and frees one-shots that have ended. Dispose releases what is left and closes the device.
 */
using Raylib_cs;
using Vornek.Platform.Audio;

namespace Vornek.Desktop.Audio;

/// <summary>
/// Plays clips on the sound device through raylib. Each clip is loaded once; every one-shot plays
/// on an alias of it, so the same clip overlaps itself. Looping clips play as music streams,
/// refilled every frame, so they loop without a gap.
/// </summary>
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>
    /// Owns the sample data that the aliases in shots play from, so an entry here must outlive its
    /// aliases. Entries stay until Dispose.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> loaded = new();
    private readonly Dictionary<int, Sound> shots = new();
    private readonly Dictionary<int, Music> loops = new();
    private readonly List<int> finished = new();
    /// <summary>
    /// Shared by shots and loops, so an id is in one of them at most. The first id given is 1.
    /// </summary>
    private int nextId;

    private RaylibAudio() { }

    /// <summary>Opens the default sound device, or returns null when there is none.</summary>
    public static RaylibAudio? TryOpen()
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady() ? new RaylibAudio() : null;
    }

    public Voice Play(AudioClip clip, float volume, bool loop)
    {
        int id = ++nextId;
        if (loop)
        {
            var music = Raylib.LoadMusicStreamFromMemory(".wav", WavWriter.ToBytes(clip));
            music.Looping = true;
            Raylib.SetMusicVolume(music, volume);
            Raylib.PlayMusicStream(music);
            loops[id] = music;
        }
        else
        {
            var alias = Raylib.LoadSoundAlias(Load(clip));
            Raylib.SetSoundVolume(alias, volume);
            Raylib.PlaySound(alias);
            shots[id] = alias;
        }
        return new Voice(id);
    }

    public void Stop(Voice voice)
    {
        if (shots.Remove(voice.Id, out var sound))
        {
            Raylib.StopSound(sound);
            Raylib.UnloadSoundAlias(sound);
        }
        else if (loops.Remove(voice.Id, out var music))
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
        }
    }

    public void SetVolume(Voice voice, float volume)
    {
        if (shots.TryGetValue(voice.Id, out var sound)) Raylib.SetSoundVolume(sound, volume);
        else if (loops.TryGetValue(voice.Id, out var music)) Raylib.SetMusicVolume(music, volume);
    }

    /// <summary>
    /// A loop counts as playing until it is stopped; a one-shot asks the device, so it can answer
    /// false before Update has removed it.
    /// </summary>
    public bool IsPlaying(Voice voice) =>
        loops.ContainsKey(voice.Id) || (shots.TryGetValue(voice.Id, out var sound) && Raylib.IsSoundPlaying(sound));

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    public void Update()
    {
        foreach (var music in loops.Values) Raylib.UpdateMusicStream(music);
        // Ended ids are gathered first because Stop removes entries from shots, which is being
        // enumerated here. The list is a field so it can be reused from call to call.
        finished.Clear();
        foreach (var (id, sound) in shots)
            if (!Raylib.IsSoundPlaying(sound)) finished.Add(id);
        foreach (var id in finished) Stop(new Voice(id));
    }

    /// <summary>
    /// Converts the clip to 16-bit mono on first use and keeps the result. The array is pinned only
    /// for the duration of the load, which is enough because raylib takes its own copy.
    /// </summary>
    private unsafe Sound Load(AudioClip clip)
    {
        if (loaded.TryGetValue(clip, out var sound)) return sound;
        var pcm = new short[clip.SampleCount];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = WavWriter.ToInt16(clip.Samples[i]);
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            sound = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        loaded[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        // Aliases go before the sounds whose samples they share, and the device closes last.
        // ToArray takes a snapshot, since Stop changes both dictionaries.
        foreach (var id in shots.Keys.Concat(loops.Keys).ToArray()) Stop(new Voice(id));
        foreach (var sound in loaded.Values) Raylib.UnloadSound(sound);
        loaded.Clear();
        Raylib.CloseAudioDevice();
    }
}
