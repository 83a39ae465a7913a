using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A burst of debris: sand gravel from a cut, broken rock or shattered ice. It spreads its pieces,
/// sets them shrinking and is removed with them after one to two seconds of game time.</summary>
/// <remarks>The shower's randomness comes from the engine's general generator; only the breaking sound's pitch
/// comes from <see cref="BWRandom"/>.</remarks>
public class SplitterScript : Behaviour
{
    /// <summary>The first piece, built with the burst.</summary>
    public SplitterPart? template;
    /// <summary>The breaking sound of rock.</summary>
    public AudioSource? audioSource;
    /// <summary>Builds a further piece like <see cref="template"/> (pieces are built, not copied).</summary>
    public Func<SplitterPart>? makePiece;

    /// <summary>Where the burst goes back when its time is up instead of being destroyed; it then keeps the pieces
    /// it built and shows them again at the next cut.</summary>
    public GravelPool? pool;
    readonly List<SplitterPart> built = [];

    const float MaxForceDivisor = 20f;

    /// <summary>Sand gravel: <paramref name="amount"/> pieces between 1 and <paramref name="radius"/> from the
    /// centre, at depths 0.5 to 9.5.</summary>
    public void Init(int amount, float radius)
    {
        float life = Rand.Range(1f, 2f);
        if (pool != null) Invoke(nameof(GoBack), life);
        else SceneObject.Destroy(sceneObject, life);
        for (int i = 0; i < amount; i++)
        {
            var piece = Piece(i);
            if (piece == null) break;
            float a = 360f * Rand.value;
            float dist = BWLerp.EaseOutQuad(1f, radius, Rand.value, 1f);
            float depth = 5f + Rand.Range(-4.5f, 4.5f);
            Place(piece, a, new Vector3(dist * BWMath.Cos(a), dist * BWMath.Sin(a), depth));
            piece.Init(Rand.Range(0.4f, 0.8f), life);
        }
        // pieces of an earlier, bigger cut that this one does not need stay hidden
        for (int i = amount; i < built.Count; i++) built[i].sceneObject.SetActive(false);
    }

    /// <summary>The end of a pooled burst: hidden, back in its pool.</summary>
    void GoBack() => pool?.Return(this);

    /// <summary>Shattered ice filling the ice box's volume, each piece pushed away from <paramref name="pos"/>.</summary>
    public void InitIce(Transform trn, Vector3 pos, Vector2 force)
    {
        float life = Rand.Range(1f, 2f);
        SceneObject.Destroy(sceneObject, life);
        var s = trn.localScale;
        int count = (int)MathF.Ceiling(5f * s.Length());
        transform.rotation = trn.rotation;
        for (int i = 0; i < count; i++)
        {
            var piece = Piece(i);
            if (piece == null) return;
            float a = Rand.value;
            var local = RandomInBox(s);
            Place(piece, 360f * a, local);
            float m = Divisor(pos, piece);
            force /= m;
            piece.Init(Rand.Range(0.4f, 0.8f), life);
            var away = Flat(piece.transform.position - pos);
            piece.thisRigidbody?.AddForce(10f * away / m + force);
        }
    }

    /// <summary>Broken rock filling the rock's volume, pushed away from the blast at <paramref name="bombPos"/>.</summary>
    public void InitRock(Vector3 pos, Vector3 bombPos, Vector3 force, Vector3 rockScale, float size)
    {
        float life = Rand.Range(1f, 2f);
        SceneObject.Destroy(sceneObject, life);
        transform.position = pos;
        int count = (int)MathF.Ceiling(5f * rockScale.Length());
        for (int i = 0; i < count; i++)
        {
            var piece = Piece(i);
            if (piece == null) return;
            float a = Rand.value;
            var local = RandomInBox(rockScale);
            Place(piece, 360f * a, local);
            float m = Divisor(pos, piece);
            force /= m;
            piece.Init(size * Rand.Range(0.6f, 1.5f), life);
            var away = Flat(piece.transform.position - bombPos);
            piece.thisRigidbody?.AddForce(2f * away / m + 0.1f * new Vector2(force.X, force.Y));
        }
    }

    /// <summary>The breaking sound, at a pitch of the level's generator.</summary>
    public void BreakRock()
    {
        if (!SettingsView.SoundAllowed || audioSource == null) return;
        audioSource.pitch = BWRandom.Range(0.7f, 1.1f);
        audioSource.Play();
    }

    SplitterPart? Piece(int i)
    {
        if (pool == null) return i == 0 ? template : makePiece?.Invoke();
        if (built.Count == 0 && template != null)
        {
            template.kept = true;
            built.Add(template);
        }
        if (i < built.Count)
        {
            var again = built[i];
            again.sceneObject.SetActive(true);
            if (again.thisRigidbody is { } body)
            {
                body.velocity = Vector2.Zero;
                body.angularVelocity = 0;
            }
            return again;
        }
        var piece = makePiece?.Invoke();
        if (piece == null) return null;
        piece.kept = true;
        built.Add(piece);
        return piece;
    }

    void Place(SplitterPart piece, float angle, Vector3 local)
    {
        piece.transform.SetParent(transform, false);
        piece.transform.localEulerAngles = new Vector3(0, 0, angle);
        piece.transform.localPosition = local;
    }

    /// <summary>x, then z, then y, each within half the box's size.</summary>
    static Vector3 RandomInBox(Vector3 s)
    {
        float x = Rand.Range(-s.X / 2, s.X / 2);
        float z = Rand.Range(-s.Z / 2, s.Z / 2);
        float y = Rand.Range(-s.Y / 2, s.Y / 2);
        return new Vector3(x, y, z);
    }

    static float Divisor(Vector3 pos, SplitterPart piece) =>
        MathF.Min(MaxForceDivisor, MathF.Max(1f, Vector3.DistanceSquared(pos, piece.transform.position)));

    static Vector2 Flat(Vector3 v)
    {
        var n = v.LengthSquared() > 0 ? Vector3.Normalize(v) : Vector3.Zero;
        return new Vector2(n.X, n.Y);
    }
}
