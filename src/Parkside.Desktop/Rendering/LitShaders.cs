/*
 * Compiles and feeds the GLSL programs for lit surfaces and for depth-only drawing. LitShaders
 * builds sixteen variants of one lit source pair by switching defines, and For finds one by
 * packing the same four switches into the array index. Each frame, SetFrame comes first and hands
 * the shared light, fog and shadow values to the programs of that frame's shadow mode. SetSurface
 * on the chosen LitProgram then loads a material's own values before it is drawn. Uniforms stay in
 * a program until overwritten, so a skipped call means drawing with older values.
 */
using System.Numerics;
using Raylib_cs;

namespace Parkside.Desktop.Rendering;

/// <summary>
/// Our lighting: one directional light with per-pixel diffuse and a highlight that grows with the
/// material's shininess, sky-tinted ambient, emission, distance fog, and an optional shadow map.
/// Each program comes in a plain and an instanced form; the instanced one reads its model matrix
/// from a vertex attribute pinned to location 12, where no mesh attribute lives. Matt surfaces and
/// shadow-mapped frames get programs of their own (see <see cref="For"/>).
/// </summary>
internal sealed unsafe class LitShaders : IDisposable
{
    /// <summary>
    /// Places the vertex in the world and, with shadows compiled in, in the shadow map. In the
    /// instanced form mvp is applied to a point already placed, so it must hold view and projection
    /// only; in the plain form it includes the model matrix. Instance normals go through the
    /// instance matrix itself, which keeps their direction for rotation and even scale. Ambient is
    /// full for a normal pointing up and 0.8 - 0.2 = 0.6 for one pointing down; the fragment source
    /// repeats that formula for surfaces that are not matt, so change both together.
    /// </summary>
    private const string LitVertex = """
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal;
        #ifdef INSTANCED
        layout(location = 12) in mat4 instanceTransform;
        #endif
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal; uniform mat4 lightVP;
        uniform vec4 uvTransform; uniform float shadowNormalOffset;
        uniform vec3 lightDir; uniform vec3 lightColor; uniform vec3 ambientColor;
        out vec3 fragPos;
        #ifdef TEXTURED
        out vec2 fragUv;
        #endif
        #ifdef MATT
        // w carries the light's angle to the surface for the shadow bias.
        out vec3 fragAmbient; out vec4 fragDirect;
        #else
        out vec3 fragNormal;
        #endif
        #ifdef SHADOWS
        out vec3 fragLight;
        #endif
        void main() {
        #ifdef INSTANCED
            vec4 wp = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 normal = mat3(instanceTransform) * vertexNormal;
            gl_Position = mvp * wp;
        #else
            vec4 wp = matModel * vec4(vertexPosition, 1.0);
            vec3 normal = mat3(matNormal) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPos = wp.xyz;
        #ifdef TEXTURED
            fragUv = vertexTexCoord * uvTransform.zw + uvTransform.xy;
        #endif
            vec3 n = normalize(normal);
        #ifdef MATT
            // Without a highlight nothing in the lighting changes faster than the mesh does: light the corners.
            float ndl = max(dot(n, -lightDir), 0.0);
            fragAmbient = ambientColor * (0.8 + 0.2 * n.y);
            fragDirect = vec4(lightColor * ndl, ndl);
        #else
            fragNormal = normal;
        #endif
        #ifdef SHADOWS
            // Looked up a little off the surface along its normal: no acne on faces the light grazes. The sun's
            // projection is orthographic (w is 1), so the place in the map is ready here, moved into 0..1.
            fragLight = (lightVP * vec4(wp.xyz + n * shadowNormalOffset, 1.0)).xyz * 0.5 + 0.5;
        #endif
        }
        """;

