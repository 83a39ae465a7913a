using System.Numerics;

namespace Quarrick.Platform;

/// <summary>Two colliders that touch, with the solver contacts between their pieces. The pair lives from its
/// first touching contact until its exit has been reported; then the tracker keeps it for the next pair that
/// begins touching.</summary>
internal sealed class ColliderPair
{
    public Collider a = null!, b = null!;
    public long key;
    /// <summary>Room for a few pieces from the start: a kept pair serves pairs of any colliders, and growing its list
    /// for a second piece would cost an array in the middle of play.</summary>
    public readonly List<object> contacts = new(4);
    /// <summary>Contacts of the two colliders that touch now: the solver's, or trigger contacts kept outside it.</summary>
    public int touching;
    /// <summary>Enter was reported (and exit is still due).</summary>
    public bool reported;
    /// <summary>A contact began since the last report: a touch shorter than a step still gets enter and exit.</summary>
    public bool touchedSinceReport;
    /// <summary>Whether the reported contact is a trigger contact.</summary>
    public bool reportedAsTrigger;
    /// <summary>b's velocity minus a's when the pair began touching, at the contact point.</summary>
    public Vector2 enterVelocity;
    /// <summary>The velocities of a's and b's bodies when the pair began touching, before the solver resolved the contact.</summary>
    public Vector2 enterVelocityOfA, enterVelocityOfB;
    public int listIndex = -1;
    /// <summary>Waits in the tracker's list of pairs to report.</summary>
    public bool due;
    /// <summary>Who listens for this pair's stays, as of <see cref="ContactTracker.stayListenersVersion"/> <see cref="stayVersion"/>.</summary>
    public int stayVersion = -1;
    public bool collisionStayWanted, triggerStayWanted;
    public Collision? forA, forB;

    /// <summary>Makes this the pair of <paramref name="a"/> and <paramref name="b"/>, as a new one would be; the
    /// collisions handed to behaviours are kept and reused.</summary>
    public void Begin(Collider a, Collider b, long key)
    {
        this.a = a;
        this.b = b;
        this.key = key;
        contacts.Clear();
        touching = 0;
        reported = touchedSinceReport = reportedAsTrigger = false;
        enterVelocity = enterVelocityOfA = enterVelocityOfB = default;
        listIndex = -1;
        due = false;
        stayVersion = -1;
        collisionStayWanted = triggerStayWanted = false;
    }

    /// <summary>The exit was reported: the kept pair and its collisions let go of the colliders.</summary>
    public void Release()
    {
        a = b = null!;
        contacts.Clear();
        forA?.Release();
        forB?.Release();
    }

    public bool isTrigger => a.isTrigger || b.isTrigger;

    public Collider Other(Collider c) => c == a ? b : a;

    public static long Key(Collider x, Collider y) =>
        x.id < y.id ? ((long)x.id << 32) | (uint)y.id : ((long)y.id << 32) | (uint)x.id;
}
