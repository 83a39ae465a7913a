/*
 * Fits a wooden box to its obstacle record, then manages its angular drag step by step. Start
 * clamps the size, scales the root, sets the mass and counter-scales the face and frame pieces.
 * Pushes and water triggers mostly set flags, which FixedUpdate reads to bring the drag down
 * again.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A wooden box that miners push and that floats. Its frame keeps the same width in world units
/// whatever the box's size; pushing it stiffens its turning, which relaxes after the push.</summary>
public class WoodBoxScript : ObstacleScript
{
    public const string WaterBoxName = "WaterBox";
    const float Depth = 2f;
    const float MaxDepthScale = 4f;
    const float MassPerSide = 0.11f;
    /// <summary>The inner face is inset by half of this on every side.</summary>
    const float FaceInset = 0.5f;
    const float TextureScale = 0.15f;
    /// <summary>World width of the frame pieces, as the template's local sizes see it: the corners span 1.5.</summary>
    const float FrameScale = 5f, CornerSpan = 1.5f;
    const float PushedAngularDrag = 300f;
    const float WaterDragDecay = 0.99f, DragFloor = 0.01f;
    const float DragRelax = 0.05f;

    public Renderer? boxRenderer;
    public Transform? box;
    public Transform? left, right, top, bottom, topLeft, topRight, bottomLeft, bottomRight;
    public bool inWater;
    public bool isBeingPushed;
    public float sourceAngularDrag;

    protected override void Start()
    {
        if (obstacle == null) return;
        float L = obstacle.length, H = obstacle.height, P = GameGlobals.padding;
        // Sides below 1 count as 1, which keeps the divisions by w and h further down finite.
        // Depth is the shortest side, at most 4: a 6 by 3 box is 3 deep, a 10 by 8 box 4.
        float w = MathF.Max(L, 1), h = MathF.Max(H, 1), d = MathF.Min(w, MathF.Min(h, MaxDepthScale));
        transform.localScale = new Vector3(w, h, d);
        GameManager.instance?.CutBoxHoleAt(transform.position, new Vector2(w + 2 * P, h + 2 * P), obstacle.rotation, false);
        if (splashCollider != null)
            splashCollider.direction = h > w ? CapsuleCollider.Direction.Vertical : CapsuleCollider.Direction.Horizontal;
        if (rigidBody != null)
        {
            // Mass follows the sum of the sides, not the area: 4 by 2 gives 0.66.
            rigidBody.mass = MassPerSide * (w + h);
            rigidBody.continuous = !obstacle.discrete;
        }
        transform.position = new Vector3(obstacle.pos.X, obstacle.pos.Y, Depth);
        // Must be read before a push raises the drag, or the box would relax towards 300.
        sourceAngularDrag = rigidBody?.angularDrag ?? 0;

        // The root's scale multiplies this, so a box 4 wide gets a face of 4 × (1 − 0.5 / 4) =
        // 3.5.
        if (box != null) box.localScale = new Vector3(1 - FaceInset / w, 1 - FaceInset / h, 1 - FaceInset / d);
        if (boxRenderer != null)
        {
            var m = boxRenderer.material;
            m.SetTextureScale(Material.MainTexProperty, new Vector2(TextureScale * L, TextureScale * H));
            m.SetTextureOffset(Material.MainTexProperty, new Vector2(BWRandom.Value(1), 0));
        }
        // Dividing by the root's scale cancels it, leaving the same frame width at any size.
        var f = new Vector2(FrameScale / w, FrameScale / h);
        foreach (var side in new[] { left, right }) if (side != null) side.localScale = new Vector3(f.X, 1, 1);
        foreach (var side in new[] { top, bottom }) if (side != null) side.localScale = new Vector3(1 - CornerSpan / w, f.Y, 1);
        foreach (var corner in new[] { topLeft, topRight, bottomLeft, bottomRight }) if (corner != null) corner.localScale = new Vector3(f.X, f.Y, 1);
    }

    protected override void FixedUpdate()
    {
        SoundStep();
        if (rigidBody == null) return;
        // Water thins the drag even during a push, from 300 to 297 in one step.
        if (inWater && rigidBody.angularDrag > DragFloor) rigidBody.angularDrag *= WaterDragDecay;
        // Closes a twentieth of the gap each step: with a resting drag of 0, 300 becomes 285. The
        // small margin ends the approach.
        if (!isBeingPushed && rigidBody.angularDrag > sourceAngularDrag + DragFloor)
            rigidBody.angularDrag = (1 - DragRelax) * rigidBody.angularDrag + DragRelax * sourceAngularDrag;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Water is known by its object's name alone; WaterBoxScript sets isFloating from its own
        // side.
        if (other.sceneObject.name == WaterBoxName) inWater = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.sceneObject.name == WaterBoxName) inWater = false;
    }

    public void StartPush()
    {
        isBeingPushed = true;
        if (rigidBody != null) rigidBody.angularDrag = PushedAngularDrag;
    }

    /// <summary>
    /// The drag stays high here; FixedUpdate lowers it gradually once the flag is clear.
    /// </summary>
    public void StopPush() => isBeingPushed = false;
}
