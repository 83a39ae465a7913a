using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

// While a playback waits for the player to retrace a stroke, the guiding hand walks along the rest of the stroke
// and, outside the first level's drag tutorial, the hint arrow shows it.
public partial class GameManager
{
    /// <summary>Physics steps the hand stays on one stroke point.</summary>
    public const int HandStepPause = 2;
    /// <summary>Physics steps the hand stays hidden after walking the whole stroke.</summary>
    public const int HandRestPause = 22;
    /// <summary>Physics steps the hand stays hidden after the finger touched.</summary>
    public const int HandTouchPause = 12;
    static readonly Vector2 HandOutOfSight = new(-1000, -1000);

    void GuideStroke()
    {
        var stroke = dragList ?? [];
        if (solutionDragIndex >= 0 && solutionDragIndex < stroke.Count)
        {
            solutionDragTutPause--;
            if (solutionDragTutPause <= 0)
            {
                solutionDragTutIndex++;
                if (solutionDragTutIndex >= stroke.Count)
                {
                    solutionDragTutIndex = solutionDragIndex;
                    solutionDragTutPause = HandRestPause;
                    PlaceHand(HandOutOfSight);
                }
                else
                {
                    PlaceHand(stroke[solutionDragTutIndex].ToVector2());
                    tutHand?.Play("hand");
                    solutionDragTutPause = HandStepPause;
                }
            }
        }

        if (GetTouchCount() > 0)
        {
            PlaceHand(HandOutOfSight);
            solutionDragTutPause = HandTouchPause;
            solutionDragTutIndex = solutionDragIndex;
        }

        if (!solutionDragTut)
        {
            solutionArrow?.UpdateArrow1(stroke, solutionDragIndex);
            isShowingSolution = true;
        }
    }

    void PlaceHand(Vector2 p)
    {
        if (tutHand == null) return;
        tutHand.transform.position = new Vector3(p, tutHand.transform.position.Z);
    }
}
