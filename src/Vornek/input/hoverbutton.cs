/*
 * Scales the object's own transform on pointer events, with each exit, press and release starting
 * from the scale stored in OnStart, so that scale must be the resting one.
 */
using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Audio;
using Vornek.Platform.UI;

namespace Vornek.Input;

/// <summary>Press feedback for menu buttons: grows under the pointer, shrinks while pressed, clicks.</summary>
public sealed class hoverbutton : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public AudioSource? clickonsound;
    public AudioSource? clickoffsound;
    private Vector3 resetvector;

    protected internal override void OnStart() => resetvector = Transform.LocalScale;

    public void OnPointerEnter(PointerEventData e) => ScaleXY(1.05f);

    public void OnPointerExit(PointerEventData e) => Transform.LocalScale = resetvector;

    public void OnPointerDown(PointerEventData e)
    {
        // Going back to the stored scale first keeps the factors from multiplying: without it a
        // press under the pointer would give 1.05 × 0.95 = 0.9975, barely a visible shrink.
        Transform.LocalScale = resetvector;
        ScaleXY(0.95f);
        clickonsound?.Play();
    }

    public void OnPointerUp(PointerEventData e)
    {
        Transform.LocalScale = resetvector;
        ScaleXY(1.05f);
        clickoffsound?.Play();
    }

    private void ScaleXY(float factor)
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(s.X * factor, s.Y * factor, s.Z);
    }
}
