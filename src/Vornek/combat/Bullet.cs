using Vornek.Platform;

namespace RagdollCreatures;

/// <summary>
/// A fired shot. It flies under physics until a collision ends it: it cuts one rope segment and
/// flies on, bursts on scenery and weapons, or damages the figure it strikes by the kinds of the
/// impact effects it carries.
/// </summary>
public sealed class Bullet : Component, ICollisionHandler2D
{
    public SceneObject? pistolimpact;
    public SceneObject? rifleimpact;
    public SceneObject? rocketimpact;
    public SceneObject? shotgunimpact;
    public SceneObject? sniperimpact;
    /// <summary>The last enemy struck (its health component).</summary>
    [NotCopied] public IDamageTaker? enemyHealth;
    [NotCopied] public PlayerHealth? playerHealth;
    public SceneObject? firstparent;
    public SceneObject? enemy;
    public bool workonce;
    private bool hasEntered;
    public List<SceneObject> shotgunbullets = new();
    public bool isshotgunbullet;
    public bool isrocketbullet;
    public bool ispistol;
    public SceneObject? rocketparticle;
    public bool visaversa;
    public SceneObject? bloodparticle;
    public SceneObject? rocks;
    public bool isplayeronebullet;
    public bool isplayertwobullet;

    protected internal override void OnStart()
    {
        if (isplayeronebullet) SceneObject.Layer = 12;
        if (isplayertwobullet) SceneObject.Layer = 30;
    }

    protected internal override void OnUpdate()
    {
        if (!isrocketbullet) return;
        float y = Transform.Position.Y;
        if (y > 10f)
        {
            Transform.Rotation = 90f;
            visaversa = true;
        }
        if (y < 10f && visaversa) Transform.Rotation = -60f;
    }

    public void shotgun()
    {
        ActivatePellet(0);
        ActivatePellet(2);
        Invoke(nameof(shotgun2), 0.03f);
    }

    public void shotgun2()
    {
        ActivatePellet(3);
        ActivatePellet(1);
    }

    private void ActivatePellet(int index)
    {
        if (index < shotgunbullets.Count && shotgunbullets[index]) shotgunbullets[index].SetActive(true);
    }

    public void OnCollisionBegin(Collision2D collision)
    {
        var struck = collision.SceneObject;
        string tag = struck.Tag;
        if (tag == "Chain" && !hasEntered)
        {
            hasEntered = true;
            Game.Destroy(struck);
        }
        if ((tag == "Environment" && !workonce) || tag is "Trap" or "CameraLimit" or "Rock")
        {
            workonce = true;
            Burst();
        }
        if (tag is "Enemy" or "BodyEnemy" && !workonce)
        {
            workonce = true;
            enemyHealth = FigureRoot(struck)?.GetComponent<IDamageTaker>();
            StrikeFigure(enemyHealth);
        }
        if (tag is "Player" or "BodyPlayer" && !workonce)
        {
            workonce = true;
            playerHealth = FigureRoot(struck)?.GetComponent<PlayerHealth>();
            StrikeFigure(playerHealth);
        }
        if (tag == "Equipable" && !workonce)
        {
            workonce = true;
            Burst();
        }
    }

    private static SceneObject? FigureRoot(SceneObject limb) => limb.Transform.Parent?.Parent?.SceneObject;

    private void Burst()
    {
        Impact(rifleimpact);
        Impact(pistolimpact);
        Impact(rocketimpact);
        Impact(sniperimpact);
        Impact(shotgunimpact);
    }

    private void StrikeFigure(IDamageTaker? health)
    {
        // A destroyed health component compares equal to null through the engine object.
        bool alive = health is EngineObject o ? o : health is not null;
        if (Impact(rifleimpact) && alive) health!.takeDamageRifle();
        if (Impact(pistolimpact) && alive) health!.takeDamagePistol();
        if (Impact(rocketimpact) && alive) health!.takeDamageRocket();
        if (Impact(sniperimpact) && alive) health!.takeDamageSniper();
        if (Impact(shotgunimpact) && alive) health!.takeDamageSniper();
    }

    /// <summary>Spawns the effect where the bullet is, for a second, and ends the bullet; false when no effect is set.</summary>
    private bool Impact(SceneObject? effect)
    {
        if (effect is null) return false;
        var copy = Game.Spawn(effect, Transform.Position, effect.Transform.LocalRotation);
        Game.Destroy(copy, 1f);
        Game.Destroy(SceneObject);
        return true;
    }
}
