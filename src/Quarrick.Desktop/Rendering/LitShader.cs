using System.Numerics;
using Raylib_cs;

namespace Quarrick.Desktop.Rendering;

/// <summary>The shader meshes are drawn with: texture with scale and offset, an optional detail texture,
/// vertex colours, ambient light, one directional light and up to four point lights (both sides of a surface
/// lit alike), an optional normal map, emission, a noisy dissolve with a glowing edge, and an optional cut-out to a
/// regular polygon (a round outline drawn on a square).</summary>
/// <remarks>A baked program (<see cref="Features.Baked"/>) draws surfaces of several looks at once: each vertex brings
/// its surface's texture scale and offset in the UV and its emission in the tangent, and the colour given to
/// <see cref="Use"/> multiplies the vertex colour as ever (white when the vertex colours hold the surfaces' own); the
/// texture placing and emission given should be the identity and none.
/// Each combination of the optional features is its own program, compiled on first use: a software
/// renderer then shades only what a surface uses (a pass without point lights runs no light loop), and a surface that
/// does not dissolve never discards, so hidden pixels are rejected by depth before they are shaded.</remarks>
internal sealed class LitShader : IDisposable
{
    public const int MaxPointLights = 4;

    [Flags]
    public enum Features { None = 0, Lit = 1, Detail = 2, NormalMap = 4, Dissolve = 8, PointLights = 16, Baked = 32, Cutout = 64 }
    const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef BAKED
        in vec4 vertexTangent;
        out vec3 fragEmission;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float uDepthBias;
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
            gl_Position.z += uDepthBias * gl_Position.w;
        #ifdef BAKED
            fragEmission = vertexTangent.xyz;
        #endif
        }
        """;

    const string Fragment = """
        in vec3 fragPosition;
        in vec3 fragLocal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        #ifdef BAKED
        in vec3 fragEmission;
        #endif
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform vec4 uColor;
        uniform vec4 uTexST;
        uniform vec4 uDetailST;
        uniform vec3 uEmission;
        uniform float uDissolve;
        uniform float uCorners;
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
        #ifdef CUTOUT
            {
                // the regular polygon inscribed in the unit square, a corner at the bottom: a point is inside when its
                // distance along the middle of its sector's edge is within the edge's
                vec2 p = uv * 2.0 - 1.0;
                float sector = 6.2831853 / uCorners;
                float a = atan(p.y, p.x) + 1.5707963;
                float middle = (floor(a / sector) + 0.5) * sector;
                if (length(p) * cos(a - middle) > cos(0.5 * sector)) discard;
            }
        #endif
            vec4 albedo = texture(texture0, uv) * uColor * fragColor;
        #ifdef DETAIL
            albedo.rgb *= texture(texture1, fragTexCoord * uDetailST.xy + uDetailST.zw).rgb * 2.0;
        #endif
        #ifdef BAKED
            vec3 emission = fragEmission;
        #else
            vec3 emission = uEmission;
        #endif
        #ifdef DISSOLVE
            if (uDissolve > 0.0)
            {
                vec2 q = fragLocal.xy * 2.0;
                float n = vnoise(q) * 0.65 + vnoise(q * 3.7) * 0.35;
                if (n < uDissolve * 1.02) discard;
                emission += vec3(1.0, 0.45, 0.1) * (1.0 - smoothstep(0.0, 0.08, n - uDissolve));
            }
        #endif
            vec3 color = albedo.rgb;
        #ifdef LIT
            {
                vec3 n = normalize(fragNormal);
                if (dot(n, uViewPos - fragPosition) < 0.0) n = -n;
        #ifdef NORMAL_MAP
                {
                    vec3 t = texture(texture2, uv).xyz * 2.0 - 1.0;
                    n = normalize(cotangentFrame(n, fragPosition, uv) * t);
                }
        #endif
                vec3 light = uAmbient + uLightColor * max(dot(n, -uLightDir), 0.0);
        #ifdef POINT_LIGHTS
                for (int i = 0; i < uPointCount; i++)
                {
                    vec3 d = uPointPos[i].xyz - fragPosition;
                    float dist = length(d);
                    float fall = clamp(1.0 - dist / uPointPos[i].w, 0.0, 1.0);
                    light += uPointColor[i] * fall * fall * max(dot(n, d / max(dist, 1e-4)), 0.0);
                }
        #endif
                color *= light;
            }
        #endif
            finalColor = vec4(color + emission, albedo.a);
        }
        """;

    sealed class Program
    {
        public Shader shader;
        public int depthBias, color, texST, detailST, emission, dissolve, corners, ambient, lightDir, lightColor, pointCount, pointPos, pointColor, viewPos;
        public int sceneStamp = -1;
    }

    readonly Program?[] programs = new Program?[128];
    Vector3 sceneAmbient, sceneLightDir, sceneLightColor, sceneViewer;
    readonly Vector4[] scenePoints = new Vector4[MaxPointLights];
    readonly Vector3[] scenePointColors = new Vector3[MaxPointLights];
    int scenePointCount, sceneStamp;

    public LitShader()
    {
        valid = Compile(Features.Lit) is { } p && Raylib.IsShaderValid(p.shader);
    }

    /// <summary>False when the shader does not compile here; nothing is drawn with it then.</summary>
    public bool valid { get; }

    Program? Compile(Features f)
    {
        if (programs[(int)f] is { } known) return known;
        var defines = "#version 330\n"
            + ((f & Features.Lit) != 0 ? "#define LIT\n" : "")
            + ((f & Features.Detail) != 0 ? "#define DETAIL\n" : "")
            + ((f & Features.NormalMap) != 0 ? "#define NORMAL_MAP\n" : "")
            + ((f & Features.Dissolve) != 0 ? "#define DISSOLVE\n" : "")
            + ((f & Features.PointLights) != 0 ? "#define POINT_LIGHTS\n" : "")
            + ((f & Features.Baked) != 0 ? "#define BAKED\n" : "")
            + ((f & Features.Cutout) != 0 ? "#define CUTOUT\n" : "");
        var shader = Raylib.LoadShaderFromMemory(defines + Vertex, defines + Fragment);
        if (shader.Id == 0) return null;
        int Loc(string n) => Raylib.GetShaderLocation(shader, n);
        var p = new Program
        {
            shader = shader,
            depthBias = Loc("uDepthBias"),
            color = Loc("uColor"),
            texST = Loc("uTexST"),
            detailST = Loc("uDetailST"),
            emission = Loc("uEmission"),
            dissolve = Loc("uDissolve"),
            corners = Loc("uCorners"),
            ambient = Loc("uAmbient"),
            lightDir = Loc("uLightDir"),
            lightColor = Loc("uLightColor"),
            pointCount = Loc("uPointCount"),
            pointPos = Loc("uPointPos"),
            pointColor = Loc("uPointColor"),
            viewPos = Loc("uViewPos"),
        };
        programs[(int)f] = p;
        return p;
    }

    /// <summary>The lights of one camera's pass; each program takes them on when it is first used in the pass.</summary>
    public void SetScene(Vector3 ambientLight, Vector3 directionalDir, Vector3 directionalColor,
        Vector4[] points, Vector3[] pointColors, int pointCount, Vector3 viewer)
    {
        sceneAmbient = ambientLight;
        sceneLightDir = directionalDir;
        sceneLightColor = directionalColor;
        scenePointCount = Math.Min(pointCount, MaxPointLights);
        Array.Copy(points, scenePoints, scenePointCount);
        Array.Copy(pointColors, scenePointColors, scenePointCount);
        sceneViewer = viewer;
        sceneStamp++;
    }

    /// <summary>The program for a surface with the features <paramref name="f"/>, its surface values set; the default
    /// program when that one does not compile.</summary>
    /// <param name="depthBias">How far back the surface is pushed in depth, so that it loses ties against surfaces
    /// drawn before it.</param>
    /// <param name="cutoutCorners">The corners of the polygon a <see cref="Features.Cutout"/> surface shows.</param>
    public Shader Use(Features f, Vector4 rgba, Vector4 texScaleOffset, Vector4 detailScaleOffset, Vector3 emissive, float dissolveAmount,
        float depthBias, int cutoutCorners = 0)
    {
        // the point-light loop costs a software renderer dearly even when it runs no round: it is compiled only into the
        // programs of a pass that has point lights
        if ((f & Features.Lit) != 0 && scenePointCount > 0) f |= Features.PointLights;
        var p = Compile(f) ?? Compile(Features.Lit)!;
        var s = p.shader;
        if (p.sceneStamp != sceneStamp)
        {
            p.sceneStamp = sceneStamp;
            Raylib.SetShaderValue(s, p.ambient, sceneAmbient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, p.lightDir, sceneLightDir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, p.lightColor, sceneLightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, p.pointCount, scenePointCount, ShaderUniformDataType.Int);
            if (scenePointCount > 0)
            {
                Raylib.SetShaderValueV(s, p.pointPos, scenePoints, ShaderUniformDataType.Vec4, scenePointCount);
                Raylib.SetShaderValueV(s, p.pointColor, scenePointColors, ShaderUniformDataType.Vec3, scenePointCount);
            }
            Raylib.SetShaderValue(s, p.viewPos, sceneViewer, ShaderUniformDataType.Vec3);
        }
        Raylib.SetShaderValue(s, p.depthBias, depthBias, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, p.color, rgba, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(s, p.texST, texScaleOffset, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(s, p.detailST, detailScaleOffset, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(s, p.emission, emissive, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.dissolve, dissolveAmount, ShaderUniformDataType.Float);
        if ((f & Features.Cutout) != 0) Raylib.SetShaderValue(s, p.corners, (float)cutoutCorners, ShaderUniformDataType.Float);
        return s;
    }

    public void Dispose()
    {
        foreach (var p in programs)
            if (p != null) Raylib.UnloadShader(p.shader);
    }
}
