/*
 * Fits a board to its obstacle data and switches its physics when it enters or leaves water. Start
 * stretches the board, cuts its hole and saves the body's dry mass and drag; the trigger methods
 * swap those values for water ones and put them back. The saved values must come from Start before
 * a board leaves water.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A wooden board; in water it turns light and slow to turn, so that it floats flat.</summary>
public class BoardScript : ObstacleScript
{
    /// <summary>The board's thickness in world units, and the hole it cuts.</summary>
    public const float Thickness = 0.6f;
    const float TextureScale = 0.025f;
    const float WaterMassPerLength = 0.1f, WaterMaxMass = 1f, WaterDragPerLength = 0.5f;

    public float savedMass;
    /// <summary>Angular drag out of water.</summary>
    public float savedDrag;
    public bool isInWater;

    protected override void Start()
    {
        if (obstacle == null) return;
        float L = obstacle.length, P = GameGlobals.padding;
        transform.localScale = new Vector3(L, 1, 1);
        // The hole is wider than the board by the padding on each side, hence twice P in both
        // directions.
        GameManager.instance?.CutBoxHoleAt(transform.position, new Vector2(L + 2 * P, Thickness + 2 * P), obstacle.rotation, false);
        if (rigidBody != null)
        {
            rigidBody.continuous = !obstacle.discrete;
            savedMass = rigidBody.mass;
            savedDrag = rigidBody.angularDrag;
        }
        if (GetComponent<Renderer>() is { } r)
        {
            var m = r.material;
            m.SetTextureScale(Material.MainTexProperty, new Vector2(TextureScale * L, 1));
            m.SetTextureOffset(Material.MainTexProperty, new Vector2(0, BWRandom.Value(1)));
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.sceneObject.name != WoodBoxScript.WaterBoxName || rigidBody == null || obstacle == null) return;
        isInWater = true;
        float L = obstacle.length;
        // Mass stops growing at length 10 but drag does not: a board of length 20 gets mass 1 and
        // angular drag 10.
        rigidBody.mass = MathF.Min(WaterMassPerLength * L, WaterMaxMass);
        rigidBody.angularDrag = WaterDragPerLength * L;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.sceneObject.name != WoodBoxScript.WaterBoxName || rigidBody == null) return;
        isInWater = false;
        rigidBody.mass = savedMass;
        rigidBody.angularDrag = savedDrag;
    }
}
