namespace Vornek.Platform;

/// <summary>Reaches the game's 2D physics world, created and stepped with the frame loop on first use.</summary>
public static class Physics2DServices
{
    public static PhysicsWorld2D Physics2D(this Game game) => game.Services.GetOrAdd(() =>
    {
        var world = new PhysicsWorld2D(game);
        game.AddSimulation(world);
        game.Services.Set<Particles.IParticleCollisionWorld>(new ParticleRaycaster(world));
        return world;
    });
}
