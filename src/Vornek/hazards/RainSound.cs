using Vornek.Platform;
using Vornek.Platform.Audio;
using Vornek.Platform.Particles;

namespace Vornek.Hazards;

/// <summary>
/// The patter of a rain sheet: its audio source's looping clip sounds while the sheet's emitter
/// rains. A level lays several sheets but one rain is heard: a sheet stays quiet while another
/// already sounds, and the sound moves on if that one stops.
/// </summary>
public sealed class RainSound : Component
{
    [NotCopied] private ParticleEmitter? sheet;
    [NotCopied] private AudioSource? patter;
    // The level's sheets, found the first time this one starts to rain (levels lay them all at once).
    [NotCopied] private List<RainSound>? sheets;

    public bool IsSounding => patter is not null && patter && patter.isPlaying;

    protected internal override void OnStart()
    {
        sheet = GetComponent<ParticleEmitter>();
        patter = GetComponent<AudioSource>();
    }

    protected internal override void OnUpdate()
    {
        if (sheet is null || patter is null) return;
        bool raining = sheet.IsPlaying;
        if (!raining && patter.isPlaying) patter.Stop();
        else if (raining && !patter.isPlaying && !AnotherSounds()) patter.Play();
    }

    private bool AnotherSounds()
    {
        sheets ??= Game.FindComponents<RainSound>();
        foreach (var other in sheets)
            if (other != this && other && other.IsSounding) return true;
        return false;
    }
}
