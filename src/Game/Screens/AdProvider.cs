namespace FourSymbols.Screens;

/// <summary>An advertising service that can show a rewarded video; installed into <see cref="SDKManager"/>.</summary>
public abstract class AdProvider
{
    /// <summary>Shows a video; calls <paramref name="callback"/> when, and if, the service decides the video was watched.</summary>
    public abstract void ShowVideo(Action callback);
}
