using Vornek.Platform;

namespace Vornek.CameraRig;

/// <summary>
/// Sways a grass decoration: once per period its target angle wanders by up to <see cref="offset"/>
/// degrees, with no bound, and the grass turns towards it by at most <see cref="smooth"/> × frame delta.
/// </summary>
public sealed class grassscript : Component
{
    public float timer = 0.1f;
    public float timerreturn;
    public float angle;
    public float offset = 0.5f;
    public float smooth;

    protected internal override void OnCreate() => timerreturn = timer;

    protected internal override void OnUpdate()
    {
        timer -= Time.Delta;
        if (timer >= 0f) return;
        angle = Random.Range(angle - offset, angle + offset);
        float current = Transform.Rotation;
        float remaining = MathX.WrapAngle(angle - current);
        float step = MathF.Max(0f, smooth * Time.Delta);
        Transform.Rotation = MathF.Abs(remaining) <= step ? current + remaining : current + MathF.CopySign(step, remaining);
        timer = timerreturn;
    }
}
