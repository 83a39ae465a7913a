/*
 * Builds the thread and the body as siblings under one root, so the thread's WebStringScript is
 * handed the body's transform.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A decoration: a spider on a swinging thread, hanging from its object's origin.</summary>
public static class SpiderTemplate
{
    public const string Name = "Decorations/Spider";

    public static SceneObject Build()
    {
        var o = new SceneObject("Spider");
        var thread = new SceneObject("Thread", o.transform);
        // The unit-long box is shifted down by half, so its top sits at the thread's origin and
        // stays there when the thread turns or stretches.
        ModelMeshes.Part("Line", thread.transform, ModelMeshes.Box(new Vector3(0.03f, 1, 0.03f), new Vector3(0, -0.5f, 0)),
            new Material("SpiderThread") { color = new Color(0.85f, 0.85f, 0.9f), lit = false });
        var spider = new SceneObject("Body", o.transform);
        var black = new Material("Spider") { color = new Color(0.08f, 0.06f, 0.06f) };
        RoundDetail.Part("Abdomen", spider.transform, 0.35f, black, new Vector3(0, -0.35f, 0));
        RoundDetail.Part("Head", spider.transform, 0.2f, black, new Vector3(0, -0.75f, 0));
        for (int i = 0; i < 4; i++)
        {
            // Gives y of -0.3, -0.42, -0.54 and -0.66; each centred bar sticks out on both sides
            // as a pair of legs.
            float y = -0.3f - 0.12f * i;
            ModelMeshes.Part("Legs", spider.transform, ModelMeshes.Box(new Vector3(1.1f, 0.05f, 0.05f)), black, new Vector3(0, y, 0));
        }
        var web = thread.AddComponent<WebStringScript>();
        web.spider = spider.transform;
        return o;
    }
}
