namespace Puffball.Services;

/// <summary>The local-notification service.</summary>
public sealed class PushNotificationHandler : Component
{
}
