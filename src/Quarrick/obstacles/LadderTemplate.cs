using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A wooden ladder, one unit tall before its set-up stretches it: two rails, one step model that the
/// set-up copies once per unit of height, the bottom and top points, and the trigger box.</summary>
public static class LadderTemplate
{
    const float RailX = 1.2f, RailWidth = 0.22f, RailDepth = 0.3f;
    const float StepWidth = 2.3f, StepThickness = 0.2f, StepDepth = 0.22f;
    static Material? railMaterial;

    public static SceneObject Build()
    {
        var o = new SceneObject(nameof(ObstacleType.Ladder)) { layer = Layers.NameToLayer(GameLayers.Ladder), tag = MinerScript.LadderTag };
        o.SetActive(false);
        var trigger = o.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        var ladder = o.AddComponent<LadderScript>();

        railMaterial ??= new Material("LadderRail") { mainTexture = PropTextures.Wood, color = new Color(0.85f, 0.7f, 0.55f) };
        var rail = ModelMeshes.Box(new Vector3(RailWidth, 1, RailDepth), new Vector3(0, 0.5f, 0));
        ladder.leftRenderer = ModelMeshes.Part("LeftRail", o.transform, rail, new Material(railMaterial), new Vector3(-RailX, 0, 0));
        ladder.rightRenderer = ModelMeshes.Part("RightRail", o.transform, rail, new Material(railMaterial), new Vector3(RailX, 0, 0));
        ladder.stepTemplate = BuildStep(o.transform).transform;
        ladder.bottom = new SceneObject("Bottom", o.transform).transform;
        ladder.top = new SceneObject("Top", o.transform).transform;
        o.SetActive(true);
        return o;
    }

    static MeshRenderer BuildStep(Transform parent) =>
        ModelMeshes.Part("Step", parent, ModelMeshes.Shared("LadderStep", () => ModelMeshes.Box(new Vector3(StepWidth, StepThickness, StepDepth))),
            new Material(railMaterial!), Vector3.Zero);

    /// <summary>A new step like the model, under <paramref name="ladder"/>, with the model's scale.</summary>
    public static Transform CopyStep(Transform model, Transform ladder)
    {
        railMaterial ??= new Material("LadderRail") { mainTexture = PropTextures.Wood };
        var step = BuildStep(ladder).transform;
        step.localScale = model.localScale;
        step.localRotation = model.localRotation;
        return step;
    }
}
