using Quarrick.Platform;

namespace Quarrick;

// Dying. The causes are decided elsewhere (a fall of 5 s, a crash, a hard hit, a monster's punch, lava, a bomb,
// water); every cause ends here. Death is final, and a miner's death is reported once.
public partial class MinerScript
{
    public const string RemoveMonsterCollidersName = "RemoveMonsterColliders";
    const float MonsterRemainsSeconds = 1f;

    /// <summary>The routines that move the body or the figure; a dead miner's ragdoll takes over from them.</summary>
    static readonly string[] LivingRoutines = ["Turn_CR", "StartClimb_CR", "FinishClimb_CR", "StartDrilling_CR", "StartPicking_CR"];

    /// <summary>The common death step.</summary>
    public void StartDead()
    {
        if (state == MinerState.dead)
        {
            DebugText("Miner already dead");
            return;
        }
        minerSoundScript?.Voice(minerSoundScript.hurtClips, true);
        Die();
        if (AdminSettingsView.BloodAllowed && headCollider != null) SplatterManager.instance?.AddSplatter(headCollider.transform.position);
        Report();
    }

    /// <summary>The death at the end of drowning: no voice and no blood. A miner already dead stays as it is and
    /// is not reported again.</summary>
    public void StartDrowned()
    {
        if (state == MinerState.dead) return;
        Die();
        Report();
    }

    /// <summary>The ragdoll takes over and the state becomes dead.</summary>
    void Die()
    {
        CancelInvoke("StartDead");
        foreach (var routine in LivingRoutines) StopRoutine(routine);
        ragdoll?.ToggleRagdoll(true);
        state = MinerState.dead;
    }

    /// <summary>A miner's death loses the level; a monster's remains leave the miners' way a second later.</summary>
    void Report()
    {
        if (!isMonster) GameManager.instance?.MinerDidDie(this);
        else Invoke(RemoveMonsterCollidersName, MonsterRemainsSeconds);
    }

    public void RemoveMonsterColliders() => ChangeLayersRecursively(transform, Layers.NameToLayer(GameLayers.Splitter), "Monster");

    /// <summary>Puts the object of <paramref name="trans"/> and everything below it, depth first, on the layer.</summary>
    public void ChangeLayersRecursively(Transform trans, int layerMask, string debugPath)
    {
        trans.sceneObject.layer = layerMask;
        for (int i = 0; i < trans.childCount; i++)
        {
            var child = trans.GetChild(i);
            ChangeLayersRecursively(child, layerMask, debugPath + "/" + child.sceneObject.name);
        }
    }

    /// <summary>Drowning begins: the miner stands still holding its breath. A dead miner stays dead.</summary>
    public void StartDrowning()
    {
        if (state == MinerState.dead) return;
        animator?.SetBool(MinerAnimator.IsDrowning, true);
        state = MinerState.idle;
    }

    public void StopDrowning() => animator?.SetBool(MinerAnimator.IsDrowning, false);

    /// <summary>A dead miner's body leaves blood where it hits something.</summary>
    internal void BloodAtContact(Collision collision)
    {
        if (AdminSettingsView.BloodAllowed) SplatterManager.instance?.AddSplatter(collision);
    }
}
