namespace Vornek.Platform.Input;

public static class InputSystemExtensions
{
    /// <summary>The game's input system, created and hooked into the frame loop on first use.</summary>
    public static InputSystem Input(this Game game) => game.Services.GetOrAdd(game, static g => new InputSystem(g));
}
