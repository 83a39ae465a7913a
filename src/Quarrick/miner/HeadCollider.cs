using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>On a miner's head collider: a dead miner's head leaves blood where it strikes, spaced so a head at rest
/// or sliding does not pile it up (more than 1 from the last blood on a new contact, more than 2 while a contact
/// lasts).</summary>
public class HeadCollider : Behaviour
{
    const float EnterSpacing = 1, StaySpacing = 2;

    public MinerScript? miner;
    /// <summary>Where the head last made blood.</summary>
    public Vector2 lastPos;

    protected override void OnCollisionEnter(Collision collision) => Blood(collision, EnterSpacing);

    protected override void OnCollisionStay(Collision collision) => Blood(collision, StaySpacing);

    void Blood(Collision collision, float spacing)
    {
        if (miner is not { state: MinerState.dead } || !AdminSettingsView.BloodAllowed || collision.contactCount == 0) return;
        var p = collision.contacts[0].point;
        if (Vector2.Distance(p, lastPos) <= spacing) return;
        lastPos = p;
        SplatterManager.instance?.AddSplatter(collision);
    }
}
