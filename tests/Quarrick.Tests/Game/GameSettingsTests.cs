/*
 * Checks how GameSettings lets an environment variable replace a built-in default, for web
 * addresses and for plain text. Variables belong to the whole process, so each test sets its own
 * value and clears it in a finally block, even when an assertion fails.
 */
using Quarrick.Platform;

namespace Quarrick.Tests.Game;

public class GameSettingsTests
{
    const string Variable = "QUARRICK_TEST_SETTING";
    const string Fallback = "https://fallback.example/scripts004/";

    /// <summary>
    /// Blank counts as unset and is not logged, and spaces around an address are trimmed. Another
    /// scheme or a relative path keeps the default and logs the variable's name.
    /// </summary>
    [Theory]
    // variable value (null = unset), address used, logged
    [InlineData(null, Fallback, false)]
    [InlineData("   ", Fallback, false)]
    [InlineData("http://127.0.0.1:8123/scripts004/", "http://127.0.0.1:8123/scripts004/", false)]
    [InlineData("  https://other.example/x/  ", "https://other.example/x/", false)]
    [InlineData("ftp://other.example/", Fallback, true)]
    [InlineData("file:///etc/passwd", Fallback, true)]
    [InlineData("scripts004/", Fallback, true)]
    public void AddressSettingReplacesTheDefaultOnlyWithAWebAddress(string? value, string expected, bool logged)
    {
        Environment.SetEnvironmentVariable(Variable, value);
        try
        {
            // Cleared first, or a message from an earlier row would satisfy the check for this
            // one.
            Log.ClearRecent();
            Assert.Equal(expected, GameSettings.Address(Variable, Fallback));
            Assert.Equal(logged, Log.Contains(Variable));
        }
        finally
        {
            Environment.SetEnvironmentVariable(Variable, null);
        }
    }

    [Fact]
    public void TextSettingReplacesTheDefault()
    {
        Environment.SetEnvironmentVariable(Variable, "0123abcd");
        try
        {
            Assert.Equal("0123abcd", GameSettings.Text(Variable, "7a4f2e1b"));
        }
        finally
        {
            Environment.SetEnvironmentVariable(Variable, null);
        }
        // With the variable removed, the same call returns the default again, so the earlier value
        // is not remembered.
        Assert.Equal("7a4f2e1b", GameSettings.Text(Variable, "7a4f2e1b"));
    }
}
