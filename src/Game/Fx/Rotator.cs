using FourSymbols.Engine.Nodes;

namespace FourSymbols.Fx;

/// <summary>
/// Spins its node clockwise at a constant rate of game time, so it stands still while the game is paused. With
/// motion reduced it stands still, and a decoration (the turning rays) is not drawn at all.
/// </summary>
public sealed class Rotator : Component
{
    /// <summary>Degrees per second, clockwise on screen.</summary>
    public float rotationSpeed = 50f;

    /// <summary>False for a turning picture that shows something (the selected chip's ring): kept, unturned, with motion reduced.</summary>
    public bool isDecoration = true;

    /// <inheritdoc/>
    protected override void Update(float deltaTime)
    {
        if (isDecoration ? !MotionAllowed.Follow(this) : MotionSettings.Of(Host).Reduced)
            return;
        // About the axis pointing away from the viewer: clockwise, against the node's counter-clockwise angle.
        // Kept within one turn so hours of spinning lose no precision.
        Node.LocalRotation = (Node.LocalRotation - (rotationSpeed * deltaTime)) % 360f;
    }
}
