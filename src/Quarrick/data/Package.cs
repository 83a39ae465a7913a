using System.Text.Json.Nodes;

namespace Quarrick;

/// <summary>The reply keys every endpoint shares.</summary>
public record Package
{
    /// <summary>In sync replies: the server's stamp to store as the table's sync stamp.</summary>
    public string? last_sync { get; init; }
    /// <summary>In sync replies: 1 when the reply carries changed data.</summary>
    public int status { get; init; }
    /// <summary>0 or absent on success.</summary>
    public int error { get; init; }

    public Package() { }

    /// <summary>Each key filled from the reply only when it is there.</summary>
    public Package(JsonNode? reply)
    {
        if (ReplyValues.Has(reply, "last_sync")) last_sync = ReplyValues.Text(reply, "last_sync");
        if (ReplyValues.Has(reply, "status")) status = ReplyValues.Int(reply, "status");
        if (ReplyValues.Has(reply, "error")) error = ReplyValues.Int(reply, "error");
    }
}
