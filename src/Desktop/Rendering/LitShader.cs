/*
 * Compiles one lighting and fog program from a single pair of sources, with the TEXTURED and
 * BATCHED defines choosing among four variants. The constructor builds the variant and looks up
 * its uniforms; SetFrame then has to run before the frame's draws, and SetSurface before an
 * unbatched textured draw whose scale differs from the last. Values stay in the program until set
 * again, so a skipped call leaves the previous ones in force. Light direction, view position and
 * model matrices must share one GL world space.
 */
using Raylib_cs;

namespace GooseVillage.Desktop.Rendering;

/// <summary>
/// Our GLSL 330 program: one directional light with a soft wrap and a sky/ground ambient, then
/// smooth distance fog. The textured variant tints a light grey detail texture projected from the
/// shape's own axes in metres, so a stretched box does not stretch its texture. raylib binds
/// vertexPosition, vertexNormal, mvp, matModel, matNormal and colDiffuse by name.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// Without batching, the normal picks the texture plane: xz where its y part exceeds 0.7,
    /// otherwise zy or xy, whichever faces the surface more. Multiplying by objectScale turns model
    /// units into metres: a vertex at 0.5 with object scale 4 and texture scale 2 gets coordinate
    /// 1. The normal is transformed with w = 0, so translation cannot bend it. Each out variable
    /// needs a matching in under the same define in the fragment source.
    /// </summary>
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragWorld;
        out vec3 fragNormal;
        #ifdef BATCHED
        in vec4 vertexColor;
        out vec4 fragTint;
        #endif
        #ifdef TEXTURED
        out vec2 fragUv;
        #ifdef BATCHED
        in vec2 vertexTexCoord;
        #else
        uniform vec3 objectScale;
        uniform float textureScale;
        #endif
        #endif
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
        #ifdef BATCHED
            fragTint = vertexColor;
        #endif
        #ifdef TEXTURED
        #ifdef BATCHED
            fragUv = vertexTexCoord;
        #else
            vec3 p = vertexPosition * objectScale / textureScale;
            vec3 n = abs(vertexNormal);
            fragUv = n.y > 0.7 ? p.xz : (n.x > n.z ? p.zy : p.xy);
        #endif
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// lightDirection points toward the light and must have unit length, as only the normal is
    /// normalized here. The wrap carries light past the edge: a facing of -0.3 gives 0, 0 gives
    /// about 0.23 and 1 gives 1. Ambient runs from 0.75 on undersides to 1.05 on tops, and the
    /// texture scales colour by 0.78 to 1.12. Fog eases in and out: with a range of 10 to 30,
    /// distance 15 gives 0.25, smoothed to about 0.16. Alpha is left unfogged.
    /// </summary>
    const string FragmentSource = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        #ifdef TEXTURED
        uniform sampler2D texture0;
        in vec2 fragUv;
        #endif
        #ifdef BATCHED
        in vec4 fragTint;
        #endif
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float facing = dot(n, lightDirection);
            float wrapped = max((facing + 0.3) / 1.3, 0.0);
            vec3 ambient = ambientColor * (0.9 + 0.15 * n.y);
            vec4 surface = colDiffuse;
        #ifdef BATCHED
            surface *= fragTint;
        #endif
            vec3 albedo = surface.rgb;
        #ifdef TEXTURED
            albedo *= 0.78 + 0.34 * texture(texture0, fragUv).r;
        #endif
            // The sun adds a little over half of full brightness on top of the ambient.
            vec3 lit = albedo * (ambient + lightColor * (wrapped * 0.6));
            float fog = clamp((distance(fragWorld, viewPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fog = fog * fog * (3.0 - 2.0 * fog);
            finalColor = vec4(mix(lit, fogColor, fog), surface.a);
        }
        """;

    readonly int lightDirectionLoc, lightColorLoc, ambientColorLoc, fogColorLoc, fogRangeLoc, viewPositionLoc;
    readonly int objectScaleLoc, textureScaleLoc;

    /// <param name="batched">For merged meshes: each vertex carries its colour and texture
    /// coordinates, and positions are already in the world.</param>
    public LitShader(bool textured, bool batched = false)
    {
        // Both stages get the same defines, since fragUv and fragTint must be declared in both or
        // in neither.
        string defines = (textured ? "#define TEXTURED\n" : "") + (batched ? "#define BATCHED\n" : "");
        Shader = Raylib.LoadShaderFromMemory(WithDefines(VertexSource, defines), WithDefines(FragmentSource, defines));
        IsValid = Raylib.IsShaderValid(Shader);
        lightDirectionLoc = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientColorLoc = Raylib.GetShaderLocation(Shader, "ambientColor");
        fogColorLoc = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(Shader, "fogRange");
        viewPositionLoc = Raylib.GetShaderLocation(Shader, "viewPosition");
        // Only the unbatched textured variant declares these two uniforms; -1 marks them as absent
        // and turns SetSurface into a no-op.
        objectScaleLoc = textured && !batched ? Raylib.GetShaderLocation(Shader, "objectScale") : -1;
        textureScaleLoc = textured && !batched ? Raylib.GetShaderLocation(Shader, "textureScale") : -1;
    }

    public Shader Shader { get; }
    public bool IsValid { get; }

    static string WithDefines(string source, string defines)
    {
        // GLSL wants #version ahead of everything else, so the defines go in right after the first
        // line, which must therefore stay the #version line.
        int line = source.IndexOf('\n');
        return source[..(line + 1)] + defines + source[(line + 1)..];
    }

    /// <summary>The frame's light, ambient and fog, set once a frame.</summary>
    public void SetFrame(in FrameLighting lighting)
    {
        // Copied to locals because the address of a stack variable can be taken directly, while
        // fields behind an in parameter would need pinning.
        System.Numerics.Vector3 direction = lighting.TowardLight, light = lighting.LightColor, ambient = lighting.Ambient, fog = lighting.FogColor, view = lighting.ViewPosition;
        System.Numerics.Vector2 range = lighting.FogRange;
        Raylib.SetShaderValue(Shader, lightDirectionLoc, &direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLoc, &light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientColorLoc, &ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColorLoc, &fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogRangeLoc, &range, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, viewPositionLoc, &view, ShaderUniformDataType.Vec3);
    }

    /// <summary>Texture placement for the next textured draw.</summary>
    public void SetSurface(System.Numerics.Vector3 objectScale, float textureScale)
    {
        // One test covers both locations, as the constructor looks them up under the same
        // condition.
        if (objectScaleLoc < 0) return;
        Raylib.SetShaderValue(Shader, objectScaleLoc, &objectScale, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, textureScaleLoc, &textureScale, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (IsValid) Raylib.UnloadShader(Shader);
    }
}
