using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The component at the root of every placed obstacle. It keeps the level's record and the
/// obstacle's index, freezes and thaws its body on "Pause" and "Resume", takes a bomb's blast, plays bounce
/// and slide sounds by the material it touches, writes and follows solution entries, and shows the level
/// editor's handle set in edit mode. The kinds derive from it; the partial files beside this one hold each job.</summary>
public partial class ObstacleScript : Behaviour
{
    public AudioSource? bounceAudioSource;
    public List<AudioClip> sandClips = [], stoneClips = [], woodClips = [], metalClips = [];
    /// <summary>The list the last bounce sound was drawn from.</summary>
    public List<AudioClip>? audioClips;
    public AudioSource? rollAudioSource;
    public AudioClip? sandLoop, stoneLoop, woodLoop, metalLoop;
    public PhysicsBody? rigidBody;
    public SceneObject? handleObj;
    public EditorHandleScript? editorHandle;
    public FlamableScript? flamableScript;
    /// <summary>The record the obstacle was built from.</summary>
    public Obstacle? obstacle;
    public bool paused;
    public Vector2 savedVelocity;
    /// <summary>Degrees per second.</summary>
    public float savedAngularVelocity;
    /// <summary>The body's type when it was paused, given back on resume.</summary>
    public BodyType savedBodyType;
    /// <summary>The object's layer outside edit mode.</summary>
    public int savedLayer;
    /// <summary>Position of the record in the level's obstacle list (stone coins come after it).</summary>
    public int index;
    /// <summary>Position at the last recorded entry.</summary>
    public Vector3 lastPos;
    /// <summary>Position after the first replayed entry; stays zero in live play.</summary>
    public Vector3 startPos;
    public Vector2 lastPosition;
    /// <summary>The body's velocity over the last sound step.</summary>
    public Vector2 soundVelocity;
    public CapsuleCollider? splashCollider;
    /// <summary>A miner may push this obstacle.</summary>
    public bool pushable;
    public SoundFrame bounceSoundFrame = new();
    /// <summary>The current slide sound: the loudest material.</summary>
    public SoundFrame slideSoundFrame = new();
    /// <summary>Inside a water or lava box.</summary>
    public bool isFloating;
    /// <summary>One frame per material, at the material's value: the slide speed against it.</summary>
    public List<SoundFrame> slideSoundFrames = [];
    public bool fading;
    /// <summary>Set by the level editor on an obstacle it duplicates.</summary>
    public bool editable { get; set; }

    /// <summary>A pushed bomb lights its fuse when the push ends this far from where it first stood in a replay.</summary>
    const float FuseDistance = 1f;

    public virtual void Setup(Obstacle obstacle, int index)
    {
        this.obstacle = obstacle;
        this.index = index;
        if (rollAudioSource != null) rollAudioSource.volume = 0;
        rigidBody ??= GetComponent<PhysicsBody>();
        savedLayer = sceneObject.layer;
        if (LevelEditor.instance is { editorMode: LevelEditor.EditorMode.Edit } editor)
        {
            EditModeBegan();
            if (ReferenceEquals(editor.selectedObstacle, obstacle)) editor.StartDragObstacle(this, false);
        }
        flamableScript = GetComponent<FlamableScript>();
        slideSoundFrames = [];
        foreach (MaterialType m in Enum.GetValues<MaterialType>()) slideSoundFrames.Add(new SoundFrame((int)m, 0));
    }

    /// <summary>The standard push of an exploding bomb: away from it, as hard as at the blast radius when closer.
    /// The push is measured in the board's plane: bombs and obstacles stand at different depths, which must not
    /// weaken it.</summary>
    public virtual void BombDidExplode(BombScript bomb)
    {
        if (bomb == this) return;
        var at = bomb.transform.position;
        var d = new Vector2(transform.position.X - at.X, transform.position.Y - at.Y);
        float r = bomb.blastRadius * bomb.scale;
        float length = d.Length();
        var n = length > 0 ? d / length : Vector2.Zero;
        rigidBody?.AddForce(GameGlobals.bombForce * bomb.scale * n / MathF.Max(length, r), ForceMode.Impulse);
    }

    /// <summary>A miner's push on this obstacle ended.</summary>
    public void EndPush(MinerScript miner)
    {
        switch (obstacle?.type)
        {
            case ObstacleType.Bomb:
                if (Vector3.Distance(transform.position, startPos) > FuseDistance) (this as BombScript)?.StartFuse();
                break;
            case ObstacleType.WoodBox:
                (this as WoodBoxScript)?.StopPush();
                break;
            case ObstacleType.MetalBox:
                (this as MetalBoxScript)?.StopPush();
                break;
        }
    }
}
