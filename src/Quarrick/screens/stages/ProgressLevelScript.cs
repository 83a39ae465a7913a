using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>One marker on the stage progress bar, standing on the border after a level: filled once that level
/// is solved, ringed when it ends the current level's stretch.</summary>
public class ProgressLevelScript : Behaviour
{
    public RectTransform? rectTransform;
    public Image? image, selectedImage;
    public UiAnimator? animator;

    public void Init(float progress, bool solved, bool selected)
    {
        if (image != null) image.fillAmount = solved ? 1 : 0;
        if (rectTransform != null)
        {
            rectTransform.anchorMin = new System.Numerics.Vector2(progress, rectTransform.anchorMin.Y);
            rectTransform.anchorMax = new System.Numerics.Vector2(progress, rectTransform.anchorMax.Y);
            rectTransform.anchoredPosition = System.Numerics.Vector2.Zero;
        }
        selectedImage?.sceneObject.SetActive(selected);
        animator?.Play("Idle");
    }

    public void Solve()
    {
        if (image != null) image.fillAmount = 1;
        animator?.Play("Solved");
    }
}
