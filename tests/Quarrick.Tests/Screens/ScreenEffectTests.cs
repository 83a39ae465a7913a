using Quarrick.Platform;

namespace Quarrick.Tests.Screens;

public sealed class ScreenEffectTests : IDisposable
{
    readonly ScreensGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Flickering_effects_leave_the_level_sequence_alone()
    {
        var lamp = new SceneObject("Lamp");
        lamp.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lamp");
        var glow = lamp.AddComponent<GlowScript>();
        LevelCompleteView.instance!.Show();
        BWRandom.SetSeed(1046);
        uint seed = BWRandom.GetSeed();

        game.host.Step(60);

        Assert.Equal(seed, BWRandom.GetSeed());
        Assert.NotEqual(1f, glow.glow);
    }

    [Theory]
    [InlineData(1, "DIFFICULTY: EASY")]
    [InlineData(4, "DIFFICULTY: INSANE")]
    [InlineData(0, "")]
    [InlineData(5, "")]
    public void The_level_plate_names_the_difficulty(int difficulty, string text)
    {
        GameView.instance!.Show();
        var plate = GameView.instance.levelPlate!;
        plate.Show("Level 7", difficulty);
        Assert.Equal(("Level 7", text), (plate.levelLabel!.text, plate.difficultyLabel!.text));
    }

    [Fact]
    public void A_touch_before_the_plate_has_faded_in_fades_it_out_quickly()
    {
        GameView.instance!.Show();
        var plate = GameView.instance.levelPlate!;
        plate.Show("Level 7", 1);
        game.host.RunFor(0.2f);
        plate.Hide(0.2f);
        Assert.False(plate.isShowing);
        game.host.RunFor(0.3f);
        Assert.Equal(0, plate.canvasGroup!.alpha);
        game.host.RunFor(1.5f);
        Assert.Equal(0, plate.canvasGroup.alpha);

        // Left alone, the plate fades in, holds and fades out by itself.
        plate.Show("Level 8", 1);
        game.host.RunFor(1.0f);
        Assert.Equal(1, plate.canvasGroup.alpha);
        game.host.RunFor(2.0f);
        Assert.Equal(0, plate.canvasGroup.alpha);
        Assert.False(plate.isShowing);
    }
}
