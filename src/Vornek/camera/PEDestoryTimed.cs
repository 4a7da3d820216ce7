using Vornek.Platform;

namespace Vornek.CameraRig;

/// <summary>Kept on older effect objects; it does nothing.</summary>
public sealed class PEDestoryTimed : Component;
