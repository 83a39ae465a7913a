using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The look of the background plane: the back wall of the cave, rock running from the plane's top colour
/// down to its bottom colour, with strata, thin cracks and the glow of a lamp in the middle.</summary>
public static class GradientSpriteBuilder
{
    // The plane is twice as wide as the view and the view about 0.56 as wide as high: 288 × 256 keeps pixels square.
    const int Width = 288, Height = 256;

    static readonly Color LampGlow = new(1f, 0.7f, 0.35f);

    /// <summary>A background plane under the camera's object, fitted to it.</summary>
    public static GradientSprite Build(Camera camera)
    {
        var o = new SceneObject("GradientSprite", camera.transform);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.mesh = Quad();
        var material = new Material("CaveWall") { lit = false, renderQueue = Material.BackgroundQueue };
        renderer.sharedMaterial = material;
        var plane = o.AddComponent<GradientSprite>();
        plane.cam = camera;
        Paint(material, plane.topColor, plane.bottomColor);
        return plane;
    }

    /// <summary>Paints the cave wall from <paramref name="top"/> to <paramref name="bottom"/> into the material.</summary>
    public static void Paint(Material material, Color top, Color bottom)
    {
        material.mainTexture = CaveWall(top, bottom);
        material.color = Color.white;
    }

    /// <summary>The cave wall picture: rock from <paramref name="top"/> down to <paramref name="bottom"/>, with strata,
    /// thin cracks and the glow of a lamp a little above the middle of the part the camera sees.</summary>
    public static Texture CaveWall(Color top, Color bottom)
    {
        const int noiseSize = 256;
        var rock = ProceduralTexture.Fbm(noiseSize, 5, 5, seed: 71);
        var grain = ProceduralTexture.Fbm(noiseSize, 32, 2, seed: 5);
        var cracks = ProceduralTexture.CellEdges(noiseSize, 9, seed: 13);
        var px = new Color[Width * Height];
        for (int y = 0; y < Height; y++)
        {
            float v = y / (Height - 1f);
            var baseColor = UiArt.Mix(bottom, top, v);
            for (int x = 0; x < Width; x++)
            {
                int n = y % noiseSize * noiseSize + x % noiseSize;
                float u = x / (Width - 1f);
                // Cracks follow a cell pattern bent by the rock noise, so they wander instead of tiling.
                int bx = (x + (int)(rock[n] * 40)) % noiseSize, by = (y + (int)(grain[n] * 24)) % noiseSize;
                float crack = MathF.Max(0, 0.05f - cracks[by * noiseSize + bx]) / 0.05f;
                float strata = 0.5f + 0.5f * MathF.Sin((y + rock[n] * 60) * 0.11f);
                float shade = 0.55f + 0.8f * rock[n] + 0.12f * strata + 0.14f * grain[n] - 0.45f * crack;
                // The seen middle half darkens towards its sides and is lit by a lamp a little above its centre.
                float side = (u - 0.5f) * 4;
                shade *= 1 - 0.3f * MathF.Min(1, side * side);
                float d = Vector2.Distance(new Vector2((u - 0.5f) * 2.25f, v - 0.55f), Vector2.Zero);
                float glow = MathF.Exp(-d * d * 5f) * 0.55f;
                px[y * Width + x] = new Color(
                    baseColor.r * shade + LampGlow.r * glow * 0.35f,
                    baseColor.g * shade + LampGlow.g * glow * 0.35f,
                    baseColor.b * shade + LampGlow.b * glow * 0.35f, 1);
            }
        }
        var texture = Texture.FromPixels(Width, Height, px);
        texture.name = "CaveWall";
        texture.wrapMode = TextureWrapMode.Clamp;
        return texture;
    }

    static Mesh Quad()
    {
        var v = new Vector3[] { new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0) };
        var mesh = new Mesh("GradientQuad")
        {
            vertices = v,
            uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            triangles = [0, 3, 2, 0, 2, 1],
        };
        mesh.RecalculateNormals();
        return mesh;
    }
}
