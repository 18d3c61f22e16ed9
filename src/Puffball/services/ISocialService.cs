namespace Puffball.Services;

/// <summary>
/// What the game asks of the social-network service. Completions arrive on the game's thread,
/// between frames, as a real service's callbacks would.
/// </summary>
public interface ISocialService
{
    bool IsInitialized { get; }
    bool IsLoggedIn { get; }

    /// <summary>The token of the logged-in player; null while nobody is logged in.</summary>
    SocialAccessToken? CurrentAccessToken { get; }

    void Init(Action onInitComplete, Action<bool>? onVisibilityChange = null, string? authResponse = null);
    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<bool>? onResult = null);
    void LogInWithPublishPermissions(IReadOnlyList<string> permissions, Action<bool>? onResult = null);
    void LogOut();

    /// <summary>Posts <paramref name="link"/> to the player's feed; needs a login with the publish permission. <paramref name="onResult"/> says whether it was posted.</summary>
    void ShareLink(string link, string title, Action<bool>? onResult = null);
    void ActivateApp();
    void LogAppEvent(string logEvent, float? valueToSum = null, IReadOnlyDictionary<string, object>? parameters = null);
}
