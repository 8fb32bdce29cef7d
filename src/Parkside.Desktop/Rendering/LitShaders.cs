using System.Numerics;
using Raylib_cs;

namespace Parkside.Desktop.Rendering;

/// <summary>
/// Our lighting: one directional light with per-pixel diffuse and a highlight that grows with the
/// material's shininess, sky-tinted ambient, emission, distance fog, and an optional shadow map.
/// Each program comes in a plain and an instanced form; the instanced one reads its model matrix
/// from a vertex attribute pinned to location 12, where no mesh attribute lives.
/// </summary>
internal sealed unsafe class LitShaders : IDisposable
{
    private const string LitVertex = """
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal;
        #ifdef INSTANCED
        layout(location = 12) in mat4 instanceTransform;
        #endif
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal; uniform mat4 lightVP;
        uniform vec4 uvTransform; uniform float shadowNormalOffset;
        out vec3 fragPos; out vec3 fragNormal; out vec2 fragUv; out vec4 fragLight;
        void main() {
        #ifdef INSTANCED
            vec4 wp = instanceTransform * vec4(vertexPosition, 1.0);
            fragNormal = mat3(instanceTransform) * vertexNormal;
            gl_Position = mvp * wp;
        #else
            vec4 wp = matModel * vec4(vertexPosition, 1.0);
            fragNormal = mat3(matNormal) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPos = wp.xyz;
            fragUv = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            // Looked up a little off the surface along its normal: no acne on faces the light grazes.
            fragLight = lightVP * vec4(wp.xyz + normalize(fragNormal) * shadowNormalOffset, 1.0);
        }
        """;

    private const string LitFragment = """
        in vec3 fragPos; in vec3 fragNormal; in vec2 fragUv; in vec4 fragLight;
        uniform sampler2D texture0; uniform sampler2D shadowMap;
        uniform vec4 baseColor; uniform vec3 emission; uniform float shininess;
        uniform vec3 lightDir; uniform vec3 lightColor; uniform vec3 ambientColor; uniform vec3 viewPos; uniform vec3 fogColor;
        uniform float fogDensity; uniform float shadowTexel; uniform float shadowBias; uniform float shadowOn;
        out vec4 finalColor;
        void main() {
            vec4 tex = texture(texture0, fragUv);
            vec3 albedo = baseColor.rgb * tex.rgb;
            vec3 n = normalize(fragNormal);
            vec3 l = -lightDir;
            vec3 toEye = viewPos - fragPos;
            float dist = length(toEye);
            float ndl = max(dot(n, l), 0.0);
            float highlight = 0.0;
            // Matt surfaces (asphalt, concrete: most of the picture) skip the highlight; the branch is on a uniform.
            if (shininess > 0.06) {
                vec3 v = toEye / max(dist, 1e-4);
                float power = mix(6.0, 110.0, shininess);
                // Schlick's stand-in for pow(x, power): one division instead of a logarithm and an exponential.
                float nh = max(dot(n, normalize(l + v)), 0.0);
                highlight = ndl > 0.0 ? nh / (power - power * nh + nh) * (0.02 + 0.8 * shininess * shininess) : 0.0;
            }
            float lit = 1.0;
            if (shadowOn > 0.5) {
                vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
                if (p.z < 1.0 && p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0) {
                    float z = p.z - shadowBias * (2.0 - ndl);
                    // Four taps on a rotated grid: soft edges for less than half the fetches of a 3x3 kernel.
                    float sum = step(z, texture(shadowMap, p.xy + vec2(-0.4, -1.2) * shadowTexel).r)
                              + step(z, texture(shadowMap, p.xy + vec2(1.2, -0.4) * shadowTexel).r)
                              + step(z, texture(shadowMap, p.xy + vec2(0.4, 1.2) * shadowTexel).r)
                              + step(z, texture(shadowMap, p.xy + vec2(-1.2, 0.4) * shadowTexel).r);
                    // Fade out towards the edge of the map so shadows don't stop at a visible line.
                    float edge = max(abs(p.x - 0.5), abs(p.y - 0.5)) * 2.0;
                    lit = mix(sum * 0.25, 1.0, smoothstep(0.8, 1.0, edge));
                }
            }
            vec3 ambient = ambientColor * (0.8 + 0.2 * n.y);
            vec3 c = albedo * (ambient + lightColor * ndl * lit) + lightColor * highlight * lit + emission;
            float f = dist * fogDensity;
            // Lights shine through the fog: lit windows and lamps keep some of their glow far away.
            float glow = clamp(max(emission.r, max(emission.g, emission.b)), 0.0, 1.0);
            // exp(-y) by a short rational series: the fog curve without a transcendental per pixel.
            float y = f * f;
            float clear = 1.0 / (1.0 + y + 0.5 * y * y + 0.1667 * y * y * y);
            finalColor = vec4(mix(c, fogColor, (1.0 - clear) * (1.0 - 0.6 * glow)), baseColor.a * tex.a);
        }
        """;

