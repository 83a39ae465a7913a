/*
 * Checks the effects that change over time on the game's screens: a flickering glow, the fading
 * level plate, the rising reward label and the counting coin display. The timed tests start an
 * effect, advance simulated time with Step or RunFor, and read the state at chosen moments, so
 * their numbers are tied to the durations of the effects. Changing a duration means revisiting the
 * waits here.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick.Tests.Screens;

public sealed class ScreenEffectTests : IDisposable
{
    readonly ScreensGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Flickering_effects_leave_the_level_sequence_alone()
    {
        // the menu's cave stands still: its miner draws from the level's sequence as it walks
        game.controller.PausePhysics();
        var lamp = new SceneObject("Lamp");
        lamp.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lamp");
        var glow = lamp.AddComponent<GlowScript>();
        // The level-complete screen is shown as well, so that its effects run during the same
        // frames as the lamp.
        LevelCompleteView.instance!.Show();
        // Seeded after Show, so the comparison covers only the 60 frames that follow.
        BWRandom.SetSeed(1046);
        uint seed = BWRandom.GetSeed();

        game.host.Step(60);

        Assert.Equal(seed, BWRandom.GetSeed());
        // Proof that the flicker really ran; without it an unchanged seed would say nothing.
        Assert.NotEqual(1f, glow.glow);
    }

    /// <summary>
    /// Difficulties outside the named range, here 0 and 5, leave the second label empty while the
    /// level name is still shown.
    /// </summary>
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
        // isShowing turns false in the call itself, while the alpha needs its 0.2 s to reach zero.
        plate.Hide(0.2f);
        Assert.False(plate.isShowing);
        game.host.RunFor(0.3f);
        Assert.Equal(0, plate.canvasGroup!.alpha);
        // Waits through the time in which the interrupted fade-in and hold would have played; if
        // they were still running, the alpha would rise again.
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

    [Fact]
    public void A_reward_label_rises_from_its_pickup_and_removes_itself()
    {
        var view = GameView.instance!;
        view.Show();
        var world = new Vector3(12, 40, 0);
        var label = Templates.Instantiate(RewardLabelBuilder.TemplateName)!.GetComponent<RewardLabelScript>()!;
        label.Init(world, "+5");
        game.host.Step();

        Assert.Same(view.rewardContainer, label.transform.parent);
        Assert.Equal("+5", label.scoreLabel!.text);
        var canvas = game.ui.canvasTransform!;
        // The viewport point runs from 0 to 1 across the screen; taking off the pivot and
        // multiplying by the size gives canvas units from the pivot. With a pivot of 0.5 and a
        // width of 540, a viewport X of 0.75 becomes 135.
        var v = Camera.main!.WorldToViewportPoint(world);
        var start = (new Vector2(v.X, v.Y) - canvas.pivot) * canvas.size;
        var rt = label.GetComponent<RectTransform>()!;
        Assert.Equal(start.X, rt.anchoredPosition.X, 2);
        Assert.Equal(start.Y, rt.anchoredPosition.Y, 2);

        // At 1.5 s the label has risen but is still opaque; 0.8 s later it must have destroyed its
        // own object.
        game.host.RunFor(1.5f);
        Assert.InRange(rt.anchoredPosition.Y - start.Y, 20, 200);
        Assert.Equal(1, label.scoreLabel.color.a);
        game.host.RunFor(0.8f);
        Assert.True(label.sceneObject.isDestroyed);
    }

    [Fact]
    public void The_coin_counter_counts_up_and_a_warning_shows_the_balance_at_once_and_shakes()
    {
        var o = new SceneObject("Coins", game.ui.transform);
        o.AddComponent<RectTransform>();
        var label = new SceneObject("Label", o.transform).AddComponent<Text>();
        label.color = Color.white;
        var counter = o.AddComponent<CoinsButton>();
        counter.label = label;
        game.host.Step();
        int start = game.player.coins;
        var rest = counter.transform.localPosition;

        game.player.coins = start + 100;
        // One second is too short for the count to finish, so the label must lie strictly between
        // the old and the new balance.
        game.host.RunFor(1f);
        Assert.InRange(int.Parse(label.text!), start + 1, start + 99);
        // The warning arrives through the player's delegate and cuts the count short: the label
        // jumps to the full balance without a frame in between.
        game.player.WarnCoins!();
        Assert.Equal((start + 100).ToString(), label.text);
        game.host.RunFor(0.3f);
        Assert.NotEqual(rest, counter.transform.localPosition);
        Assert.True(label.color.g < 1);

        // The shake must end exactly at the rest position and in white, with no drift left behind.
        game.host.RunFor(2f);
        Assert.Equal((rest, Color.white), (counter.transform.localPosition, label.color));
        Assert.Equal((start + 100).ToString(), label.text);
    }
}
