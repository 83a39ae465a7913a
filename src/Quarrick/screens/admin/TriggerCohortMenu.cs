using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>A long press of eight seconds on its element opens the cohort debug menu; lifting or leaving cancels.</summary>
public class TriggerCohortMenu : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public const float HoldSeconds = 8;

    public void OnPointerDown(PointerEventData e) => Invoke(nameof(ShowCohortDebugMenu), HoldSeconds);

    public void OnPointerUp(PointerEventData e) => CancelInvoke(nameof(ShowCohortDebugMenu));

    public void OnPointerExit(PointerEventData e) => CancelInvoke(nameof(ShowCohortDebugMenu));

    public void ShowCohortDebugMenu() => Brightwick.ShowCohortDebugMenu();
}
