namespace Quarrick.Content;

/// <summary>A content source that cannot go into the packaged files; the message names the file.</summary>
public sealed class ContentException(string message, Exception? inner = null) : Exception(message, inner);
