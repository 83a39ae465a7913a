using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>Turns its object steadily about an axis, <see cref="speed"/> degrees per second.</summary>
public class RotateScript : Behaviour
{
    public float speed;
    public Vector3 axis = new(0, 0, 1);
    public Vector3 rot;

    protected override void Start() => rot = transform.localEulerAngles;

    protected override void Update()
    {
        rot += axis * speed * Time.deltaTime;
        transform.localEulerAngles = rot;
    }
}
