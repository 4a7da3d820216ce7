using System.Numerics;
using Vornek.Platform;

namespace Vornek.Input;

/// <summary>
/// A direct mover for a capsule character: walks by the second action map's stick (its vertical axis
/// moves along depth), jumps on its button, and falls under its own gravity.
/// </summary>
public sealed class PlayerHareket : Component
{
    private bool groundedPlayer;
    public float playerSpeed = 2f;
    public float jumpHeight = 1f;
    public float gravityValue = -9.81f;
    private CharacterController3D? controller;
    private Vector3 playerVelocity;
    private PlayerInputActions? PlayerInput;

    /// <summary>
    /// The way the mover faces. Scene transforms turn only in the screen plane, so the facing about the
    /// vertical axis is kept here.
    /// </summary>
    public Vector3 Forward { get; private set; } = Vector3.UnitZ;

    public Vector3 Velocity => playerVelocity;

    protected internal override void OnCreate()
    {
        PlayerInput = new PlayerInputActions(Game);
        controller = GetComponent<CharacterController3D>();
    }

    protected internal override void OnEnable() => PlayerInput?.Enable();

    protected internal override void OnDisable() => PlayerInput?.Disable();

    protected internal override void OnDestroy() => PlayerInput?.Dispose();

    protected internal override void OnUpdate()
    {
        if (controller is null || PlayerInput is null) return;
        float dt = Time.Delta;
        groundedPlayer = controller.IsGrounded;
        if (groundedPlayer && playerVelocity.Y < 0f) playerVelocity.Y = 0f;
        var m = PlayerInput.RagdollCreature2.Move.ReadValue<Vector2>();
        var move = new Vector3(m.X, 0f, m.Y);
        controller.Move(move * dt * playerSpeed);
        if (move.LengthSquared() >= 9.9999994e-11f) Forward = Vector3.Normalize(move);
        if (PlayerInput.RagdollCreature2.Jump.triggered && groundedPlayer)
            playerVelocity.Y += MathF.Sqrt(jumpHeight * -3f * gravityValue);
        playerVelocity.Y += gravityValue * dt;
        controller.Move(playerVelocity * dt);
    }
}
