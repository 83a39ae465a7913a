namespace Quarrick.Tests.Data.TestServer;

/// <summary>How the test server treats the connections its clients open.</summary>
enum ServerConnections
{
    /// <summary>HTTP/1.1, connections kept open for further requests.</summary>
    KeepAlive,
    /// <summary>Each reply as HTTP/1.0 with a Content-Length and no Connection header, then the connection is
    /// closed, as many simple servers do; a client that reuses the connection finds it gone.</summary>
    CloseAfterReply,
}
