/*
 * Fails to compile or run unless the desktop assembly builds under its expected name.
 */
namespace Quarrick.Tests;

public class SmokeTests
{
    [Fact]
    public void Builds() => Assert.True(typeof(Quarrick.Desktop.Program).Assembly.GetName().Name == "Quarrick.Desktop");
}
