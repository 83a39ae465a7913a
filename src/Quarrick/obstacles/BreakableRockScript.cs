using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A block of rock one soil cell big, standing in a hole cut for it. A bomb blast close by or a miner's
/// drill or pickaxe breaks it through the controller's hook, and the way behind it is open.</summary>
public class BreakableRockScript : ObstacleScript
{
    public Renderer? thisRenderer;

    const float Depth = 7f, Cell = 5f, RockShade = 0.85f, TextureStep = 0.25f;
    /// <summary>Debris appears this far in front of the broken object.</summary>
    protected const float DebrisLift = 6f;
    const float RockDebrisForce = 5f, RockDebrisSize = 1f;

    protected override void Start()
    {
        if (obstacle != null) transform.position = new Vector3(obstacle.pos.X, obstacle.pos.Y, Depth);
        transform.localScale = new Vector3(Cell, Cell, 8);
        ApplyRockLook(thisRenderer);
        if (thisRenderer == null || obstacle == null) return;
        // the block shows the rock texture where the rock cells around it would, each face turned its own way
        var v = new Vector2(obstacle.pos.X / Cell - 1.5f, -obstacle.pos.Y / Cell + 1.5f);
        float turn = 90f * (MathF.Round(v.X, MidpointRounding.ToEven) - MathF.Round(v.Y, MidpointRounding.ToEven));
        thisRenderer.transform.localEulerAngles = new Vector3(0, turn, 0);
        thisRenderer.material.SetTextureOffset(Material.MainTexProperty, v * TextureStep);
    }

    /// <summary>The theme's rock texture, a shade darker than the rock cells, and its bump map.</summary>
    protected static void ApplyRockLook(Renderer? renderer)
    {
        if (renderer == null || GameManager.instance is not { } gm) return;
        if (gm.rockTexture != null) renderer.sharedMaterial.SetTexture(Material.MainTexProperty, gm.rockTexture);
        renderer.sharedMaterial.SetColor(Material.ColorProperty, (gm.rockColor * RockShade) with { a = 1 });
        if (gm.rockBump != null) renderer.material.SetTexture(Material.NormalMapProperty, gm.rockBump);
    }

    /// <summary>A blast within twice the bomb's radius breaks the rock; a rock takes no push.</summary>
    public override void BombDidExplode(BombScript bomb)
    {
        Log.Info("BombDidExplode()" + sceneObject.name);
        var d = transform.position - bomb.transform.position;
        float R = bomb.blastRadius * bomb.scale, length = d.Length();
        var n = length > 0 ? d / length : Vector3.Zero;
        var f = GameGlobals.bombForce * bomb.scale * n / MathF.Max(length, R);
        var force = new Vector2(f.X, f.Y);
        float angle = BWMath.GetAngle(force.X, force.Y, false);
        var at = bomb.transform.position;
        if (length < 2 * R && (GameManager.instance?.TriggerBreakRock(this, at with { Z = 0 }, angle) ?? true))
            BreakNow(at, new Vector3(Normalized(force), 0));
    }

    /// <summary>A miner's tool breaks the rock: the drill pushes up, the pickaxe against the miner's facing.</summary>
    public void BreakRock(Vector2 pos, Vector2 force)
    {
        float angle = BWMath.GetAngle(force.X, force.Y, false);
        if (GameManager.instance is { } gm && !gm.TriggerBreakRock(this, new Vector3(pos, 0), angle)) return;
        BreakNow(new Vector3(pos, 0), new Vector3(Normalized(force), 0));
    }

    /// <summary>Breaks the rock; <paramref name="position"/> is where the blow came from and
    /// <paramref name="euler"/> its direction (a replay passes the recorded rotation).</summary>
    public virtual void BreakNow(Vector3 position, Vector3 euler)
    {
        Log.Info("BreakNow()" + sceneObject.name);
        if (Debris() is { } splitter)
        {
            splitter.InitRock(transform.position, position, euler * RockDebrisForce, transform.localScale, RockDebrisSize);
            splitter.BreakRock();
        }
        sceneObject.SetActive(false);
    }

    /// <summary>A shower of broken rock in front of the object.</summary>
    protected SplitterScript? Debris()
    {
        var o = GameManager.GetTemplate(SplitterTemplates.Rock)?.Instantiate();
        if (o == null) return null;
        o.transform.position = transform.position - new Vector3(0, 0, DebrisLift);
        o.transform.rotation = Quaternion.Identity;
        return o.GetComponent<SplitterScript>();
    }
}
