using System.Globalization;

namespace Puffball.Services;

/// <summary>A logged-in player's access token. Its text form names everything but the secret itself.</summary>
public sealed class SocialAccessToken(string tokenString, string userId, IReadOnlyList<string> permissions, DateTime expirationTime, DateTime lastRefresh)
{
    /// <summary>The secret sent with requests; never logged.</summary>
    public string tokenString { get; } = tokenString;

    public string userId { get; } = userId;
    public IReadOnlyList<string> permissions { get; } = permissions;
    public DateTime expirationTime { get; } = expirationTime;
    public DateTime lastRefresh { get; } = lastRefresh;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "AccessToken ExpirationTime='{0:yyyy-MM-dd HH:mm:ss}' Permissions='{1}' UserId='{2}' LastRefresh='{3:yyyy-MM-dd HH:mm:ss}'",
        expirationTime, string.Join(",", permissions), userId, lastRefresh);
}
