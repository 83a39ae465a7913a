namespace Quarrick.Tests.Data.TestServer;

/// <summary>One request as the test server saw it.</summary>
sealed record ServerRequest(string endpoint, ServerForm form, string? checksum, bool accepted, string contentType)
{
    public string? this[string name] => form[name];

    /// <summary>The field names in the order they came.</summary>
    public string[] FieldNames => form.pairs.Select(p => p.name).ToArray();
}
