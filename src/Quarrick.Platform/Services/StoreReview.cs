namespace Quarrick.Platform;

/// <summary>The store's in-app review prompt: ask for a review flow, then launch it.</summary>
/// <remarks>The desktop build has no store, so a request ends at once with an error. Tests replace the two
/// steps.</remarks>
public static class StoreReview
{
    /// <summary>A step of the review that ends some frames later.</summary>
    public sealed class Request
    {
        public bool isDone { get; set; }
        /// <summary>Why the step failed, or null.</summary>
        public string? error { get; set; }
        /// <summary>What the launch needs, once the request for a flow succeeded.</summary>
        public object? info { get; set; }
    }

    public static Func<Request> requestFlow = NoStore;
    public static Func<object, Request> launchFlow = _ => NoStore();

    public static Request RequestReviewFlow() => requestFlow();

    public static Request LaunchReviewFlow(object info) => launchFlow(info);

    static Request NoStore() => new() { isDone = true, error = "this device has no app store" };
}
