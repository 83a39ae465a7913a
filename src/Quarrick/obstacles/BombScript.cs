using System.Collections;
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A bomb with a burning fuse. A miner's push lights it; 180 physics steps later, or 15 steps after a bomb
/// close by went off, or on a hard enough hit, the bomb explodes through the controller's hook, which digs the
/// crater and tells every obstacle and miner. A bomb explodes once.</summary>
public class BombScript : ObstacleScript
{
    /// <summary>The fuse's length and the chain's delay, in physics steps.</summary>
    public int countStart = 180, chainCount = 15;
    /// <summary>The blast radius is this times <see cref="scale"/>.</summary>
    public float blastRadius = 5.5f;
    /// <summary>The bomb's x scale / 5: 0.8 for the default ball radius 2.</summary>
    public float scale = 1f;
    public int countDown;
    public bool aboutToExplode, exploding, chainReacting;

    public AudioSource? bombSource;
    public List<AudioClip> bombClips = [];
    public AudioClip? beepClip, fuseClip;
    public Renderer? thisRenderer;
    public LineRenderer? fuseRend;
    public Transform? spark;
    /// <summary>The fuse's points from the bomb to the free end; the spark burns from the last towards point 0.</summary>
    public List<Transform> points = [];
    public PhysicsBody? fuseStart;
    public FuseScript? fuse;
    public readonly Gradient gradient = new();
    public Gradient.ColorKey[] colorKey = new Gradient.ColorKey[2];
    public Gradient.AlphaKey[] alphaKey = new Gradient.AlphaKey[3];

    const float BlastRadius = 5.5f;
    const float ScaleDivisor = 5f;
    const float SparkLift = 0.1f, SparkMinSize = 1.5f, SparkMaxSize = 2.5f;
    const float FuseEndPitch = 1.5f;
    /// <summary>Impact thresholds by what the bomb hits; a grazing hit needs up to four times as much.</summary>
    const float SoftImpact = 12f, BallImpact = 20f, HardImpact = 30f, MinFacing = 0.25f;
    const float BlinkSeconds = 2f, BlinkSlowWait = 0.5f, BlinkFastWait = 0.1f, BlinkDim = 0.1f;

    protected override void Start()
    {
        rigidBody = GetComponent<PhysicsBody>();
        scale = transform.localScale.X / ScaleDivisor;
        spark?.sceneObject.SetActive(false);
        colorKey[0] = new Gradient.ColorKey(Color.white, 0);
        colorKey[1] = new Gradient.ColorKey(Color.white, 1);
        countDown = countStart;
        FuseUpdate();
        blastRadius = BlastRadius;
        if (fuseStart != null) fuseStart.bodyType = BodyType.Kinematic;
        // the rope's spacing grows with the bomb, as its links would
        if (fuse != null) fuse.dist *= scale;
        fuseRend?.sceneObject.SetActive(true);
    }

    public void StartFuse()
    {
        if (aboutToExplode || exploding) return;
        spark?.sceneObject.SetActive(true);
        aboutToExplode = true;
        if (SettingsView.SoundAllowed && bombSource != null && fuseClip != null)
        {
            bombSource.clip = fuseClip;
            bombSource.loop = true;
            bombSource.Play();
        }
    }

    /// <summary>The fuse stops where it has burnt to; its hiss goes on.</summary>
    public void StopFuse()
    {
        StopRoutine(nameof(Blink_CR));
        aboutToExplode = false;
        spark?.sceneObject.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        SoundStep();
        if (exploding || GameManager.instance is { physicsPaused: true }) return;
        if (aboutToExplode)
        {
            countDown--;
            FuseUpdate();
            if (countDown <= 0) ExplodeNow();
        }
        else if (chainReacting)
        {
            countDown--;
            if (countDown <= 0) ExplodeNow();
        }
    }

    /// <summary>The line shows the part of the fuse left and the spark sits at its burning end.</summary>
    void FuseUpdate()
    {
        float f = countStart > 0 ? (float)countDown / countStart : 0;
        alphaKey[0] = new Gradient.AlphaKey(1, f);
        alphaKey[1] = new Gradient.AlphaKey(0, f + 0.001f);
        alphaKey[2] = new Gradient.AlphaKey(0, 1);
        gradient.SetKeys(colorKey, alphaKey);
        if (fuseRend != null) fuseRend.colorGradient = gradient;

        int n = points.Count;
        if (spark != null && n > 0)
        {
            float b = f * n;
            int i = Math.Clamp((int)MathF.Floor(b), 0, n - 1), j = Math.Clamp((int)MathF.Ceiling(b), 0, n - 1);
            float t = BWMath.ProgressInIntervall(b, i, j);
            spark.position = BWLerp.LinearTween(points[i].position, points[j].position, t, 1) - new Vector3(0, 0, SparkLift);
            float s = Rand.Range(SparkMinSize, SparkMaxSize);
            spark.localScale = new Vector3(s, s, s);
            spark.localEulerAngles = new Vector3(0, 0, Rand.Range(0f, 360f));
        }
        if (bombSource != null) bombSource.pitch = BWLerp.EaseOutCubic(FuseEndPitch, 1, f, 1);
    }

