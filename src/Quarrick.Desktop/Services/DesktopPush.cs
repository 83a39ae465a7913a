namespace Quarrick.Desktop.Services;

/// <summary>Push messaging on the desktop: there is no push service, so no token and no message ever arrive.</summary>
public sealed class DesktopPush : IPushMessaging
{
    public event Action<string>? TokenReceived { add { } remove { } }
    public event Action<string>? MessageReceived { add { } remove { } }
}
