namespace Quarrick.Tests.Data.TestServer;

/// <summary>One request as the test server saw it; <paramref name="ordered"/> is false when its fields were not in
/// the endpoint's order.</summary>
sealed record ServerRequest(string endpoint, ServerForm form, string? checksum, bool accepted, string contentType, bool ordered = true)
{
    public string? this[string name] => form[name];

    /// <summary>The field names in the order they came.</summary>
    public string[] FieldNames => form.pairs.Select(p => p.name).ToArray();
}
