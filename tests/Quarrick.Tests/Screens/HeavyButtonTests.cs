/*
 * Sets heavy buttons up from obstacle records in a running game and checks their shape, their
 * colour and the menu button that each one carries. Place clears the cave first, so that a body
 * falls freely once the host steps. The index given to Place ties the body to the menu button of
 * the same index, from which it takes both colour and passenger.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.Screens;

public sealed class HeavyButtonTests : IDisposable
{
    readonly ScreensGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>Places a heavy button in the open, the menu's cave cleared away.</summary>
    HeavyButtonScript Place(int index, Vector2 at)
    {
        game.controller.CleanupLevel();
        return game.controller.SetupObstacle(index, new Obstacle { type = ObstacleType.HeavyButton, pos = at, length = 6, radius = 2 }, 0, null)!
            .GetComponent<HeavyButtonScript>()!;
    }

    [Fact]
    public void Set_up_from_its_record_it_takes_its_menu_buttons_colour_darkened()
    {
        var heavy = Place(2, new Vector2(20, 40));

        Assert.Equal(2, heavy.buttonIndex);
        // Length 6 puts the cylinders 3 to either side of the middle, and radius 2 makes them 4
        // across. The collision box spans both ends: 6 + 2 * 2 = 10 wide and 4 tall.
        Assert.Equal((new Vector3(-3, 0, 0), new Vector3(3, 0, 0), Vector3.Zero),
            (heavy.leftCylinder!.localPosition, heavy.rightCylinder!.localPosition, heavy.midCube!.localPosition));
        Assert.Equal((4f, 4f), (heavy.leftCylinder.localScale.X, heavy.leftCylinder.localScale.Z));
        Assert.Equal((6f, 4f), (heavy.midCube.localScale.X, heavy.midCube.localScale.Y));
        Assert.Equal(new Vector2(10, 4), heavy.shape!.size);
        // Taken from the menu's own colour for index 2, so a changed palette doesn't break the
        // test; only the factor 0.7 is fixed here.
        var expected = game.main.GetButtonColor(2) * 0.7f;
        foreach (var part in new[] { heavy.leftCylinder, heavy.rightCylinder, heavy.midCube })
            Assert.Equal(expected, part.sceneObject.GetComponent<MeshRenderer>()!.material.color);
    }

    [Fact]
    public void Each_frame_its_menu_button_rides_on_it()
    {
        var heavy = Place(1, new Vector2(20, 60));
        var button = game.main.buttons[1].rectTransform;
        // Button 0 has no body in this test and serves as the control. Its place is read before
        // the first step, so a shift in any frame would show.
        var play = game.main.buttons[0].rectTransform.anchoredPosition;
        game.host.Step();
        var first = button.anchoredPosition;
        // The body's depth is set to zero before projecting, and the result must lie within half a
        // pixel of the button's anchored position.
        var screen = Camera.main!.WorldToScreenPoint(heavy.transform.position with { Z = 0 });
        Assert.True(Vector2.Distance(new Vector2(screen.X, screen.Y), first) < 0.5f, $"{first} vs {screen}");

        // Nothing holds it up: it falls, and the button goes down the screen with it.
        game.host.RunFor(0.5f);
        Assert.True(button.anchoredPosition.Y < first.Y - 5, $"{button.anchoredPosition} after {first}");
        // A button no body carries stays where it rests.
        Assert.Equal(play, game.main.buttons[0].rectTransform.anchoredPosition);
    }
}
