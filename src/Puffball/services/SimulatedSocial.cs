namespace Puffball.Services;

/// <summary>
/// Our stand-in for the social-network service. It sends nothing anywhere: it completes
/// initialisation on the next frame step, keeps the login in memory for this run only, and
/// remembers the activations, app events and shared links it was given so they can be inspected.
/// </summary>
public sealed class SimulatedSocial : Component, ISocialService
{
    private const string localUserId = "local-player";

    /// <summary>The permission a post to the player's feed needs.</summary>
    public const string publishPermission = "publish_actions";
    private static readonly TimeSpan tokenLifetime = TimeSpan.FromDays(60);

    private readonly List<Action> pendingInits = [];

    public bool IsInitialized { get; private set; }
    public bool IsLoggedIn => CurrentAccessToken is not null;
    public SocialAccessToken? CurrentAccessToken { get; private set; }

    public int activations { get; private set; }
    public List<string> appEvents { get; } = [];
    public List<string> sharedLinks { get; } = [];

    public void Init(Action onInitComplete, Action<bool>? onVisibilityChange = null, string? authResponse = null) =>
        pendingInits.Add(onInitComplete);

    public override void Update()
    {
        if (pendingInits.Count == 0)
        {
            return;
        }

        IsInitialized = true;
        var completions = pendingInits.ToArray();
        pendingInits.Clear();
        foreach (var completion in completions)
        {
            completion();
        }
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<bool>? onResult = null) => LogIn(permissions, onResult);

    public void LogInWithPublishPermissions(IReadOnlyList<string> permissions, Action<bool>? onResult = null) => LogIn(permissions, onResult);

    public void LogOut() => CurrentAccessToken = null;

    /// <summary>A link is "posted" only by a player logged in with the publish permission, as the real service asks.</summary>
    public void ShareLink(string link, string title, Action<bool>? onResult = null)
    {
        var posted = IsInitialized && CurrentAccessToken is { } token && token.permissions.Contains(publishPermission);
        if (posted)
        {
            sharedLinks.Add(link);
        }

        onResult?.Invoke(posted);
    }

    public void ActivateApp()
    {
        if (IsInitialized)
        {
            activations++;
        }
    }

    public void LogAppEvent(string logEvent, float? valueToSum = null, IReadOnlyDictionary<string, object>? parameters = null)
    {
        if (IsInitialized)
        {
            appEvents.Add(logEvent);
        }
    }

    /// <summary>A service that is not initialised refuses a login, as the real one does.</summary>
    private void LogIn(IReadOnlyList<string> permissions, Action<bool>? onResult)
    {
        if (IsInitialized)
        {
            var now = scene.clock.Now;
            var granted = CurrentAccessToken is { } held ? held.permissions.Union(permissions).ToArray() : permissions.ToArray();
            CurrentAccessToken = new SocialAccessToken(NewSecret(), localUserId, granted, now + tokenLifetime, now);
        }

        onResult?.Invoke(IsLoggedIn);
    }

    private string NewSecret() => string.Concat(Enumerable.Range(0, 32).Select(_ => scene.random.Range(0, 16).ToString("x", System.Globalization.CultureInfo.InvariantCulture)));
}
