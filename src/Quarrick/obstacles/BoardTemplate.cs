/*
 * Assembles the board's object from a body, collider, script, mesh and splash collider, and
 * activates it once they are all attached.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A wooden board, one unit long before its set-up stretches it.</summary>
public static class BoardTemplate
{
    const float Depth = 1.2f;

    public static SceneObject Build()
    {
        var (o, body) = ObstacleTemplates.DynamicRoot(nameof(ObstacleType.Board), "wood");
        body.mass = PhysicsTuning.BoardMass;
        body.angularDrag = PhysicsTuning.BoardAngularDrag;
        var collider = o.AddComponent<BoxCollider>();
        // Collider and mesh are both one unit long, so the x scale that BoardScript.Start sets to
        // the board's length stretches them together.
        collider.size = new Vector2(1, BoardScript.Thickness);
        collider.friction = PhysicsTuning.WoodFriction;
        PropSounds.Equip(o.AddComponent<BoardScript>());
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = ModelMeshes.Box(new Vector3(1, BoardScript.Thickness, Depth));
        r.sharedMaterial = new Material("Board") { mainTexture = PropTextures.Wood };
        ObstacleTemplates.Flammable(o, true);
        // The script was added above, so the lookup finds it; it keeps the splash collider, which
        // has the same unit size as the box.
        o.GetComponent<BoardScript>()!.splashCollider = SplashCollider.Add(o, body, new Vector2(1, BoardScript.Thickness), CapsuleCollider.Direction.Horizontal);
        o.SetActive(true);
        return o;
    }
}
