namespace Quarrick;

/// <summary>The cloud analytics and push-messaging service, analytics side. Nothing is sent before its dependency
/// check answered true.</summary>
public interface ICloudAnalytics
{
    /// <summary>Checks the service's dependencies; <paramref name="done"/> hears whether it can be used, possibly
    /// from another thread.</summary>
    void CheckDependencies(Action<bool> done);
    /// <summary>An event with no or one parameter (an integer or a text).</summary>
    void LogEvent(string name, string? paramName = null, object? paramValue = null);
    void SetUserId(string userId);
}