    private const string DepthVertex = """
        in vec3 vertexPosition;
        #ifdef INSTANCED
        layout(location = 12) in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        void main() {
        #ifdef INSTANCED
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    private const string DepthFragment = """
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    public readonly LitProgram Lit, LitInstanced;
    public readonly Material Depth, DepthInstanced;

    public LitShaders()
    {
        Lit = new LitProgram(Load(LitVertex, LitFragment, false), false);
        LitInstanced = new LitProgram(Load(LitVertex, LitFragment, true), true);
        Depth = MaterialFor(Load(DepthVertex, DepthFragment, false), false);
        DepthInstanced = MaterialFor(Load(DepthVertex, DepthFragment, true), true);
    }

    public bool Valid => Raylib.IsShaderValid(Lit.Shader) && Raylib.IsShaderValid(LitInstanced.Shader)
        && Raylib.IsShaderValid(Depth.Shader) && Raylib.IsShaderValid(DepthInstanced.Shader);

    private static Shader Load(string vertex, string fragment, bool instanced)
    {
        string head = instanced ? "#version 330\n#define INSTANCED\n" : "#version 330\n";
        return Raylib.LoadShaderFromMemory(head + vertex, "#version 330\n" + fragment);
    }

    internal static Material MaterialFor(Shader shader, bool instanced)
    {
        if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        var m = Raylib.LoadMaterialDefault();
        m.Shader = shader;
        return m;
    }

    public void Dispose()
    {
        Lit.Dispose(); LitInstanced.Dispose();
        Raylib.UnloadShader(Depth.Shader); Raylib.UnloadShader(DepthInstanced.Shader);
    }
}

/// <summary>One compiled lit program with its uniform locations looked up once.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    public readonly Shader Shader;
    public Material Material;
    private readonly int baseColor, emission, shininess, uvTransform, lightDir, lightColor, ambient, viewPos, fogColor, fogDensity,
        shadowTexel, shadowBias, shadowOn, lightVP, shadowMap, shadowNormalOffset;

    public LitProgram(Shader shader, bool instanced)
    {
        Shader = shader;
        Material = LitShaders.MaterialFor(shader, instanced);
        baseColor = Loc("baseColor"); emission = Loc("emission"); shininess = Loc("shininess"); uvTransform = Loc("uvTransform");
        lightDir = Loc("lightDir"); lightColor = Loc("lightColor"); ambient = Loc("ambientColor"); viewPos = Loc("viewPos");
        fogColor = Loc("fogColor"); fogDensity = Loc("fogDensity"); shadowTexel = Loc("shadowTexel"); shadowBias = Loc("shadowBias");
        shadowOn = Loc("shadowOn"); shadowNormalOffset = Loc("shadowNormalOffset"); lightVP = Loc("lightVP"); shadowMap = Loc("shadowMap");
        Raylib.SetShaderValue(shader, shadowMap, ShadowMap.TextureUnit, ShaderUniformDataType.Int);
    }

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void SetFrame(in FrameLighting f)
    {
        Raylib.SetShaderValue(Shader, lightDir, f.LightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColor, f.LightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambient, f.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPos, f.ViewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColor, f.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogDensity, f.FogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, shadowOn, f.ShadowsOn ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, shadowTexel, f.ShadowTexel, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, shadowBias, f.ShadowBias, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, shadowNormalOffset, f.ShadowNormalOffset, ShaderUniformDataType.Float);
        Raylib.SetShaderValueMatrix(Shader, lightVP, f.LightViewProjection);
    }

    public void SetSurface(Parkside.Platform.Rendering.Material m, Texture2D texture)
    {
        var c = m.Color;
        Raylib.SetShaderValue(Shader, baseColor, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        var e = m.Emission;
        Raylib.SetShaderValue(Shader, emission, new Vector3(e.R, e.G, e.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, shininess, Math.Clamp(m.Shininess, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, uvTransform, new Vector4(m.TextureOffset.X, m.TextureOffset.Y, m.TextureScale.X, m.TextureScale.Y), ShaderUniformDataType.Vec4);
        Material.Maps[0].Texture = texture;
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}

/// <summary>This frame's light, fog, eye and shadow settings, shared by every lit program.</summary>
internal struct FrameLighting
{
    public Vector3 LightDirection, LightColor, Ambient, ViewPosition, FogColor;
    public float FogDensity, ShadowTexel, ShadowBias, ShadowNormalOffset;
    public bool ShadowsOn;
    public Matrix4x4 LightViewProjection;
}
