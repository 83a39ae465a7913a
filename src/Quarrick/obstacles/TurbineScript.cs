using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A turbine blowing a stream of air out of its mouth, along its up axis: every second physics step it
/// releases an air particle in a lane across the mouth. It stops while a hint is shown.</summary>
public class TurbineScript : Behaviour
{
    public const string TemplateName = "Turbine", ParticleTemplate = "AirParticle", ParticleName = "Air Particle";
    public const float ReleaseSpeed = 35f;
    /// <summary>Half the mouth's width: lanes −1 to 1 are released this far either side of its middle.</summary>
    const float LaneSpread = 2f;
    const float FanDegreesPerSecond = -600f;

    public Transform? fan;
    public int counter;

    static bool HintShown => GameManager.instance is { isShowingSolution: true };

    protected override void FixedUpdate()
    {
        if (HintShown) return;
        counter++;
        if (counter % 2 == 0) SpawnAirParticle();
    }

    protected override void Update()
    {
        if (!HintShown && fan != null)
            fan.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, FanDegreesPerSecond * Time.deltaTime * MathF.PI / 180f);
    }

    public void SpawnAirParticle()
    {
        var o = GameManager.GetTemplate(ParticleTemplate)?.Instantiate(transform);
        if (o == null) return;
        o.name = ParticleName;
        float lane = BWRandom.Range(-1f, 1f);
        var right = transform.right;
        var up = transform.up;
        o.transform.position = transform.position + LaneSpread * lane * right;
        o.GetComponent<AirParticleScript>()?.Setup(ReleaseSpeed * new Vector2(up.X, up.Y), lane);
    }
}
