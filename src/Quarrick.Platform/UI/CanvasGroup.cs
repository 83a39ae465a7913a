namespace Quarrick.Platform.UI;

/// <summary>Fades, disables or lets pointers through everything under its object at once.</summary>
/// <remarks>Groups nest: the alphas multiply, and any group that is not interactable (or does not block pointers)
/// turns that off for the whole subtree.</remarks>
public sealed class CanvasGroup : Behaviour
{
    /// <summary>Multiplies the alpha of every graphic under the object.</summary>
    public float alpha { get; set; } = 1f;

    /// <summary>When false, no control under the object reacts (it still takes pointers, so nothing behind it does).</summary>
    public bool interactable { get; set; } = true;

    /// <summary>When false, pointers pass through the graphics under the object to whatever lies behind.</summary>
    public bool blocksRaycasts { get; set; } = true;

    // The walks below read the objects' component lists in place: they run for every graphic every frame.

    /// <summary>The product of the alphas of the enabled groups on and above the object.</summary>
    public static float AlphaOf(SceneObject o)
    {
        float a = 1f;
        for (var t = o.transform; t != null; t = t.parent)
            foreach (var c in t.sceneObject.components)
                if (c is CanvasGroup { destroyed: false, enabled: true } g) a *= Math.Clamp(g.alpha, 0f, 1f);
        return a;
    }

    /// <summary>False when an enabled group on or above the object is not interactable.</summary>
    public static bool InteractableAt(SceneObject o)
    {
        for (var t = o.transform; t != null; t = t.parent)
            foreach (var c in t.sceneObject.components)
                if (c is CanvasGroup { destroyed: false, enabled: true, interactable: false }) return false;
        return true;
    }

    /// <summary>False when an enabled group on or above the object lets pointers through.</summary>
    public static bool BlocksAt(SceneObject o)
    {
        for (var t = o.transform; t != null; t = t.parent)
            foreach (var c in t.sceneObject.components)
                if (c is CanvasGroup { destroyed: false, enabled: true, blocksRaycasts: false }) return false;
        return true;
    }
}
