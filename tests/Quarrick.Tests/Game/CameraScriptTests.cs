/*
 * Runs CameraScript in a headless engine and checks where it puts the camera: at creation, while
 * following a target, and with a doll house shown. MakeCamera sets the screen size and builds the
 * camera, the host advances frames, and the results are compared with CameraFit.Fit for the same
 * screen. Screen size and CameraScript.instance are static, so the tests share them, and Dispose
 * resets the screen after each.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.Game;

public sealed class CameraScriptTests : IDisposable
{
    readonly HeadlessHost host = new(frameTime: 0.02f);

    /// <summary>
    /// Fixed steps are as long as frames, so both advance at the same rate.
    /// </summary>
    public CameraScriptTests() => host.engine.fixedDeltaTime = 0.02f;

    public void Dispose()
    {
        Screen.Reset();
        host.Dispose();
    }

    static CameraScript MakeCamera(int width, int height)
    {
        Screen.SetSize(width, height);
        var o = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        o.transform.position = new Vector3(20, 0, -50);
        // The object stays inactive until the field of view and tilt are set, so the fit made on
        // activation sees them. The screen size must be set before that too.
        o.SetActive(false);
        var cam = o.AddComponent<Camera>();
        cam.fieldOfView = 60;
        var script = o.AddComponent<CameraScript>();
        script.tilt = 0.5f;
        o.SetActive(true);
        return script;
    }

    [Theory]
    [InlineData(1536, 2048)] // 3:4
    [InlineData(1080, 1920)] // 9:16
    [InlineData(1080, 2340)] // 9:19.5
    public void FitsEachScreenShapeAtCreation(int width, int height)
    {
        var script = MakeCamera(width, height);
        float ratio = width / (float)height;
        var fit = CameraFit.Fit(ratio, ratio, 60, 0.5f, 40, 8, 0);

        Assert.Same(script, CameraScript.instance);
        // Only y and z come from the fit; x keeps the 20 given in MakeCamera.
        Assert.Equal(new Vector3(20, fit.y, fit.z), script.transform.position);
        Assert.Equal(script.transform.position, script.startPos);
        Assert.Equal(MathF.Min(ratio, 0.5625f), script.aspect);
    }

    [Fact]
    public void FollowEasesUpAndNeverBelowTheFit()
    {
        var script = MakeCamera(1080, 1920);
        host.Step(); // its first frame fits once more
        // Taken after the first frame, since that frame fits again and the follow is measured from
        // the result.
        var start = script.startPos;
        script.StartScroll();
        script.targetPos = start with { Y = start.Y + 10 };
        host.Step(); // the follow starts, no move yet
        Assert.True(script.scrollOn);
        Assert.Equal(start, script.transform.position);
        Assert.True(host.RunUntil(() => script.transform.position != start, 5));
        Assert.Equal(start.Y + 0.5f, script.transform.position.Y, 3); // a twentieth of the way

        // A target 30 below the start would pull the camera under the fit; it may only sink from
        // the 0.5 reached above back towards the start height.
        script.targetPos = start with { Y = start.Y - 30 };
        host.Step(200);
        Assert.True(script.transform.position.Y >= start.Y);
        Assert.True(script.transform.position.Y - start.Y < 0.4f);

        // Refitting also ends a follow that is under way.
        script.UpdateCameraAspect(8f);
        Assert.False(script.scrollOn);
    }

    [Fact]
    public void DollHouseLaddersRaiseTheFollowAndFromFourTheFit()
    {
        var house = new SceneObject("DollHouse").AddComponent<DollHouseView>();
        house.ladders = 3;
        // the fit is raised only while the doll house is shown
        house.isActive = true;
        var script = MakeCamera(1080, 1920);
        host.Step();
        var plain = CameraFit.Fit(0.5625f, 0.5625f, 60, 0.5f, 40, 6.5f, 0);
        script.UpdateCameraAspect(6.5f);
        Assert.Equal(plain.y, script.transform.position.Y, 4);
        script.StartScroll();
        host.Step();
        // Three ladders leave the fit alone but put the follow's goal 9 above the target.
        Assert.Equal(script.targetPos.Y + 9, script.newPos.Y, 4);

        house.ladders = 4;
        // The new ladder count reaches the fit through this call.
        script.UpdateCameraAspect(6.5f);
        Assert.Equal(plain.y + 6.75f, script.transform.position.Y, 4);
    }
}
