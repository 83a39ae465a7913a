namespace Quarrick;

/// <summary>The cosines and sines of a dig capsule's point angles for one direction of the segment: the first half
/// turns from phi + π/2 and the second from phi + 3π/2, π/n a step. A stroke's segments mostly keep their
/// direction, so the last one is kept and its numbers reused while direction and point count stay.</summary>
/// <remarks>Main thread only.</remarks>
sealed class CapsuleTurn
{
    public double[] cos = [], sin = [];
    double phi = double.NaN;
    int n = -1;

    static readonly CapsuleTurn last = new();

    public static CapsuleTurn For(double phi, int n)
    {
        var t = last;
        if (t.n == n && t.phi.Equals(phi)) return t;
        if (t.cos.Length != 2 * n)
        {
            t.cos = new double[2 * n];
            t.sin = new double[2 * n];
        }
        Half(t, phi + Math.PI / 2, 0, n);
        Half(t, phi + 3 * Math.PI / 2, n, n);
        t.phi = phi;
        t.n = n;
        return t;
    }

    static void Half(CapsuleTurn t, double start, int first, int n)
    {
        for (int i = 0; i < n; i++)
        {
            double theta = start + i * Math.PI / n;
            t.cos[first + i] = Math.Cos(theta);
            t.sin[first + i] = Math.Sin(theta);
        }
    }
}
