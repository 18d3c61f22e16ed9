using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Puffball.Services;

/// <summary>
/// The place for local reminders that invite the player back. Nothing reaches the device: each
/// call only writes what it would do to the log.
/// </summary>
public sealed class PushNotificationHandler : Component
{
    private const string reminder = "Play again";

    public override void Start()
    {
        CancelAllPush();
        var now = scene.clock.Now;
        SendPush(now.AddDays(1), reminder, 1);
        SendPush(now.AddDays(2), reminder, 2);
    }

    public void CancelAllPush() => scene.log.Info("cancel notifications");

    /// <summary>Would schedule <paramref name="text"/> for <paramref name="data"/>; <paramref name="id"/> is the reminder's slot on the device.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "The device would file the reminder under id; the simulated service files nothing.")]
    public void SendPush(DateTime data, string text, int id) =>
        scene.log.Info("Send push: " + data.ToString(CultureInfo.CurrentCulture) + " text: " + text);
}
