using Quarrick.Platform;

namespace Quarrick;

/// <summary>The component at the root of every placed obstacle: it keeps the level's record and the obstacle's
/// index.</summary>
/// <remarks>Unfinished: only what placement uses; pause, bomb impulses, sounds, recording and the editor handles
/// come with the obstacles.</remarks>
public class ObstacleScript : Behaviour
{
    /// <summary>The record the obstacle was built from.</summary>
    public Obstacle? obstacle;
    /// <summary>Position of the record in the level's obstacle list; stone coins get indexes beyond it.</summary>
    public int index;
    /// <summary>The obstacle's body; taken from the object at set-up when not set.</summary>
    public PhysicsBody? rigidBody;
    /// <summary>The level editor's handle set while edit mode lasts.</summary>
    public EditorHandleScript? editorHandle;
    /// <summary>Handed by placement to the water and lava surfaces, which splash when it hits them.</summary>
    public CapsuleCollider? splashCollider;

    public virtual void Setup(Obstacle obstacle, int index)
    {
        this.obstacle = obstacle;
        this.index = index;
        rigidBody ??= GetComponent<PhysicsBody>();
    }
}
