using System.Numerics;

namespace Quarrick;

/// <summary>A cross (or cog) of bars turning on a fixed axle: the bars stay on it whatever pushes them.</summary>
public class CrossScript : TrapDoorScript
{
    protected override void Update()
    {
        if (door != null) door.transform.localPosition = Vector3.Zero;
    }

    public override void BombDidExplode(BombScript bomb) => PushBothEnds(bomb);
}
