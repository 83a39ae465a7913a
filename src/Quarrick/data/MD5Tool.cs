using System.Security.Cryptography;
using System.Text;

namespace Quarrick;

/// <summary>The digest the server checks requests with.</summary>
public static class MD5Tool
{
    /// <summary>MD5 of the text's UTF-8 bytes as 32 lowercase hexadecimal characters, high half of each byte first.</summary>
    public static string md5(string text) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
}
