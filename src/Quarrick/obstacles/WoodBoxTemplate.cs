using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A wooden crate: a grained inner face in a frame of darker planks, one unit square before the
/// box's own set-up scales it.</summary>
public static class WoodBoxTemplate
{
    /// <summary>Local thickness of the side planks and of the corner blocks (the set-up keeps them 0.5 and 0.75
    /// wide in world units).</summary>
    const float Plank = 0.1f, Corner = 0.15f;

    public static SceneObject Build()
    {
        var (o, body) = ObstacleTemplates.DynamicRoot(nameof(ObstacleType.WoodBox), "wood");
        body.drag = PhysicsTuning.WoodDrag;
        body.angularDrag = PhysicsTuning.WoodAngularDrag;
        var collider = o.AddComponent<PolygonCollider>();
        collider.points = ChamferedSquare(PhysicsTuning.BoxChamfer);
        collider.friction = PhysicsTuning.WoodFriction;
        var box = o.AddComponent<WoodBoxScript>();
        box.pushable = true;
        PropSounds.Equip(box);

        var face = new Material("WoodBox") { mainTexture = PropTextures.Wood };
        var frame = new Material("WoodBoxFrame") { mainTexture = PropTextures.Wood, color = new Color(0.6f, 0.45f, 0.35f) };
        box.boxRenderer = ModelMeshes.Part("Box", o.transform, ModelMeshes.Box(Vector3.One), face);
        box.box = box.boxRenderer.transform;

        // each piece's outer edge sits on the box's edge, so scaling it keeps it there
        box.left = Piece("Left", o.transform, frame, new Vector3(-0.5f, 0, -0.05f), new Vector3(Plank, 1, 1.02f), new Vector3(Plank / 2, 0, 0));
        box.right = Piece("Right", o.transform, frame, new Vector3(0.5f, 0, -0.05f), new Vector3(Plank, 1, 1.02f), new Vector3(-Plank / 2, 0, 0));
        box.top = Piece("Top", o.transform, frame, new Vector3(0, 0.5f, -0.05f), new Vector3(1, Plank, 1.02f), new Vector3(0, -Plank / 2, 0));
        box.bottom = Piece("Bottom", o.transform, frame, new Vector3(0, -0.5f, -0.05f), new Vector3(1, Plank, 1.02f), new Vector3(0, Plank / 2, 0));
        var c = new Vector3(Corner, Corner, 1.04f);
        box.topLeft = Piece("TopLeft", o.transform, frame, new Vector3(-0.5f, 0.5f, -0.06f), c, new Vector3(Corner / 2, -Corner / 2, 0));
        box.topRight = Piece("TopRight", o.transform, frame, new Vector3(0.5f, 0.5f, -0.06f), c, new Vector3(-Corner / 2, -Corner / 2, 0));
        box.bottomLeft = Piece("BottomLeft", o.transform, frame, new Vector3(-0.5f, -0.5f, -0.06f), c, new Vector3(Corner / 2, Corner / 2, 0));
        box.bottomRight = Piece("BottomRight", o.transform, frame, new Vector3(0.5f, -0.5f, -0.06f), c, new Vector3(-Corner / 2, Corner / 2, 0));
        ObstacleTemplates.Flammable(o, true, box.boxRenderer);
        box.splashCollider = SplashCollider.Add(o, body, Vector2.One, CapsuleCollider.Direction.Horizontal);
        o.SetActive(true);
        return o;
    }

    /// <summary>A unit square with its corners cut off by <paramref name="c"/>: the box slides over the joins
    /// of the ground's pieces instead of catching on them.</summary>
    internal static System.Numerics.Vector2[] ChamferedSquare(float c) =>
    [
        new(-0.5f + c, -0.5f), new(0.5f - c, -0.5f), new(0.5f, -0.5f + c), new(0.5f, 0.5f - c),
        new(0.5f - c, 0.5f), new(-0.5f + c, 0.5f), new(-0.5f, 0.5f - c), new(-0.5f, -0.5f + c),
    ];

    static Transform Piece(string name, Transform parent, Material m, Vector3 edge, Vector3 size, Vector3 inward) =>
        ModelMeshes.Part(name, parent, ModelMeshes.Box(size, inward), m, edge).transform;
}
