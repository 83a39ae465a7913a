namespace Quarrick.Platform;

/// <summary>Seeded, tileable noise for textures made in code: fractal value noise for soft variation, cell
/// noise for stones and cracks, grain for sand, and a normal map from a height field.</summary>
/// <remarks>Fields are square arrays of size × size values in 0..1, row 0 at the bottom. Every field wraps
/// at its edges, so a texture made from one tiles without seams. The same seed gives the same field.</remarks>
public static class ProceduralTexture
{
    /// <summary>Fractal value noise: <paramref name="octaves"/> layers, the first with <paramref name="cells"/>
    /// lattice cells across, each next one twice as fine and <paramref name="persistence"/> as strong.</summary>
    public static float[] Fbm(int size, int cells, int octaves, int seed, float persistence = 0.5f)
    {
        var field = new float[size * size];
        float amplitude = 1, total = 0;
        for (int o = 0; o < octaves; o++)
        {
            int c = cells << o;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                    field[y * size + x] += amplitude * ValueNoise(x * (float)c / size, y * (float)c / size, c, seed + o * 1013);
            total += amplitude;
            amplitude *= persistence;
        }
        for (int i = 0; i < field.Length; i++) field[i] /= total;
        return field;
    }

    /// <summary>Cell noise with <paramref name="cells"/> cells across: 0 on the border between two cells,
    /// rising towards each cell's middle (the gap between the nearest and second-nearest feature point).</summary>
    public static float[] CellEdges(int size, int cells, int seed)
    {
        var field = new float[size * size];
        float cellSize = (float)size / cells;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float px = x / cellSize, py = y / cellSize;
                int cx = (int)px, cy = (int)py;
                float d1 = float.MaxValue, d2 = float.MaxValue;
                for (int dy = -1; dy <= 1; dy++)
                {
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int gx = cx + dx, gy = cy + dy;
                        int wx = Wrap(gx, cells), wy = Wrap(gy, cells);
                        float fx = gx + Hash(wx, wy, seed), fy = gy + Hash(wx, wy, seed + 7919);
                        float d = MathF.Sqrt((fx - px) * (fx - px) + (fy - py) * (fy - py));
                        if (d < d1) { d2 = d1; d1 = d; }
                        else if (d < d2) d2 = d;
                    }
                }
                field[y * size + x] = Math.Clamp(d2 - d1, 0f, 1f);
            }
        }
        return field;
    }

    /// <summary>White noise: one independent value per pixel.</summary>
    public static float[] Grain(int size, int seed)
    {
        var field = new float[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                field[y * size + x] = Hash(x, y, seed);
        return field;
    }

    /// <summary>The weighted sum of fields of one size, clamped to 0..1.</summary>
    public static float[] Mix(params (float[] field, float weight)[] parts)
    {
        int n = parts[0].field.Length;
        var result = new float[n];
        foreach (var (field, weight) in parts)
        {
            if (field.Length != n) throw new ArgumentException("fields of different sizes");
            for (int i = 0; i < n; i++) result[i] += field[i] * weight;
        }
        for (int i = 0; i < n; i++) result[i] = Math.Clamp(result[i], 0f, 1f);
        return result;
    }

    /// <summary>A repeating texture that colours each value of the field through the gradient.</summary>
    public static Texture Colorize(float[] field, Gradient ramp)
    {
        int size = SideOf(field);
        var px = new Color[field.Length];
        for (int i = 0; i < px.Length; i++) px[i] = ramp.Evaluate(field[i]);
        var t = Texture.FromPixels(size, size, px);
        t.wrapMode = TextureWrapMode.Repeat;
        return t;
    }

    /// <summary>Fractal noise between two colours: the quick way to a varied, tiling surface.</summary>
    public static Texture Noise(int size, Color low, Color high, int cells = 8, int octaves = 4, int seed = 0) =>
        Colorize(Fbm(size, cells, octaves, seed), new Gradient(low, high));

    /// <summary>A tangent-space normal map of a height field; <paramref name="strength"/> scales the slopes.</summary>
    public static Texture NormalMap(float[] height, float strength = 2f)
    {
        int size = SideOf(height);
        var px = new Color[height.Length];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = height[y * size + Wrap(x + 1, size)] - height[y * size + Wrap(x - 1, size)];
                float dy = height[Wrap(y + 1, size) * size + x] - height[Wrap(y - 1, size) * size + x];
                float nx = -dx * strength, ny = -dy * strength, nz = 1;
                float len = MathF.Sqrt(nx * nx + ny * ny + nz * nz);
                px[y * size + x] = new Color(nx / len * 0.5f + 0.5f, ny / len * 0.5f + 0.5f, nz / len * 0.5f + 0.5f);
            }
        }
        var t = Texture.FromPixels(size, size, px);
        t.wrapMode = TextureWrapMode.Repeat;
        return t;
    }

    /// <summary>Smooth value noise at (x, y) on a lattice that repeats every <paramref name="period"/> cells.</summary>
    public static float ValueNoise(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        float a = Hash(Wrap(x0, period), Wrap(y0, period), seed);
        float b = Hash(Wrap(x0 + 1, period), Wrap(y0, period), seed);
        float c = Hash(Wrap(x0, period), Wrap(y0 + 1, period), seed);
        float d = Hash(Wrap(x0 + 1, period), Wrap(y0 + 1, period), seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>A value in [0, 1) for a lattice point and seed.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
            h ^= h >> 16;
            h *= 0x7FEB352Du;
            h ^= h >> 15;
            h *= 0x846CA68Bu;
            h ^= h >> 16;
            return (h >> 8) / 16777216f;
        }
    }

    static float Smooth(float t) => t * t * (3 - 2 * t);

    static int Wrap(int v, int period) => ((v % period) + period) % period;

    static int SideOf(float[] field)
    {
        int size = (int)MathF.Round(MathF.Sqrt(field.Length));
        if (size * size != field.Length || size == 0) throw new ArgumentException("a field is a square of values");
        return size;
    }
}
