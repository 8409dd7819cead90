using FourSymbols.Engine.Nodes;

namespace FourSymbols.Fx;

/// <summary>Spins its node clockwise at a constant rate of game time, so it stands still while the game is paused.</summary>
public sealed class Rotator : Component
{
    /// <summary>Degrees per second, clockwise on screen.</summary>
    public float rotationSpeed = 50f;

    /// <inheritdoc/>
    protected override void Update(float deltaTime)
    {
        // About the axis pointing away from the viewer: clockwise, against the node's counter-clockwise angle.
        // Kept within one turn so hours of spinning lose no precision.
        Node.LocalRotation = (Node.LocalRotation - (rotationSpeed * deltaTime)) % 360f;
    }
}
