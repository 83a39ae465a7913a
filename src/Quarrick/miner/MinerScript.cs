using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>One miner, or one monster (<see cref="isMonster"/> set by its template). It walks by itself: one
/// state machine, run each physics step, decides what it does from probes of its surroundings and from the
/// contacts of its colliders. The behaviour lives in the partial files beside this one, by topic; this file
/// holds the fields, with the values a new miner starts with.</summary>
public partial class MinerScript : Behaviour
{
    /// <summary>The current state. A dead miner stays dead: once <see cref="MinerState.dead"/> is set no other
    /// state is taken, whoever asks. A miner leaving through the exit stays leaving unless it dies.</summary>
    public MinerState state
    {
        get => currentState;
        set
        {
            if (currentState == MinerState.dead && value != MinerState.dead)
            {
                DebugText($"dead miner stays dead (asked for {value})");
                return;
            }
            if (currentState == MinerState.exiting && value is not (MinerState.exiting or MinerState.dead))
            {
                DebugText($"leaving miner stays leaving (asked for {value})");
                return;
            }
            currentState = value;
        }
    }
    MinerState currentState = MinerState.idle;

    public EyeScript? eyeScript;
    /// <summary>Handed to the level's splash list by the level build.</summary>
    public CapsuleCollider? splashCollider;
    /// <summary>The level record this miner was built from.</summary>
    public MinerItem? minerItem;
    /// <summary>Speed at the last physics step; in replay the distance moved per step over the step length.</summary>
    public float speed;
    public MeshRenderer? thisRenderer;
    public Renderer? helmetRenderer;
    public Renderer? spotRenderer;
    public Material? dissolveMaterial;
    public PhysicsBody? rigidBody;
    /// <summary>The gravity scale the miner's body falls with: 1, or what a gravity power-up holds it at.</summary>
    public float ownGravityScale = 1;
    public Collider? footCollider, headCollider, bodyCollider;
    public int soilLayer, rockLayer;
    public int obstacle_static_Layer, airLayer, exitLayer, ladderLayer, defaultLayer;
    /// <summary>The current turn gives up a push: it pauses facing along the depth axis on the way round.</summary>
    public bool giveUp;
    public bool paused;
    public bool isPlayingSolution;
    /// <summary>Position in the level's miner list; the key of its recorded entries.</summary>
    public int index;
    public SceneObject? handleObj;
    public EditorHandleScript? editorHandle;
    public bool isDestroyed;
    public Vector3 vel;
    /// <summary>Set when the exit begins; never cleared.</summary>
    public bool hasLeftThroughExit;
    public float smoothFloorAngle, floorAngle, currentAngle;
    /// <summary>Facing angle about the vertical axis: 90 right, −90 left, 0 and ±180 along the depth axis.</summary>
    public float turnAngle;
    /// <summary>Facing along x: 1 right, −1 left.</summary>
    public float dirX;
    /// <summary>Vertical part of the idle probe direction: 0 until the first blocked idle step, then ±0.5.</summary>
    public float dirY;
    public float jumpX;
    /// <summary>Depth offset of the tilt pivot while turning (its local position is half of it along z).</summary>
    public float offsetZ;
    public int dirIndex;
    public int idleTries;
    public float maxAngle = 30f;
    public Transform? rotateZObject, rotateYObject;
    public MinerAnimator? animator;
    public float walkSpeed = 4f;
    public float slideSpeed = 8f;
    /// <summary>Everything a miner stands on or walks into: soil, rock, obstacles.</summary>
    public int footMask;
    /// <summary>What can block a miner on a ladder.</summary>
    public int climbMask;
    /// <summary>Surfaces whose tag selects a sound material.</summary>
    public int floorMask;
    /// <summary>Miners, monsters and the obstacles that count as blocking the way.</summary>
    public int minerMask;
    public SceneObject? debugTransform;
    public LadderScript? ladder, lastLadder;
    /// <summary>1 up, −1 down the ladder.</summary>
    public float climbDir;
    public float climbSpeed = 6f;
    public Ragdoll? ragdoll;
    public ObstacleScript? pushObstacle;
    public int stoppedFrames;
    public float distToPushBody;
    public float jumpTimestamp, pushTimestamp, waitTimestamp;
    public Vector2 velo;
    public int walkingBackwardsFrames;
    public float distanceAboveFloor;
    public bool hasGroundContact;
    /// <summary>The body collider rests on something floor-like: touched in the last physics update (read at
    /// the start of each step), and as read for this step.</summary>
    bool bodyTouchedFloor, bodyOnFloor;
    public List<ScoutScript>? scoutList;
    public int doneScouts;
    /// <summary>A moving body under the foot.</summary>
    public PhysicsBody? walkingOnObstacle;
    public FakeLightScript? fakeLight;
    /// <summary>Fork points towards the exit, then the exit; none while searching or when no way was found.</summary>
    public List<Vector2>? foundPath;
    public float longestDistance;
    public Vector3 lastPos;
    public Vector3 startFallPos;
    public int tooSteep;
    public MinerSoundScript? minerSoundScript;
    public ToolType toolType = ToolType.none;
    public SceneObject? pickaxe, jackhammer;
    public ParticleSystem? pickaxeParty, jackhammerParty;
    public Renderer? pickaxeRenderer, jackhammerRenderer;
    public DrowningScript? drowningScript;
    public BombScript? pushedBomb;
    public SoundFrame slideSoundFrame = new(), bounceSoundFrame = new();
    public List<SoundFrame> slideSoundFrames = [];
    public Vector2 soundVelocity, lastPosition;
    public MinerScript? anotherMiner;
    public MinerState nextState = MinerState.idle;
    public BreakableRockScript? breakableRock;
    public int drillCount, pickCount;
    public bool debugText;
    public bool isMonster;
    /// <summary>"miner" or "monster".</summary>
    public string layerName = GameLayers.Miner;
    /// <summary>Set high by any bomb blast; a falling miner that is stunned catches no ladder.</summary>
    public int stunned;
    public int turnNumAfterLeavingLadder;
    /// <summary>Body contacts with moving bodies counted while falling.</summary>
    public float collisionStuck;
}
