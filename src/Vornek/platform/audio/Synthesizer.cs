namespace Vornek.Platform.Audio;

/// <summary>
/// Renders recipes to clips. Pure and deterministic: the same recipe gives the same samples,
/// since noise comes from a generator seeded by the layer, not from shared state.
/// </summary>
public static class Synthesizer
{
    public const int SampleRate = 44100;
    /// <summary>Peaks are kept at or below this (about -0.1 dBFS) whatever the recipe asks.</summary>
    public const float MaxPeak = 0.99f;

    public static AudioClip Render(SoundRecipe recipe)
    {
        if (recipe.Music is not null) return Finish(recipe, RenderMusic(recipe.Music));
        float seconds = recipe.Layers.Count == 0 ? 0f : recipe.Layers.Max(l => l.End);
        var mix = new float[Samples(seconds)];
        foreach (var layer in recipe.Layers) RenderLayer(layer, layer.Freq, layer.FreqEnd, layer.Length, layer.Start, mix, wrap: false);
        return Finish(recipe, mix);
    }

    private static AudioClip Finish(SoundRecipe recipe, float[] mix)
    {
        if (recipe.Lowpass > 0f) Lowpass(mix, recipe.Lowpass, recipe.Lowpass, periodic: recipe.Loop);
        Normalize(mix, Math.Min(recipe.Peak, MaxPeak));
        return new AudioClip(recipe.Name, SampleRate, mix);
    }

    private static float[] RenderMusic(MusicRecipe music)
    {
        var mix = new float[Samples(music.Seconds)];
        float step = music.StepSeconds;
        int totalSteps = music.StepsPerBar * music.Chords.Count;
        foreach (var track in music.Tracks)
        {
            var trackMix = new float[mix.Length];
            var steps = track.Pattern.Where(c => c != ' ' && c != '|').ToArray();
            for (int s = 0; s < totalSteps; s++)
            {
                char c = steps[s % steps.Length];
                if (c == '.' || c == '-') continue;
                int held = 1;
                while (s + held < totalSteps && steps[(s + held) % steps.Length] == '-') held++;
                var chord = Chord.Notes(music.Chords[s / music.StepsPerBar], track.Octave)!;
                float freq, freqEnd, gate;
                if (c == 'x')
                {
                    freq = track.Sound.Freq;
                    freqEnd = track.Sound.FreqEnd;
                    gate = track.Sound.Length;
                }
                else
                {
                    int tone = c - '0';
                    freq = Chord.Frequency(chord[tone % chord.Length] + 12 * (tone / chord.Length));
                    freqEnd = float.NaN;
                    gate = held * step * track.Legato;
                }
                RenderLayer(track.Sound, freq, freqEnd, gate, s * step, trackMix, wrap: true, noteSeed: s);
            }
            if (track.Sound.Lowpass > 0f) Lowpass(trackMix, track.Sound.Lowpass, track.Sound.Lowpass, periodic: true);
            if (track.Sound.Highpass > 0f) Highpass(trackMix, track.Sound.Highpass, periodic: true);
            for (int i = 0; i < mix.Length; i++) mix[i] += trackMix[i] * track.Sound.Gain;
        }
        return mix;
    }

