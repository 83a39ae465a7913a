/*
 * Assembles the metal box obstacle on a dynamic root, physics and script first, then the plate,
 * rivets and band, then the heat and splash parts, and switches the object on once it is complete.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A riveted metal box, one unit square before placement scales it.</summary>
public static class MetalBoxTemplate
{
    public static SceneObject Build()
    {
        var (o, body) = ObstacleTemplates.DynamicRoot(nameof(ObstacleType.MetalBox), "metal");
        body.mass = PhysicsTuning.MetalBoxMass;
        var collider = o.AddComponent<PolygonCollider>();
        collider.points = WoodBoxTemplate.ChamferedSquare(PhysicsTuning.BoxChamfer);
        // MetalBoxScript saves the collider's surface in Start and puts it back when a push ends,
        // so this is the grip of a box nobody pushes.
        collider.friction = PhysicsTuning.MetalFriction;
        var box = o.AddComponent<MetalBoxScript>();
        box.pushable = true;
        PropSounds.Equip(box);

        var plate = new Material("MetalBox") { mainTexture = PropTextures.Metal };
        var rivet = new Material("MetalRivet") { color = new Color(0.25f, 0.26f, 0.28f) };
        var face = ModelMeshes.Part("Plate", o.transform, ModelMeshes.Box(Vector3.One), plate);
        foreach (var (x, y) in new[] { (-0.4f, -0.4f), (0.4f, -0.4f), (0.4f, 0.4f), (-0.4f, 0.4f) })
            RoundDetail.Part("Rivet", o.transform, 0.04f, rivet, new Vector3(x, y, -0.5f));
        // At 1.01 the band stands 0.005 proud of the unit plate on each side, which keeps their
        // faces from coinciding.
        ModelMeshes.Part("Band", o.transform, ModelMeshes.Box(new Vector3(1.01f, 0.12f, 1.01f)), rivet);
        // metal does not burn: in lava it glows red hot until water cools it
        ObstacleTemplates.Flammable(o, false, face);
        box.splashCollider = SplashCollider.Add(o, body, Vector2.One, CapsuleCollider.Direction.Horizontal);
        o.SetActive(true);
        return o;
    }
}
