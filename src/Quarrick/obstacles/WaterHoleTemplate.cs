using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The water hole (a marker whose placement cuts the cavity and whose script fills it) and its "WaterDrop":
/// a small round body tagged "water" on the debris layer, so it flows past miners, with a blue blob and a trail
/// of three smaller blobs.</summary>
public static class WaterHoleTemplate
{
    public const float DropRadius = 0.35f;
    const float BlobRadius = 0.2f, DropMass = 0.05f;
    const int TrailPieces = 3;

    public static void Register()
    {
        Templates.Register(ObstacleTemplates.Prefix + nameof(ObstacleType.WaterHole), BuildHole);
        Templates.Register(WaterHoleScript.DropTemplate, BuildDrop);
    }

    static SceneObject BuildHole()
    {
        var o = new SceneObject(nameof(ObstacleType.WaterHole)) { layer = Layers.NameToLayer(GameLayers.Obstacle) };
        o.SetActive(false);
        o.AddComponent<ObstacleScript>();
        o.AddComponent<WaterHoleScript>();
        o.SetActive(true);
        return o;
    }

    static Material? water, trail;

    static SceneObject BuildDrop()
    {
        var o = new SceneObject(WaterHoleScript.DropTemplate) { layer = Layers.NameToLayer(GameLayers.Splitter), tag = FlamablePartScript.WaterTag };
        o.SetActive(false);
        var body = o.AddComponent<PhysicsBody>();
        body.mass = DropMass;
        body.freezeRotation = true;
        var c = o.AddComponent<CircleCollider>();
        c.radius = DropRadius;
        c.friction = 0;
        var drop = o.AddComponent<WaterDropScript>();
        // a see-through ball of 6 rings, drawn on squares cut to its outline
        int outline = ModelMeshes.SeeThroughBallCorners(6);
        water ??= new Material("Drop") { color = new Color(0.3f, 0.6f, 1f, 0.8f), emissionColor = new Color(0.05f, 0.15f, 0.3f), lit = false, renderQueue = Material.TransparentQueue, cutoutCorners = outline };
        trail ??= new Material("DropTrail") { color = new Color(0.45f, 0.7f, 1f, 0.45f), lit = false, renderQueue = Material.TransparentQueue, cutoutCorners = outline };
        var blob = ModelMeshes.Shared("DropBlob", () => ModelMeshes.SeeThroughBallSquares(BlobRadius));
        drop.scaleObject = ModelMeshes.Part("Blob", o.transform, blob, water).transform;
        drop.scaleObject.localScale = new Vector3(2.5f);
        var pieces = new Transform[TrailPieces];
        for (int i = 0; i < TrailPieces; i++)
        {
            // the oldest piece, furthest behind, is the smallest
            var piece = ModelMeshes.Part("Trail" + i, o.transform, blob, trail);
            piece.transform.localScale = new Vector3(1 + 0.4f * i);
            pieces[i] = piece.transform;
        }
        drop.tail = pieces;
        o.SetActive(true);
        return o;
    }
}
