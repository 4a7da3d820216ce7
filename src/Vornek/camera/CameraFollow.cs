/*
 * Moves the camera each frame a fraction of the way to a goal computed from the target, and does
 * nothing while the target is unset or destroyed. OnStart places it level with the target without
 * the 5-unit lead, so the lead builds up over the following frames. The trigger zones reach this
 * component through Find and only flip zoomout, which OnUpdate reads to choose depth and size.
 */
using System.Numerics;
using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Render;

namespace Vornek.CameraRig;

/// <summary>
/// Keeps the level camera on the player's body: glides towards a point 5 units ahead and 0.5 below it,
/// never shows the world left of x = −1, and frames the scene normally or zoomed out.
/// </summary>
public sealed class CameraFollow : Component
{
    public const float LeftLimit = -1f;
    private const float NormalDepth = 15f, NormalSize = 7f, ZoomedOutDepth = 30f;

    public float moveSpeed = 0.7f;
    public SceneObject? target;
    [NotCopied] public GameManagement? gameManagement;
    public bool zoomout;
    [NotCopied] public Camera? camera;
    public int zoomoutint = 12;
    public float lerp = 0.5f;
    public float duration = 0.5f;

    protected internal override void OnCreate()
    {
        gameManagement = Game.Find("GameManagement")?.GetComponent<GameManagement>();
        camera = GetComponent<Camera>();
    }

    protected internal override void OnStart()
    {
        // Overwrites the field's 0.7 and any value set before start.
        moveSpeed = 2f;
        gameManagement = Game.Find("GameManagement")?.GetComponent<GameManagement>();
        if (target is null || !target) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(target.Transform.Position.X, target.Transform.Position.Y - 0.5f, p.Z);
    }

    protected internal override void OnUpdate()
    {
        if (target is null || !target) return;
        float depth = zoomout ? ZoomedOutDepth : NormalDepth;
        float size = zoomout ? zoomoutint : NormalSize;
        var goal = new Vector3(target.Transform.Position.X + 5f, target.Transform.Position.Y - 0.5f, -depth);
        float dt = Time.Delta;
        if (Transform.Position.X >= LeftLimit)
        {
            float t = Math.Clamp(moveSpeed * dt, 0f, 1f);
            Transform.Position += (goal - Transform.Position) * t;
            // Gains 2 per second at the default duration and is not reset in this class: from 0.5
            // it reaches 1 after 0.25 s, and from then on a zoom change sets the size in one frame
            // while the depth still glides.
            lerp += dt / duration;
            if (camera is not null) camera.orthographicSize += (size - camera.orthographicSize) * Math.Clamp(lerp, 0f, 1f);
        }
        // Tested after the glide, so a step past the limit is undone in the same frame; at exactly
        // −1 the glide still runs, which lets the camera leave the limit again.
        if (Transform.Position.X < LeftLimit)
        {
            Transform.Position = new Vector3(LeftLimit, goal.Y, -depth);
            if (camera is not null) camera.orthographicSize = size;
        }
    }

    /// <summary>The follower on the scene object "Camera 1" or one of its descendants.</summary>
    public static CameraFollow? Find(Game game) =>
        game.Find("Camera 1") is { } rig ? rig.GetComponent<CameraFollow>() ?? rig.GetComponentInChildren<CameraFollow>() : null;
}
