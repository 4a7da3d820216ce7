using Vornek.Platform;

namespace Vornek.CameraRig;

/// <summary>Kept on older scene objects; it does nothing.</summary>
public sealed class NewBehaviourScript : Component;
