using Vornek.Platform;
using Vornek.Platform.Audio;

namespace Vornek.Hazards;

/// <summary>
/// A volume that, whenever a player collider enters, sounds and tells the level script on
/// "GameManagement" to release its stakes. Every entry repeats this.
/// </summary>
public sealed class staketrigger : Component, ITriggerHandler2D
{
    /// <summary>The level scripts that release stakes, in the order they are told.</summary>
    private static readonly string[] stakeScripts = ["level1", "level2", "level3"];

    [NotCopied] public AudioSource? audioSource;
    public AudioClip? audioClip;

    protected internal override void OnStart() => audioSource = GetComponent<AudioSource>();

    public void OnTriggerBegin(Collider2D other)
    {
        if (other.SceneObject.Tag is not ("Player" or "BodyPlayer")) return;
        audioSource?.Play();
        var manager = Game.Find("GameManagement");
        if (manager is null) return;
        // Each level carries its own script; they are told by name, as delayed calls are.
        foreach (var script in stakeScripts)
        {
            var component = manager.GetComponents<Component>().FirstOrDefault(c => c.GetType().Name == script);
            component?.GetType().GetMethod("staketriggered", Type.EmptyTypes)?.Invoke(component, null);
        }
    }
}
