using System.Numerics;
using Raylib_cs;

namespace Quarrick.Desktop.Rendering;

/// <summary>The one shader meshes are drawn with: texture with scale and offset, an optional detail texture,
/// vertex colours, ambient light, one directional light and up to four point lights (both sides of a surface
/// lit alike), an optional normal map, emission and a noisy dissolve with a glowing edge.</summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxPointLights = 4;

    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragLocal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragLocal = vertexPosition;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragLocal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform vec4 uColor;
        uniform vec4 uTexST;
        uniform vec4 uDetailST;
        uniform int uHasDetail;
        uniform int uHasNormalMap;
        uniform vec3 uEmission;
        uniform float uDissolve;
        uniform int uLit;
        uniform vec3 uAmbient;
        uniform vec3 uLightDir;
        uniform vec3 uLightColor;
        uniform int uPointCount;
        uniform vec4 uPointPos[4];
        uniform vec3 uPointColor[4];
        uniform vec3 uViewPos;
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float vnoise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
        }

        // A tangent frame from screen-space derivatives, so normal maps need no tangents in the mesh.
        mat3 cotangentFrame(vec3 n, vec3 p, vec2 uv)
        {
            vec3 dp1 = dFdx(p), dp2 = dFdy(p);
            vec2 duv1 = dFdx(uv), duv2 = dFdy(uv);
            vec3 dp2perp = cross(dp2, n), dp1perp = cross(n, dp1);
            vec3 t = dp2perp * duv1.x + dp1perp * duv2.x;
            vec3 b = dp2perp * duv1.y + dp1perp * duv2.y;
            float m = max(dot(t, t), dot(b, b));
            if (m < 1e-12) return mat3(vec3(1, 0, 0), vec3(0, 1, 0), n);
            float invmax = inversesqrt(m);
            return mat3(t * invmax, b * invmax, n);
        }

        void main()
        {
            vec2 uv = fragTexCoord * uTexST.xy + uTexST.zw;
            vec4 albedo = texture(texture0, uv) * uColor * fragColor;
            if (uHasDetail == 1) albedo.rgb *= texture(texture1, fragTexCoord * uDetailST.xy + uDetailST.zw).rgb * 2.0;
            vec3 emission = uEmission;
            if (uDissolve > 0.0)
            {
                vec2 q = fragLocal.xy * 2.0;
                float n = vnoise(q) * 0.65 + vnoise(q * 3.7) * 0.35;
                if (n < uDissolve * 1.02) discard;
                emission += vec3(1.0, 0.45, 0.1) * (1.0 - smoothstep(0.0, 0.08, n - uDissolve));
            }
            vec3 color = albedo.rgb;
            if (uLit == 1)
            {
                vec3 n = normalize(fragNormal);
                if (dot(n, uViewPos - fragPosition) < 0.0) n = -n;
                if (uHasNormalMap == 1)
                {
                    vec3 t = texture(texture2, uv).xyz * 2.0 - 1.0;
                    n = normalize(cotangentFrame(n, fragPosition, uv) * t);
                }
                vec3 light = uAmbient + uLightColor * max(dot(n, -uLightDir), 0.0);
                for (int i = 0; i < uPointCount; i++)
                {
                    vec3 d = uPointPos[i].xyz - fragPosition;
                    float dist = length(d);
                    float fall = clamp(1.0 - dist / uPointPos[i].w, 0.0, 1.0);
                    light += uPointColor[i] * fall * fall * max(dot(n, d / max(dist, 1e-4)), 0.0);
                }
                color *= light;
            }
            finalColor = vec4(color + emission, albedo.a);
        }
        """;

    public readonly Shader shader;
    readonly int color, texST, detailST, hasDetail, hasNormalMap, emission, dissolve, lit,
        ambient, lightDir, lightColor, pointCount, pointPos, pointColor, viewPos;

    public LitShader()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        int Loc(string n) => Raylib.GetShaderLocation(shader, n);
        color = Loc("uColor");
        texST = Loc("uTexST");
        detailST = Loc("uDetailST");
        hasDetail = Loc("uHasDetail");
        hasNormalMap = Loc("uHasNormalMap");
        emission = Loc("uEmission");
        dissolve = Loc("uDissolve");
        lit = Loc("uLit");
        ambient = Loc("uAmbient");
        lightDir = Loc("uLightDir");
        lightColor = Loc("uLightColor");
        pointCount = Loc("uPointCount");
        pointPos = Loc("uPointPos");
        pointColor = Loc("uPointColor");
        viewPos = Loc("uViewPos");
    }

    public bool valid => shader.Id != 0 && Raylib.IsShaderValid(shader);

    /// <summary>The lights of one camera's pass.</summary>
    public void SetScene(Vector3 ambientLight, Vector3 directionalDir, Vector3 directionalColor,
        ReadOnlySpan<Vector4> points, ReadOnlySpan<Vector3> pointColors, Vector3 viewer)
    {
        Raylib.SetShaderValue(shader, ambient, ambientLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightDir, directionalDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColor, directionalColor, ShaderUniformDataType.Vec3);
        int n = Math.Min(points.Length, MaxPointLights);
        Raylib.SetShaderValue(shader, pointCount, n, ShaderUniformDataType.Int);
        if (n > 0)
        {
            Raylib.SetShaderValueV(shader, pointPos, points[..n].ToArray(), ShaderUniformDataType.Vec4, n);
            Raylib.SetShaderValueV(shader, pointColor, pointColors[..n].ToArray(), ShaderUniformDataType.Vec3, n);
        }
        Raylib.SetShaderValue(shader, viewPos, viewer, ShaderUniformDataType.Vec3);
    }

    /// <summary>The surface values of one draw.</summary>
    public void SetSurface(Vector4 rgba, Vector4 texScaleOffset, bool detail, Vector4 detailScaleOffset, bool normalMap,
        Vector3 emissive, float dissolveAmount, bool isLit)
    {
        Raylib.SetShaderValue(shader, color, rgba, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, texST, texScaleOffset, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, hasDetail, detail ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, detailST, detailScaleOffset, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, hasNormalMap, normalMap ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, emission, emissive, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, dissolve, dissolveAmount, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, lit, isLit ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
