namespace FourSymbols.Screens;

/// <summary>
/// The one way the game asks an advertising service for a video. The game installs no service, so as it
/// stands a request does nothing.
/// </summary>
public sealed class SDKManager
{
    private static SDKManager? instance;
    private AdProvider? provider;

    private SDKManager()
    {
    }

    /// <summary>The one instance of the process, made on first use.</summary>
    public static SDKManager Instance => instance ??= new SDKManager();

    /// <summary>Installs the advertising service, or removes it with null.</summary>
    public void SetProvider(AdProvider? adProvider) => provider = adProvider;

    /// <summary>Hands <paramref name="callback"/> unchanged to the installed service; without one, nothing happens.</summary>
    public void ShowVideo(Action callback)
    {
        provider?.ShowVideo(callback);
    }
}
