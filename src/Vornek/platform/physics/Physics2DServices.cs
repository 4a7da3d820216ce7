namespace Vornek.Platform;

/// <summary>Reaches the game's 2D physics world, created and stepped with the frame loop on first use.</summary>
public static class Physics2DServices
{
    public static PhysicsWorld2D Physics2D(this Game game) => game.Services.GetOrAdd(game, static g =>
    {
        var world = new PhysicsWorld2D(g);
        g.AddSimulation(world);
        g.Services.Set<Particles.IParticleCollisionWorld>(new ParticleRaycaster(world));
        return world;
    });
}
