using Quarrick.Platform;

namespace Quarrick;

/// <summary>The build's facts, one for the app's life: the first made survives scene loads, a later one switches
/// its own object off.</summary>
public class BuildSettings : Behaviour
{
    public static BuildSettings? instance;

    public string version = "", identifier = "", buildNumber = "", versionWithBuildNumber = "";

    /// <summary>True in a development build: the developer shortcuts work only then.</summary>
    public static bool isDevelopmentBuild => Device.isDevelopmentBuild;

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            sceneObject.SetActive(false);
            return;
        }
        instance = this;
        if (transform.parent == null) SceneLoader.KeepAcrossScenes(sceneObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
