using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.Game.Shipped;

/// <summary>One stroke of a scripted dig: the physics steps to wait after the previous one, then the finger's path
/// through the given board points.</summary>
public sealed record DigStroke(int waitSteps, params Vector2[] points)
{
    /// <summary>Points no further apart than a finger moves in one frame when it drags steadily.</summary>
    const float MaxStep = 1f;

    public IEnumerable<Vector2> FingerPath()
    {
        yield return points[0];
        for (int i = 1; i < points.Length; i++)
        {
            var (a, b) = (points[i - 1], points[i]);
            int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / MaxStep));
            for (int k = 1; k <= n; k++) yield return Vector2.Lerp(a, b, k / (float)n);
        }
    }

    /// <summary>Plays the stroke through the game's touch path, one finger position per frame.</summary>
    public void Play(PlayScene scene)
    {
        scene.host.Step(waitSteps);
        var path = FingerPath().ToList();
        scene.Touch(TouchPhase.Began, path[0]);
        foreach (var p in path.Skip(1)) scene.Touch(TouchPhase.Moved, p);
        scene.Touch(TouchPhase.Ended, path[^1]);
    }
}

/// <summary>The dig that solves one shipped level, and how many physics steps the miners get to leave after it.</summary>
public sealed record DigScript(int level_id, int maxSteps, params DigStroke[] strokes);
