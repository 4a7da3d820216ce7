using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Feedback;
using Vornek.Platform.UI;

namespace Vornek.CameraRig;

/// <summary>
/// Slides the three parts of a logo into place one after another, a fixed distance per frame, and
/// plays the feedback as each part arrives; the next part starts on the following frame.
/// </summary>
public sealed class Logo_Script : Component
{
    public RectTransform? _logoSprite;
    public RectTransform? _logoSprite2;
    public RectTransform? _logoSprite3;
    public Vector3 _moveHere;
    public Vector3 _moveHere2;
    public Vector3 _moveHere3;
    public Vector3 _buttonVelocity = Vector3.Zero;
    public float _smoothTime;
    public FeedbackPlayer? logoFeedback;
    public bool work1;
    public bool work2;
    public bool work3;

    protected internal override void OnUpdate()
    {
        if (!work1) work1 = Slide(_logoSprite, _moveHere);
        else if (!work2) work2 = Slide(_logoSprite2, _moveHere2);
        else if (!work3) work3 = Slide(_logoSprite3, _moveHere3);
    }

    /// <summary>One frame's move of a part; true when it has arrived (the feedback has then played).</summary>
    private bool Slide(RectTransform? part, Vector3 target)
    {
        if (part is null) return false;
        var at = LocalPosition(part);
        var to = target - at;
        float distance = to.Length();
        var next = distance <= _smoothTime || distance == 0f ? target : at + to / distance * _smoothTime;
        part.anchoredPosition = new Vector2(next.X, next.Y);
        part.Transform.LocalPosition = part.Transform.LocalPosition with { Z = next.Z };
        if ((target - LocalPosition(part)).LengthSquared() >= 9.9999994e-11f) return false;
        logoFeedback?.PlayFeedbacks();
        return true;
    }

    // A user-interface element's place in its parent is its anchored position; depth stays on the transform.
    private static Vector3 LocalPosition(RectTransform part) => new(part.anchoredPosition, part.Transform.LocalPosition.Z);
}
