using Quarrick.Platform;

namespace Quarrick;

/// <summary>The level editor's screen.</summary>
/// <remarks>Unfinished: showing and hiding only switch its object; the controls and the camera fit come with the
/// level editor.</remarks>
public class EditorViewScript : Behaviour
{
    public static EditorViewScript? instance;

    public bool isActive => exists && sceneObject.activeInHierarchy;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Show() => sceneObject.SetActive(true);

    public void Hide() => sceneObject.SetActive(false);
}