    /// <summary>
    /// Shadow dims the direct light and the highlight, not ambient or emission. Its bias runs from
    /// one shadowBias facing the light to two at grazing angles. Outside the map lit stays 1, and
    /// the fade begins at 0.9 across it, where edge is (0.9 - 0.5) * 2 = 0.8. At y = 1 the fog
    /// series gives 1 / 2.6667 = 0.375, close to the 0.368 of exp(-1). The inputs under each define
    /// must match the vertex source's outputs, or the pair will not link.
    /// </summary>
    private const string LitFragment = """
        in vec3 fragPos;
        #ifdef TEXTURED
        in vec2 fragUv;
        uniform sampler2D texture0;
        #endif
        #ifdef MATT
        in vec3 fragAmbient; in vec4 fragDirect;
        #else
        in vec3 fragNormal;
        uniform vec3 lightDir; uniform vec3 lightColor; uniform vec3 ambientColor;
        uniform vec2 highlightShape;
        #endif
        #ifdef SHADOWS
        in vec3 fragLight;
        #ifdef COMPARE
        uniform sampler2DShadow shadowMap;
        #else
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        #endif
        uniform float shadowBias;
        #endif
        uniform vec4 baseColor; uniform vec3 emission; uniform float fogKeep;
        uniform vec3 viewPos; uniform vec3 fogColor; uniform float fogDensity;
        out vec4 finalColor;
        void main() {
        #ifdef TEXTURED
            vec4 tex = texture(texture0, fragUv);
        #else
            // No picture on it: a look-up in the white stand-in would cost the most of any step and change nothing.
            const vec4 tex = vec4(1.0);
        #endif
            vec3 albedo = baseColor.rgb * tex.rgb;
            vec3 toEye = viewPos - fragPos;
            float dist2 = dot(toEye, toEye);
        #ifdef MATT
            float ndl = fragDirect.w;
        #else
            vec3 n = normalize(fragNormal);
            vec3 l = -lightDir;
            float ndl = max(dot(n, l), 0.0);
            vec3 v = toEye * inversesqrt(max(dist2, 1e-8));
            // Schlick's stand-in for pow(x, power): one division instead of a logarithm and an exponential.
            float power = highlightShape.x;
            float nh = max(dot(n, normalize(l + v)), 0.0);
            float highlight = ndl > 0.0 ? nh / (power - power * nh + nh) * highlightShape.y : 0.0;
        #endif
            float lit = 1.0;
        #ifdef SHADOWS
            {
                vec3 p = fragLight;
                if (p.z < 1.0 && p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0) {
                    float z = p.z - shadowBias * (2.0 - ndl);
                #ifdef COMPARE
                    // The map compares and filters between its four nearest texels itself: soft edges from one
                    // look-up, where four taps of our own cost a quarter of the whole picture under a software renderer.
                    float shade = texture(shadowMap, vec3(p.xy, z));
                #else
                    // Four taps on a rotated grid: soft edges for less than half the fetches of a 3x3 kernel.
                    float shade = 0.25 * (step(z, texture(shadowMap, p.xy + vec2(-0.4, -1.2) * shadowTexel).r)
                              + step(z, texture(shadowMap, p.xy + vec2(1.2, -0.4) * shadowTexel).r)
                              + step(z, texture(shadowMap, p.xy + vec2(0.4, 1.2) * shadowTexel).r)
                              + step(z, texture(shadowMap, p.xy + vec2(-1.2, 0.4) * shadowTexel).r));
                #endif
                    // Fade out towards the edge of the map so shadows don't stop at a visible line.
                    float edge = max(abs(p.x - 0.5), abs(p.y - 0.5)) * 2.0;
                    lit = mix(shade, 1.0, smoothstep(0.8, 1.0, edge));
                }
            }
        #endif
        #ifdef MATT
            vec3 c = albedo * (fragAmbient + fragDirect.rgb * lit) + emission;
        #else
            vec3 ambient = ambientColor * (0.8 + 0.2 * n.y);
            vec3 c = albedo * (ambient + lightColor * ndl * lit) + lightColor * highlight * lit + emission;
        #endif
            // exp(-y) by a short rational series: the fog curve without a transcendental per pixel.
            float y = dist2 * fogDensity * fogDensity;
            float clear = 1.0 / (1.0 + y + 0.5 * y * y + 0.1667 * y * y * y);
            // fogKeep < 1 for lit windows and lamps: they shine through the fog far away.
            finalColor = vec4(mix(c, fogColor, (1.0 - clear) * fogKeep), baseColor.a * tex.a);
        }
        """;

    /// <summary>
    /// The instance matrix sits at the same location as in the lit source, and mvp follows the same
    /// rule: without the instance's placement in the instanced form.
    /// </summary>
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

