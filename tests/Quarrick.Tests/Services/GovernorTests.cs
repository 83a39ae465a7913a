/*
 * Tests how the frame-rate governor picks a quality step from its averaged fps, the frames
 * counted, the device's heat and power state, and the graphics capability. Some tests write fps
 * and counter directly and call the rule by hand, which isolates the thresholds; others step the
 * host so that the governor measures for itself. Heat and power save take over from the fps rule
 * once they are seen.
 */
using Quarrick.Platform;
using static Quarrick.OptimizeFPS;

namespace Quarrick.Tests.Services;

public class GovernorTests : IDisposable
{
    readonly ServicesGame s = new();

    public void Dispose() => s.Dispose();

    /// <summary>
    /// The rows sit on both sides of each threshold. Medium rises above 59.4 and falls below 51,
    /// High falls below 56.5, and Low rises at 57.96 but not at 57.95. The gaps between rising and
    /// falling keep a steady rate from flipping the step back and forth.
    /// </summary>
    [Theory]
    [InlineData(Quality.Medium, 59.41f, Quality.High)]
    [InlineData(Quality.Medium, 59.4f, Quality.Medium)]
    [InlineData(Quality.Medium, 51f, Quality.Medium)]
    [InlineData(Quality.Medium, 50.99f, Quality.Low)]
    [InlineData(Quality.Low, 57.95f, Quality.Low)]
    [InlineData(Quality.Low, 57.96f, Quality.Medium)]
    [InlineData(Quality.High, 56.5f, Quality.High)]
    [InlineData(Quality.High, 56.49f, Quality.Medium)]
    [InlineData(Quality.Low, 60f, Quality.Medium)]    // one step at a time
    public void The_step_rule_moves_one_step_past_each_threshold(Quality from, float fps, Quality to)
    {
        var g = s.governor;
        g.quality = from;
        // Setting the field alone does not apply the step to the scene, so both are brought into
        // line before the rule runs.
        g.UpdateForQuality(from);
        g.fps = fps;
        // Enough frames for the rule to act; with fewer, no threshold would be tried.
        g.counter = 300;
        g.UpdateQualityBasedOnCurrentFPS();
        Assert.Equal(to, g.quality);
        // the scene's sun lights the board at every step
        Assert.True(g.directionalLight!.activeInHierarchy);
    }

    [Theory]
    [InlineData(Quality.High, true)]
    [InlineData(Quality.Medium, true)]
    [InlineData(Quality.Low, false)]
    public void Low_draws_the_surfaces_without_their_normal_maps_and_detail_textures(Quality step, bool layers)
    {
        var rock = new Material("Rock") { normalMap = Texture.Solid(Color.white), detailTexture = Texture.Solid(Color.white) };
        var g = s.governor;
        // Starting from the opposite end makes the second call do a real switch, so a step that
        // was already in force cannot pass by luck.
        g.UpdateForQuality(step == Quality.Low ? Quality.High : Quality.Low); // from the other end
        g.UpdateForQuality(step);
        Assert.Equal((layers, layers), (rock.DrawsNormalMap(RenderSettings.globalMaximumLOD), rock.DrawsDetailTexture(RenderSettings.globalMaximumLOD)));
    }

    [Fact]
    public void A_steady_60_from_Medium_steps_up_only_after_300_frames_and_fast_forward_freezes_the_average()
    {
        var g = s.governor;
        Assert.Equal(Quality.Medium, g.quality);
        s.game.host.Step(290);
        g.UpdateQualityBasedOnCurrentFPS();
        Assert.Equal(Quality.Medium, g.quality);

        // at time scale 3 the average and the count stand still, however slow the frames
        int counted = g.counter;
        float average = g.fps;
        Time.timeScale = 3;
        // Ten frames a second for 50 frames would drag the average far down if fast-forward were
        // measured.
        s.game.host.frameTime = 0.1f;
        s.game.host.Step(50);
        Time.timeScale = 1;
        s.game.host.frameTime = 1f / 60;
        Assert.Equal((counted, average), (g.counter, g.fps));

        // 290 counted frames were too few; these 20 carry the count past 300, and 60 fps is above
        // Medium's 59.4.
        s.game.host.Step(20);
        g.UpdateQualityBasedOnCurrentFPS();
        Assert.Equal(Quality.High, g.quality);
        Assert.True(Log.Contains("LogCustomEvent:framerate with param fps:60"));
    }

    /// <summary>
    /// Light heat only caps the step at Medium, so High drops and Medium stays, while power save
    /// takes Medium down to Low. A report never raises the step: Low stays Low.
    /// </summary>
    [Theory]
    [InlineData(Quality.Medium, "light", Quality.Medium)]
    [InlineData(Quality.High, "light", Quality.Medium)]
    [InlineData(Quality.High, "moderate", Quality.Medium)]
    [InlineData(Quality.Low, "critical", Quality.Low)]
    [InlineData(Quality.Medium, "powersave", Quality.Low)]
    public void Heat_and_power_save_step_down_and_switch_the_rule_off(Quality from, string report, Quality to)
    {
        var g = s.governor;
        g.quality = from;
        if (report == "powersave") Device.isPowerSaveMode = true;
        else Device.thermalState = report == "light" ? ThermalState.Light : report == "moderate" ? ThermalState.Moderate : ThermalState.Critical;
        s.game.host.Step();
        Assert.Equal(to, g.quality);
        Assert.True(g.thermalOverride);
        // These values would lift Low or Medium by one step under the fps rule, so an unchanged
        // step shows that the override blocks it.
        g.fps = 60;
        g.counter = 1000;
        g.UpdateQualityBasedOnCurrentFPS();
        Assert.Equal(to, g.quality);
    }

    [Fact]
    public void Without_a_capable_graphics_interface_the_governor_stays_on_Low()
    {
        var g = s.governor;
        // This flag is static and outlives the test; disposing the services game sets it back to
        // true.
        OptimizeFPS.capableGraphics = false;
        g.quality = Quality.Low;
        g.fps = 60;
        g.counter = 400;
        g.UpdateQualityBasedOnCurrentFPS();
        Assert.Equal(Quality.Low, g.quality);
        Assert.True(Log.Contains("Not Vulkan, keep low end quality (Low)"));
    }

    [Fact]
    public void Two_long_taps_show_the_overlay_and_hide_it_again()
    {
        var g = s.governor;
        g.ToggleShowFPS();
        Assert.Equal(1, Prefs.GetInt(ShowFpsKey));
        s.game.host.Step(20);
        Assert.Matches(@"^\d+\.\d fps Medium $", g.debugText!.text);
        g.ToggleShowFPS();
        Assert.Equal(0, Prefs.GetInt(ShowFpsKey));
        Assert.Null(g.debugText);
    }
}
