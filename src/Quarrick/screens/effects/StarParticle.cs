using System.Collections;
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>One star of a <see cref="StarParty"/>: it leaves the outline, falls, shrinks away and is gone.</summary>
public class StarParticle : Behaviour
{
    const float Gravity = 400, Launch = 300, TailLength = 150, LifePerSpeed = 3;

    /// <summary>World position and velocity.</summary>
    public Vector2 pos, move;
    public Vector3 tailScale;
    public RectTransform? rectTRN;
    public Transform? star, tail;
    public float scale, speed;
    public bool onlyUp;

    protected override void Awake() => rectTRN ??= GetComponent<RectTransform>();

    /// <summary>Starts the piece on the outline of <paramref name="emitter"/>: piece <paramref name="index"/> of
    /// <paramref name="amount"/> takes its share of the way round, clockwise from the top-left corner.</summary>
    public void Init(RectTransform emitter, int index, int amount, float scale, float maxSpeed)
    {
        this.scale = scale;
        var s = emitter.size * scale;
        float w = s.X, h = s.Y;
        var centre = new Vector2(emitter.position.X, emitter.position.Y);
        float p = (float)index / amount + 0.1f * EffectRandom.value;
        pos = OutlinePoint(centre, w, h, p);
        var m = (pos - centre) * EffectRandom.Range(0.5f, 1);
        if (h != 0) m.X /= w / h;
        if (onlyUp) m.Y = MathF.Abs(m.Y);
        speed = EffectRandom.Range(0.25f * maxSpeed, maxSpeed);
        move = m.LengthSquared() > 0 ? Vector2.Normalize(m) * speed * Launch : Vector2.Zero;
        if (tail != null) tailScale = tail.localScale;
        if (star != null)
        {
            float k = EffectRandom.Range(0.5f, 1.5f);
            star.localScale = new Vector3(k, k, 1);
        }
        Place();
        StartRoutine(nameof(Count_CR));
    }

    /// <summary>The point at share <paramref name="p"/> of the way round a w × h outline centred on
    /// <paramref name="centre"/>, clockwise from the top-left corner; each edge takes its length's share.</summary>
    public static Vector2 OutlinePoint(Vector2 centre, float w, float h, float p)
    {
        p -= MathF.Floor(p);
        var tl = centre + new Vector2(-w / 2, h / 2);
        var tr = centre + new Vector2(w / 2, h / 2);
        var br = centre + new Vector2(w / 2, -h / 2);
        var bl = centre + new Vector2(-w / 2, -h / 2);
        float perimeter = 2 * (w + h);
        if (perimeter <= 0) return centre;
        float a = w / perimeter, b = a + h / perimeter, c = b + w / perimeter;
        if (p < a) return GetPos(tl, tr, 0, a, p);
        if (p < b) return GetPos(tr, br, a, b, p);
        if (p < c) return GetPos(br, bl, b, c, p);
        return GetPos(bl, tl, c, 1, p);
    }

    /// <summary>Between two corners by where <paramref name="p"/> lies in the edge's share [p1, p2].</summary>
    public static Vector2 GetPos(Vector2 pos1, Vector2 pos2, float p1, float p2, float p) =>
        p2 > p1 ? Vector2.Lerp(pos1, pos2, (p - p1) / (p2 - p1)) : pos1;

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        move += new Vector2(0, -Gravity) * dt;
        pos += move * scale * dt;
        Place();
        if (tail != null)
        {
            tail.localScale = tailScale with { Y = move.Length() / TailLength };
            tail.localEulerAngles = new Vector3(0, 0, BWMath.GetAngle(move.X, -move.Y, true));
        }
    }

    void Place() => transform.position = new Vector3(pos, transform.position.Z);

    IEnumerator Count_CR()
    {
        float life = LifePerSpeed * speed;
        for (float t = 0; t < life; t += Time.deltaTime)
        {
            float k = BWLerp.EaseInOutCubic(1, 0.001f, t, life);
            transform.localScale = new Vector3(k, k, 1);
            yield return null;
        }
        SceneObject.Destroy(sceneObject);
    }
}
