using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Particles;

namespace Vornek.Hazards;

/// <summary>How the level scripts strike: a short-lived copy of the level's bolt template at a given place.</summary>
internal static class LightningBolts
{
    public static void Strike(Game game, SceneObject bolt, float x, float y, float lifetime)
    {
        game.Destroy(game.Spawn(bolt, new Vector3(x, y, 0f), bolt.Transform.LocalRotation), lifetime);
    }

    /// <summary>Levels 1 and 2: anywhere from just past the lightning trigger to short of the level end, at the trigger's height.</summary>
    public static void StrikeAhead(Game game, SceneObject bolt, SceneObject? trigger, SceneObject? levelEnd)
    {
        if (trigger is null || levelEnd is null) return;
        var from = trigger.Transform.Position;
        float x = game.Random.Range(from.X + 2f, levelEnd.Transform.Position.X - 3f);
        Strike(game, bolt, x, from.Y, 0.2f);
    }

    public static void Rain(ParticleEmitter? rain, float speed, int maxParticles, bool start = false)
    {
        if (rain is null) return;
        rain.simulationSpeed = speed;
        rain.maxParticles = maxParticles;
        if (start) rain.Play();
    }
}
