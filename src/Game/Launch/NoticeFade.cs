using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Launch;

/// <summary>
/// Lets the player notice's passing messages go after a while: it counts real time (a paused table or a time
/// scale of 0 does not keep the banner over the menu bar), fades the banner out over its last half second
/// and then says so. Restarted by each new message.
/// </summary>
internal sealed class NoticeFade : Component
{
    private const float FadeSeconds = 0.5f;

    private AlphaGroup? group;
    private float left;
    private bool running;
    private bool fadeOut;

    /// <summary>Called once the passing messages' time is up.</summary>
    public Action? Expired { get; set; }

    /// <summary>
    /// Shows the banner fully for <paramref name="seconds"/> from now, then says the time is up; the banner
    /// fades out first when <paramref name="fade"/> (nothing on it stays).
    /// </summary>
    public void Restart(float seconds, bool fade)
    {
        group ??= Node.GetComponent<AlphaGroup>() ?? Node.AddComponent<AlphaGroup>();
        group.BlocksRaycasts = false;
        group.Alpha = 1f;
        left = seconds;
        running = true;
        fadeOut = fade;
    }

    /// <summary>Ends the count with the banner fully shown: only messages that stay are on it.</summary>
    public void Stop()
    {
        running = false;
        if (group is not null)
            group.Alpha = 1f;
    }

    /// <inheritdoc/>
    protected override void Update(float deltaTime)
    {
        if (!running)
            return;
        left -= Clock.UnscaledDeltaTime;
        if (fadeOut)
            group!.Alpha = Math.Clamp(left / FadeSeconds, 0f, 1f);
        if (left > 0)
            return;
        running = false;
        Expired?.Invoke();
    }
}
