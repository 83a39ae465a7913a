using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The main menu's heavy push button: a body of two end cylinders and a middle block, lying in the menu
/// cave, that carries menu button <see cref="buttonIndex"/> about while the physics moves it.</summary>
public class HeavyButtonScript : ObstacleScript
{
    /// <summary>The body takes its menu button's colour, darkened.</summary>
    const float Shade = 0.7f;

    public Transform? leftCylinder, rightCylinder, midCube;
    /// <summary>The body's outline: the block between its two round ends.</summary>
    public CapsuleCollider? shape;
    /// <summary>The menu button this body carries.</summary>
    public int buttonIndex;

    public override void Setup(Obstacle obstacle, int index)
    {
        buttonIndex = index;
        base.Setup(obstacle, index);
        float length = obstacle.length, radius = obstacle.radius;
        foreach (var (end, side) in new[] { (leftCylinder, -0.5f), (rightCylinder, 0.5f) })
        {
            if (end == null) continue;
            end.localPosition = new Vector3(side * length, 0, 0);
            end.localScale = new Vector3(2 * radius, end.localScale.Y, 2 * radius);
        }
        if (midCube != null)
        {
            midCube.localPosition = Vector3.Zero;
            midCube.localScale = new Vector3(length, 2 * radius, midCube.localScale.Z);
        }
        if (shape != null) shape.size = new Vector2(length + 2 * radius, 2 * radius);
        var colour = (MainView.instance?.GetButtonColor(index) ?? Color.white) * Shade;
        foreach (var part in new[] { leftCylinder, rightCylinder, midCube })
            if (part?.sceneObject.GetComponent<MeshRenderer>() is { } renderer) renderer.material.color = colour;
    }

    /// <summary>After everything else has moved this frame, the button follows the body.</summary>
    protected override void LateUpdate() => MainView.instance?.UpdateButton(sceneObject, buttonIndex);
}
