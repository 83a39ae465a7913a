using System.Numerics;
using System.Runtime.CompilerServices;
using Quarrick.Platform;

namespace Quarrick;

// Set-up from the level record, the level editor's edit mode, pause and resume, clean-up and the debug log.
public partial class MinerScript
{
    public const string EditorHandleTemplate = "EditorHandle";
    /// <summary>Outline of a miner's handle set: a circle of radius 3 around its position.</summary>
    static readonly Vector4 EditorHandleSize = new(0, 0, 3, 0);

    public void Setup(MinerItem minerItem, int index)
    {
        this.minerItem = minerItem;
        this.index = index;
        turnAngle = minerItem.startDir * 90;
        dirX = minerItem.startDir;
        if (minerItem.startDir == -1) dirIndex = 1;
        idleTries = 0;

        soilLayer = Layers.NameToLayer(GameLayers.Soil);
        rockLayer = Layers.NameToLayer(GameLayers.Rock);
        layerName = isMonster ? GameLayers.Monster : GameLayers.Miner;
        int own = Layers.NameToLayer(layerName);
        sceneObject.layer = own;
        if (thisRenderer != null) thisRenderer.sceneObject.layer = own;
        exitLayer = Layers.NameToLayer(GameLayers.Exit);
        airLayer = Layers.NameToLayer(GameLayers.Air);
        obstacle_static_Layer = Layers.NameToLayer(GameLayers.Obstacle);
        ladderLayer = Layers.NameToLayer(GameLayers.Ladder);
        defaultLayer = Layers.NameToLayer(GameLayers.Default);

        if (LevelEditor.instance is { editorMode: LevelEditor.EditorMode.Edit }) EditModeBegan();

        if (pickaxeParty != null)
        {
            pickaxeRenderer = pickaxeParty;
            jackhammerRenderer = jackhammerParty;
            var gm = GameManager.instance;
            foreach (var r in new[] { pickaxeRenderer, jackhammerRenderer })
            {
                if (r == null || gm == null) continue;
                foreach (var m in r.materials)
                {
                    m.SetTexture(Material.MainTextureProperty, gm.rockTexture);
                    m.SetColor(Material.ColorProperty, gm.rockColor);
                }
            }
        }

        slideSoundFrames = [];
        foreach (MaterialType m in Enum.GetValues<MaterialType>()) slideSoundFrames.Add(new SoundFrame((int)m, 0));

        // The debug log is switched on inside a development editor; this game has none, so it stays as the
        // template (or a test) sets it.
    }

    // ---- edit mode

    public void EditModeBegan()
    {
        if (isDestroyed) return;
        if (!SceneObject.Exists(editorHandle))
        {
            if (!SceneObject.Exists(handleObj)) handleObj = GameManager.GetTemplate(EditorHandleTemplate)?.Instantiate();
            if (handleObj != null)
            {
                if (LevelEditor.instance?.handles is { } handles) handleObj.transform.SetParent(handles, true);
                editorHandle = handleObj.GetComponent<EditorHandleScript>();
                editorHandle?.Init(this, EditorHandleType.Pos, EditorHandleSize);
            }
        }
        sceneObject.layer = Layers.NameToLayer(GameLayers.Drag);
    }

    public void EditModeEnded()
    {
        if (editorHandle != null) SceneObject.Destroy(editorHandle);
        editorHandle = null;
        if (exists) sceneObject.layer = Layers.NameToLayer(layerName);
    }

    // ---- clean-up

    /// <summary>Lets go of the scouts, the handle set and the exit routines; safe to run twice.</summary>
    public void CleanUp()
    {
        RemoveAllScouts();
        scoutPool.Clear();
        EditModeEnded();
        thisRenderer = null;
        isDestroyed = true;
        if (exists)
        {
            StopRoutine("Celebrate_CR");
            StopRoutine("Exit_CR");
        }
    }

    protected override void OnDestroy() => CleanUp();

    // ---- pause and resume

    /// <summary>Freezes the body. The routines (turning, climbing, tools, celebration) keep advancing.</summary>
    public void Pause()
    {
        if (rigidBody == null) return;
        if (paused)
        {
            DebugText("already paused");
            return;
        }
        if (animator != null && state != MinerState.exiting) animator.enabled = false;
        rigidBody.velocity = Vector2.Zero;
        rigidBody.angularVelocity = 0;
        rigidBody.bodyType = BodyType.Kinematic;
        ragdoll?.PausePhysics(true);
        paused = true;
    }

    /// <summary>Thaws the body from rest; a miner that has left through the exit stays frozen.</summary>
    public void Resume()
    {
        if (rigidBody == null) return;
        if (!paused)
        {
            DebugText("not paused");
            return;
        }
        if (hasLeftThroughExit) return;
        if (animator != null) animator.enabled = true;
        rigidBody.bodyType = BodyType.Dynamic;
        ragdoll?.PausePhysics(false);
        rigidBody.WakeUp();
        paused = false;
    }

    /// <summary>Leaves a ladder: the jump voice and a step, and both climbing routines stopped.</summary>
    public void StopClimbing()
    {
        JumpVoice();
        StopRoutine("FinishClimb_CR");
        StopRoutine("StartClimb_CR");
        animator?.SetBool(MinerAnimator.IsClimbing, false);
    }

    /// <summary>The jump voice, forced, with a left step: taking off, getting on or off a ladder, drilling.</summary>
    void JumpVoice()
    {
        if (minerSoundScript == null) return;
        minerSoundScript.Voice(minerSoundScript.jumpClips, true);
        minerSoundScript.Step(minerSoundScript.leftSource);
    }

    // ---- debugging

    public void DebugText(string text)
    {
        if (debugText) Log.Info("miner #" + index + " " + text);
    }

    /// <summary>A debug line with values in it; its values are formatted only while debug text is on.</summary>
    public void DebugText([InterpolatedStringHandlerArgument("")] ref MinerDebugText text)
    {
        if (debugText) Log.Info("miner #" + index + " " + text.ToStringAndClear());
    }

    public Material? GetBasketMaterial() => thisRenderer?.sharedMaterials.FirstOrDefault();

    // ---- shared helpers

    Vector2 position2 => rigidBody != null ? rigidBody.position : new Vector2(transform.position.X, transform.position.Y);

    static float Sign(float x) => x >= 0 ? 1f : -1f;

    static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    static Vector2 SafeNormalize(Vector2 v) => v.LengthSquared() > 0 ? Vector2.Normalize(v) : Vector2.Zero;
}
