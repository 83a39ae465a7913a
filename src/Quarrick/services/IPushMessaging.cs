namespace Quarrick;

/// <summary>The push-messaging service: the device token and incoming messages, raised on the main thread.</summary>
public interface IPushMessaging
{
    event Action<string>? TokenReceived;
    /// <summary>A message arrived; the argument names the sender.</summary>
    event Action<string>? MessageReceived;
}
