namespace Quarrick;

/// <summary>The last sound of one kind (sliding or bouncing) of a miner or obstacle, so that a recording can
/// write new sounds into its entries. Not part of the solution text.</summary>
public class SoundFrame
{
    public MaterialType materialType;
    public float speed;
    /// <summary>The material as written into an entry's <see cref="SolutionPlayback.sound"/>.</summary>
    public int savedMaterialType;
    public int savedSoundType;
    /// <summary>The speed as written into an entry: ceil(speed × 100).</summary>
    public int savedSpeed;
    /// <summary>A new sound since this object's last entry; cleared when an entry takes it.</summary>
    public bool changed;

    public SoundFrame() { }

    /// <summary>A new sound.</summary>
    public SoundFrame(MaterialType material, float speed) => Set(material, speed);

    /// <summary>Makes this frame a new sound, as a new frame of it would be.</summary>
    public void Set(MaterialType material, float speed)
    {
        materialType = material;
        this.speed = speed;
        savedMaterialType = (int)material;
        savedSpeed = (int)MathF.Ceiling(speed * 100f);
        changed = true;
    }

    /// <summary>A sound rebuilt from an entry's saved values.</summary>
    public SoundFrame(int savedMaterialType, int savedSpeed)
    {
        materialType = (MaterialType)savedMaterialType;
        this.savedMaterialType = savedMaterialType;
        this.savedSpeed = savedSpeed;
        speed = savedSpeed * 0.01f;
    }
}
