using Vornek.Platform;
using Vornek.Platform.UI;

namespace Vornek.CameraRig;

/// <summary>
/// Scrolls the texture of its interface image sideways by <see cref="speed"/> every frame, so a
/// screen's backdrop drifts; the step is per frame, not per second.
/// </summary>
public sealed class BackgroundHelper : Component
{
    public float speed;
    public float pos;
    [NotCopied] public Image? image;

    protected internal override void OnStart() => image = GetComponent<Image>();

    protected internal override void OnUpdate()
    {
        float x = pos + speed;
        if (x > 1f) x -= 1f;
        pos = x;
        if (image is not null) image.uvRect = new System.Numerics.Vector4(x, 0f, 1f, 1f);
    }
}