    /// <summary>
    /// The colour is constant, so depth is the only thing this pass records about a surface.
    /// </summary>
    private const string DepthFragment = """
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    // Variants are compiled rather than branched: a software renderer pays per pixel for every value
    // passed and every test made. Shadow-map lookups only at high quality; matt surfaces (asphalt,
    // concrete, most of the picture) are lit at their corners and only textured and fogged per pixel;
    // surfaces without a picture (cones, walls, paint) skip the texture look-up altogether.
    private readonly LitProgram[] programs = new LitProgram[16];
    /// <summary>
    /// raylib draws a mesh with a material, so the two depth shaders are held inside one each.
    /// </summary>
    public readonly Material Depth, DepthInstanced;

    /// <summary>
    /// Needs an open window, because compiling takes a live GL context. Eighteen programs are
    /// compiled here, so this belongs in start-up and not in a frame.
    /// </summary>
    public LitShaders()
    {
        for (int i = 0; i < programs.Length; i++)
        {
            // Index 13 = 1 + 4 + 8 is shadowed, matt and textured, but not instanced. For packs
            // the bits the same way and SetFrame relies on bit 0, so the three must change
            // together.
            bool shadows = (i & 1) != 0, instanced = (i & 2) != 0, matt = (i & 4) != 0, textured = (i & 8) != 0;
            programs[i] = new LitProgram(Load(LitVertex, LitFragment, instanced, Defines(shadows, matt, textured)), instanced);
        }
        Depth = MaterialFor(Load(DepthVertex, DepthFragment, false, ""), false);
        DepthInstanced = MaterialFor(Load(DepthVertex, DepthFragment, true, ""), true);
    }

    /// <summary>
    /// One variant that fails the check makes the whole set count as invalid, since For may pick
    /// any of them.
    /// </summary>
    public bool Valid => programs.All(p => Raylib.IsShaderValid(p.Shader))
        && Raylib.IsShaderValid(Depth.Shader) && Raylib.IsShaderValid(DepthInstanced.Shader);

    /// <summary>Surfaces this dull get no highlight and take the cheaper per-corner lighting.</summary>
    public const float MattShininess = 0.06f;

    /// <summary>The program for this frame's shadow mode and this surface; <paramref name="allMatt"/> lights even shiny ones at their corners.</summary>
    public LitProgram For(bool shadows, bool instanced, Parkside.Platform.Rendering.Material surface, bool allMatt = false) =>
        programs[(shadows ? 1 : 0) | (instanced ? 2 : 0) | (allMatt || surface.Shininess <= MattShininess ? 4 : 0) | (surface.Texture is not null ? 8 : 0)];

    public void SetFrame(in FrameLighting f)
    {
        // Odd indices are the shadowed programs, even ones the plain. Only the half in use is fed,
        // so For must be asked for the same shadow mode as f.ShadowsOn; the other half still holds
        // values from an earlier frame, or none.
        for (int i = f.ShadowsOn ? 1 : 0; i < programs.Length; i += 2) programs[i].SetFrame(f);
    }

    /// <summary>
    /// ShadowMap.Compares is read while the constructor runs, so it must be settled by then: it
    /// fixes whether the programs expect a comparing sampler or do their own four taps.
    /// </summary>
    private static string Defines(bool shadows, bool matt, bool textured) =>
        (shadows ? "#define SHADOWS\n" + (ShadowMap.Compares ? "#define COMPARE\n" : "") : "") + (matt ? "#define MATT\n" : "") + (textured ? "#define TEXTURED\n" : "");

    private static Shader Load(string vertex, string fragment, bool instanced, string defines)
    {
        // GLSL wants the version line ahead of any define. Both stages get the same defines except
        // INSTANCED, which only the vertex sources test.
        string head = "#version 330\n" + defines;
        return Raylib.LoadShaderFromMemory(head + (instanced ? "#define INSTANCED\n" : "") + vertex, head + fragment);
    }

    internal static Material MaterialFor(Shader shader, bool instanced)
    {
        // raylib's instanced drawing reads the per-instance matrix from the attribute named in
        // this slot, so the attribute's location goes in place of the uniform's. Locs is a
        // pointer, so the caller's copy of the shader sees the change too.
        if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        var m = Raylib.LoadMaterialDefault();
        m.Shader = shader;
        return m;
    }

    /// <summary>
    /// Must run while the GL context is still open. The depth shaders are kept only in their
    /// materials and are freed through them.
    /// </summary>
    public void Dispose()
    {
        foreach (var p in programs) p.Dispose();
        Raylib.UnloadShader(Depth.Shader); Raylib.UnloadShader(DepthInstanced.Shader);
    }
}

/// <summary>One compiled lit program with its uniform locations looked up once.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    public readonly Shader Shader;
    public Material Material;
    private readonly int baseColor, emission, highlightShape, fogKeep, uvTransform, lightDir, lightColor, ambient, viewPos, fogColor, fogDensity,
        shadowTexel, shadowBias, lightVP, shadowMap, shadowNormalOffset;

    public LitProgram(Shader shader, bool instanced)
    {
        Shader = shader;
        Material = LitShaders.MaterialFor(shader, instanced);
        // A uniform the variant lacks gives -1, and setting a value there does nothing. That lets
        // SetFrame and SetSurface serve all variants without asking which one this is.
        baseColor = Loc("baseColor"); emission = Loc("emission"); highlightShape = Loc("highlightShape"); fogKeep = Loc("fogKeep"); uvTransform = Loc("uvTransform");
        lightDir = Loc("lightDir"); lightColor = Loc("lightColor"); ambient = Loc("ambientColor"); viewPos = Loc("viewPos");
        fogColor = Loc("fogColor"); fogDensity = Loc("fogDensity"); shadowTexel = Loc("shadowTexel"); shadowBias = Loc("shadowBias");
        shadowNormalOffset = Loc("shadowNormalOffset"); lightVP = Loc("lightVP"); shadowMap = Loc("shadowMap");
        // A sampler uniform holds a texture unit, not a texture. The unit stays the same, so it is
        // set once; the map itself must be bound there when shadowed programs draw.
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
        Raylib.SetShaderValue(Shader, shadowTexel, f.ShadowTexel, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, shadowBias, f.ShadowBias, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, shadowNormalOffset, f.ShadowNormalOffset, ShaderUniformDataType.Float);
        Raylib.SetShaderValueMatrix(Shader, lightVP, f.LightViewProjection);
    }

    /// <summary>
    /// Surfaces that share a program overwrite each other's values here, so call this before
    /// drawing each different material.
    /// </summary>
    public void SetSurface(Parkside.Platform.Rendering.Material m, Texture2D texture)
    {
        var c = m.Color;
        Raylib.SetShaderValue(Shader, baseColor, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        var e = m.Emission;
        Raylib.SetShaderValue(Shader, emission, new Vector3(e.R, e.G, e.B), ShaderUniformDataType.Vec3);
        float shine = Math.Clamp(m.Shininess, 0f, 1f);
        // x tightens the highlight and y is its peak, reached where the shader's nh is 1.
        // Shininess 0.5 gives 6 + 52 = 58 and 0.02 + 0.2 = 0.22; a higher one gives a smaller,
        // brighter spot.
        Raylib.SetShaderValue(Shader, highlightShape, new Vector2(6f + 104f * shine, 0.02f + 0.8f * shine * shine), ShaderUniformDataType.Vec2);
        float glow = Math.Clamp(Math.Max(e.R, Math.Max(e.G, e.B)), 0f, 1f);
        // The strongest emission channel decides. At 1 or above fogKeep is 0.4, so fog takes at
        // most 40% of the colour however far away; without emission it is 1 and fog works in full.
        Raylib.SetShaderValue(Shader, fogKeep, 1f - 0.6f * glow, ShaderUniformDataType.Float);
        // Offset goes in xy and scale in zw, and the scale is applied first: u = 0.25 with scale 2
        // and offset 0.5 becomes 1.0.
        Raylib.SetShaderValue(Shader, uvTransform, new Vector4(m.TextureOffset.X, m.TextureOffset.Y, m.TextureScale.X, m.TextureScale.Y), ShaderUniformDataType.Vec4);
        // Slot 0 feeds the sampler texture0, so programs compiled without TEXTURED ignore it.
        Material.Maps[0].Texture = texture;
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}

/// <summary>This frame's light, fog, eye and shadow settings, shared by every lit program.</summary>
internal struct FrameLighting
{
    /// <summary>
    /// LightDirection is the way the light travels; the shaders negate it to look towards the
    /// light. It must have unit length, because its dot product with the normal is used as a cosine
    /// as it stands.
    /// </summary>
    public Vector3 LightDirection, LightColor, Ambient, ViewPosition, FogColor;
    /// <summary>
    /// ShadowTexel is a texel's width in the map's 0..1 coordinates, read only where the shader
    /// takes its own taps. ShadowBias is in the map's 0..1 depth, ShadowNormalOffset in world
    /// units. FogDensity scales distance before squaring: 0.01 at 100 units gives the shader's y =
    /// 1.
    /// </summary>
    public float FogDensity, ShadowTexel, ShadowBias, ShadowNormalOffset;
    public bool ShadowsOn;
    public Matrix4x4 LightViewProjection;
}