    /// <summary>
    /// Adds one voice into <paramref name="mix"/>. With <paramref name="wrap"/> the part that rings
    /// past the end is folded onto the start, so a looping clip has no seam.
    /// Layer filters are applied here for one-off layers; music tracks filter the whole track.
    /// </summary>
    private static void RenderLayer(LayerRecipe layer, float freq, float freqEnd, float gate, float start, float[] mix, bool wrap, int noteSeed = 0)
    {
        int count = Samples(gate + layer.Envelope.Release);
        if (count == 0) return;
        var voice = new float[count];
        var noise = new Noise(layer.Seed * 7919 + noteSeed * 104729 + 1);
        float dt = 1f / SampleRate;
        bool sweep = !float.IsNaN(freqEnd) && freqEnd > 0f && gate > 0f;
        double phase = 0;
        float brown = 0f, crackle = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i * dt;
            float f = freq;
            if (sweep)
            {
                float u = Math.Min(t / gate, 1f);
                f = layer.Sweep == SweepCurve.Linear ? freq + (freqEnd - freq) * u : freq * MathF.Pow(freqEnd / freq, u);
            }
            if (layer.VibratoDepth > 0f) f *= 1f + layer.VibratoDepth * MathF.Sin(2f * MathF.PI * layer.VibratoRate * t);
            phase += f * dt;
            phase -= Math.Floor(phase);
            float p = (float)phase;
            float x = layer.Wave switch
            {
                Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
                Waveform.Square => p < layer.Duty ? 1f : -1f,
                Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                Waveform.Saw => 2f * p - 1f,
                Waveform.White => noise.NextSigned(),
                Waveform.Brown => brown = Math.Clamp((brown + 0.04f * noise.NextSigned()) / 1.02f, -1f, 1f),
                Waveform.Crackle => crackle = noise.NextUnit() < layer.Density * dt ? noise.NextSigned() : crackle * 0.95f,
                _ => 0f,
            };
            if (layer.Wave == Waveform.Brown) x *= 3.5f;
            voice[i] = x * layer.Envelope.Level(t, gate);
        }
        if (!wrap)
        {
            if (layer.Lowpass > 0f) Lowpass(voice, layer.Lowpass, float.IsNaN(layer.LowpassEnd) ? layer.Lowpass : layer.LowpassEnd, Samples(gate));
            if (layer.Highpass > 0f) Highpass(voice, layer.Highpass);
        }
        if (layer.Drive > 0f)
        {
            float norm = MathF.Tanh(1f + layer.Drive);
            for (int i = 0; i < count; i++) voice[i] = MathF.Tanh(voice[i] * (1f + layer.Drive)) / norm;
        }
        float gain = wrap ? 1f : layer.Gain;
        int offset = Samples(start);
        for (int i = 0; i < count; i++)
        {
            int at = offset + i;
            if (at >= mix.Length)
            {
                if (!wrap) break;
                at %= mix.Length;
            }
            mix[at] += voice[i] * gain;
        }
    }

    /// <summary>Two cascaded one-pole low-passes (12 dB an octave), cut-off gliding exponentially from <paramref name="from"/> to <paramref name="to"/> over <paramref name="glideSamples"/>.</summary>
    /// <param name="periodic">The data loops: the filter starts from the state it ends in, so the loop's seam stays smooth.</param>
    public static void Lowpass(float[] data, float from, float to, int glideSamples = 0, bool periodic = false)
    {
        float y1 = 0f, y2 = 0f;
        if (periodic)
        {
            float a = 1f - MathF.Exp(-2f * MathF.PI * from / SampleRate);
            foreach (float x in data)
            {
                y1 += a * (x - y1);
                y2 += a * (y1 - y2);
            }
        }
        for (int i = 0; i < data.Length; i++)
        {
            float cutoff = glideSamples > 0 ? from * MathF.Pow(to / from, Math.Min(1f, (float)i / glideSamples)) : from;
            float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
            y1 += a * (data[i] - y1);
            y2 += a * (y1 - y2);
            data[i] = y2;
        }
    }

    /// <summary>One-pole high-pass: takes away rumble below the cut-off.</summary>
    /// <param name="periodic">The data loops: the filter starts from the state it ends in.</param>
    public static void Highpass(float[] data, float cutoff, bool periodic = false)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
        float low = 0f;
        if (periodic)
            foreach (float x in data) low += a * (x - low);
        for (int i = 0; i < data.Length; i++)
        {
            low += a * (data[i] - low);
            data[i] -= low;
        }
    }

    private static void Normalize(float[] data, float peak)
    {
        float max = 0f;
        foreach (var s in data) max = Math.Max(max, MathF.Abs(s));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < data.Length; i++) data[i] *= k;
    }

    private static int Samples(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    /// <summary>Small xorshift generator, so recipes do not depend on the runtime's random.</summary>
    private struct Noise(int seed)
    {
        private uint state = (uint)seed * 2654435761u | 1u;

        public float NextUnit()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state >> 8) * (1f / 16777216f);
        }

        public float NextSigned() => NextUnit() * 2f - 1f;
    }
}
