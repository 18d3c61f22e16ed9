using System.Globalization;

namespace Puffball.Services;

/// <summary>
/// Connects the game to the social-network service: initialises it on the first frame, then
/// logs the login state, activates the app and sends the "GameStart" event. Login and logout are
/// offered for controls that want them; their results are not acted on. Sharing logs in with the
/// publish permission first, then posts the link.
/// </summary>
public sealed class FBControl : Component
{
    private static readonly string[] readPermissions = ["public_profile", "email", "user_friends"];
    private static readonly string[] publishPermissions = ["publish_actions"];

    /// <summary>The social-network service; set in the scene.</summary>
    public ISocialService social = null!;

    public override void Start() => social.Init(OnInitComplete);

    public void OnInitComplete()
    {
        scene.log.Info(string.Format(CultureInfo.InvariantCulture, "OnInitCompleteCalled IsLoggedIn='{0}' IsInitialized='{1}'", social.IsLoggedIn, social.IsInitialized));
        if (social.CurrentAccessToken is { } token)
        {
            scene.log.Info(token.ToString());
        }

        social.ActivateApp();
        social.LogAppEvent("GameStart");
    }

    public void CallFBLogin() => social.LogInWithReadPermissions(readPermissions);

    public void CallFBLoginForPublish() => social.LogInWithPublishPermissions(publishPermissions);

    public void CallFBLogout() => social.LogOut();

    /// <summary>Shares <paramref name="link"/>; <paramref name="onResult"/> hears whether it was posted.</summary>
    public void ShareLink(string link, string title, Action<bool> onResult) =>
        social.LogInWithPublishPermissions(publishPermissions, granted =>
        {
            if (granted)
            {
                social.ShareLink(link, title, onResult);
            }
            else
            {
                onResult(false);
            }
        });
}