    /// <summary>Explodes when the controller's hook agrees. A bomb explodes once: whatever set it off later (its
    /// fire burning out, a replayed entry) finds it exploded and does nothing.</summary>
    public void ExplodeNow()
    {
        if (exploding) return;
        if (GameManager.instance is { } gm && !gm.TriggerBombExplosion(this)) return;
        StopFuse();
        exploding = true;
        fuseRend?.sceneObject.SetActive(false);
        sceneObject.layer = Layers.NameToLayer(GameLayers.Hidden);
        if (rigidBody != null) rigidBody.simulated = false;
        aboutToExplode = false;
        if (SettingsView.SoundAllowed && bombSource != null && bombClips.Count > 0)
        {
            bombSource.clip = bombClips[Rand.Range(0, bombClips.Count)];
            bombSource.pitch = 1 / scale;
            bombSource.loop = false;
            bombSource.Play();
        }
        if (SettingsView.VibrateAllowed) Device.HapticPulse(HapticStyle.Heavy);
    }

    /// <summary>Another bomb went off: half the standard push, and a chain countdown when it was within twice
    /// its blast radius.</summary>
    public override void BombDidExplode(BombScript bomb)
    {
        if (bomb == this) return;
        var d = transform.position - bomb.transform.position;
        float R = bomb.blastRadius * bomb.scale, length = d.Length();
        var n = length > 0 ? d / length : Vector3.Zero;
        var impulse = 0.5f * GameGlobals.bombForce * bomb.scale * n / MathF.Max(length, R);
        if (length < 2 * R) StartChain();
        rigidBody?.AddForce(new Vector2(impulse.X, impulse.Y), ForceMode.Impulse);
    }

    public void StartChain()
    {
        if (chainReacting || exploding) return;
        chainReacting = true;
        countDown = chainCount;
    }

    /// <summary>A hit hard enough for what the bomb hit sets it off; not while a chain counts down. This takes the
    /// place of the bounce sounds.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.collider.sceneObject;
        var v = collision.relativeVelocity;
        float speed = v.Length();
        Log.Info("Bomb hit:" + other.name + " tag:" + other.tag + " / " + speed);
        if (collision.contactCount == 0 || speed <= 0) return;
        float k = ImpactThreshold(other.name);
        float m = MathF.Max(MinFacing, MathF.Abs(Vector2.Dot(v / speed, -collision.contacts[0].normal)));
        if (speed > k / m && !chainReacting) ExplodeNow();
    }

    /// <summary>The speed of a head-on hit that sets a bomb off, by the name of what it hits.</summary>
    public static float ImpactThreshold(string otherName) => otherName switch
    {
        nameof(ObstacleType.GoldStone) or nameof(ObstacleType.BreakableRock) or nameof(ObstacleType.Bomb) => SoftImpact,
        nameof(ObstacleType.StoneBall) => BallImpact,
        _ => HardImpact,
    };

    /// <summary>A beeping blink that quickens over two seconds; the template may start it by name.</summary>
    public IEnumerator Blink_CR()
    {
        float elapsed = 0, start = Time.time;
        while (elapsed <= BlinkSeconds)
        {
            float w = BWLerp.EaseOutCubic(BlinkSlowWait, BlinkFastWait, elapsed, BlinkSeconds);
            yield return new WaitSeconds(w / 2);
            if (GameManager.instance is { isShowingSolution: true }) continue;
            var m = thisRenderer?.materials.FirstOrDefault();
            m?.SetColor(Material.EmissionProperty, Color.red);
            if (SettingsView.SoundAllowed && bombSource != null && beepClip != null)
            {
                bombSource.pitch = 1;
                bombSource.PlayOneShot(beepClip);
            }
            yield return new WaitSeconds(w / 2);
            m?.SetColor(Material.EmissionProperty, Color.red * BlinkDim);
            elapsed = MathF.Min(BlinkSeconds, Time.time - start);
            if (elapsed >= BlinkSeconds) yield break;
        }
    }
}
