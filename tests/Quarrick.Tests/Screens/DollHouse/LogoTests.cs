using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.Screens.DollHouse;

/// <summary>The two halves of the logo placed as obstacles: each a body of gold blocks that falls as one.</summary>
public sealed class LogoTests : IDisposable
{
    readonly ScreensGame game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(ObstacleType.Logo_quar)]
    [InlineData(ObstacleType.Logo_rick)]
    public void A_logo_half_is_a_heavy_body_the_width_of_its_word(ObstacleType type)
    {
        game.controller.CleanupLevel();
        var logo = game.controller.SetupObstacle(0, new Obstacle { type = type, pos = new Vector2(20, 60) }, 0, null)!;

        Assert.NotNull(logo.GetComponent<ObstacleScript>());
        // four letters of five blocks and the gaps between them, seven blocks tall
        Assert.Equal(new Vector2(4 * 2.5f + 3, 3.5f), logo.GetComponent<BoxCollider>()!.size);
        Assert.True(logo.GetComponentsInChildren<MeshRenderer>().Single().mesh!.vertexCount > 100);
        float y = logo.transform.position.Y;
        game.host.RunFor(0.5f);
        Assert.True(logo.transform.position.Y < y - 0.5f, "it falls");
    }
}
