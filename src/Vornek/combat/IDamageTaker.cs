namespace RagdollCreatures;

/// <summary>The damage operations a bullet calls on a struck figure's health.</summary>
public interface IDamageTaker
{
    void takeDamageRifle();
    void takeDamagePistol();
    void takeDamageRocket();
    void takeDamageSniper();
}
