/*
 * Compiles the GLSL program that lights meshes and feeds it from C#. The constructor picks the
 * plain or the skinned vertex stage, pairs it with the same fragment stage and looks up the
 * uniform locations once. After that SetFrame sends the values shared by a whole frame,
 * SetMaterial those of a material, and SetBones the matrices and tints of a skinned mesh, each
 * before the draws that rely on them. SetFrame also clears the material cache, so it belongs ahead
 * of the frame's SetMaterial calls.
 */
using System.Numerics;
using Rl = Raylib_cs;

namespace Orvanta.Platform.Raylib;

/// <summary>The lighting shader: hemisphere ambient, one sun, up to eight point lights with smooth
/// fall-off, vertex colours, emission and distance fog. Uniforms are set once a frame except the
/// per-material emission and unlit flag. The skinned form places each vertex by the matrix of the piece
/// it came from (its index rides in the second texture coordinate) and tints it with that piece's colour,
/// so a whole figure is one mesh and one draw call.</summary>
internal sealed class LightingShader : IDisposable
{
    /// <summary>
    /// Must equal the array sizes and the loop bound of 8 written out in the fragment source;
    /// changing one means changing all.
    /// </summary>
    public const int MaxPointLights = 8;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Pieces a skinned mesh may have; the uniforms hold a matrix and a tint for each.</summary>
    public const int MaxBones = 32;

    /// <summary>
    /// The piece index arrives as a float, so 0.5 is added before truncating: 2.9999 still selects
    /// piece 3. The piece's matrix already yields the world position, which is why matModel is
    /// absent here and mvp is applied to that world position; the draw's own model matrix therefore
    /// has to add nothing. The literal 32 in both arrays must stay equal to MaxBones.
    /// </summary>
    private const string SkinnedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 bones[32];
        uniform vec4 boneTints[32];
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            int b = int(vertexTexCoord2.x + 0.5);
            vec4 world = bones[b] * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor * boneTints[b];
            fragNormal = normalize(mat3(bones[b]) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Unlit surfaces return early, skipping lights and fog. Ambient blends by the normal's height:
    /// straight up gives the sky colour, straight down the ground colour, sideways half of each. A
    /// point light fades with the square of the remaining range, so at distance 5 of range 10 it
    /// gives 0.5 * 0.5 = 0.25, and nothing from 10 on. Fog eases in smoothly: with start 20 and end
    /// 60, distance 30 gives f = 0.25 and a fog share of about 0.16. Normals of back faces are
    /// flipped so both sides are lit.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform int pointCount;
        uniform vec3 pointPosition[8];
        uniform vec3 pointColor[8];
        uniform float pointRange[8];
        uniform vec3 emission;
        uniform int unlit;
        uniform int fogOn;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (unlit == 1) { finalColor = vec4(albedo.rgb + emission, albedo.a); return; }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            float sun = max(dot(n, -sunDirection), 0.0);
            light += sunColor * sun;
            vec3 toView = normalize(viewPos - fragPosition);
            vec3 spec = vec3(0.0);
            for (int i = 0; i < 8; i++)
            {
                if (i >= pointCount) break;
                vec3 d = pointPosition[i] - fragPosition;
                float dist = length(d);
                float fall = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
                fall *= fall;
                vec3 l = d / max(dist, 0.0001);
                light += pointColor[i] * max(dot(n, l), 0.0) * fall;
                spec += pointColor[i] * pow(max(dot(reflect(-l, n), toView), 0.0), 24.0) * fall * 0.25;
            }
            spec += sunColor * pow(max(dot(reflect(sunDirection, n), toView), 0.0), 32.0) * 0.12;
            vec3 color = albedo.rgb * light + spec + emission;
            if (fogOn == 1)
            {
                float f = clamp((length(viewPos - fragPosition) - fogStart) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
                color = mix(color, fogColor, f * f * (3.0 - 2.0 * f));
            }
            finalColor = vec4(color, albedo.a);
        }
        """;

    private readonly int _viewPos, _ambientSky, _ambientGround, _sunDirection, _sunColor, _pointCount;
    private readonly int _pointPosition, _pointColor, _pointRange, _emission, _unlit, _fogOn, _fogColor, _fogStart, _fogEnd;
    private readonly int _bones, _boneTints;
    /// <summary>
    /// The last values sent, so SetMaterial can skip repeats. The starting -1 stands for "nothing
    /// sent yet": the flag is only ever 0 or 1, and an emission without negative parts cannot match
    /// it either.
    /// </summary>
    private Vector3 _lastEmission = new(-1f);
    private int _lastUnlit = -1;

    /// <summary>The plain shader, or with <paramref name="skinned"/> the one that places vertices by piece.</summary>
    public LightingShader(bool skinned = false)
    {
        // Has to come first, because Location reads the Shader property.
        Shader = Rl.Raylib.LoadShaderFromMemory(skinned ? SkinnedVertex : Vertex, Fragment);
        // The plain vertex source has no such uniforms; -1 marks that, and SetBones tests it to do
        // nothing on a plain shader.
        _bones = skinned ? Location("bones") : -1;
        _boneTints = skinned ? Location("boneTints") : -1;
        _viewPos = Location("viewPos");
        _ambientSky = Location("ambientSky");
        _ambientGround = Location("ambientGround");
        _sunDirection = Location("sunDirection");
        _sunColor = Location("sunColor");
        _pointCount = Location("pointCount");
        _pointPosition = Location("pointPosition");
        _pointColor = Location("pointColor");
        _pointRange = Location("pointRange");
        _emission = Location("emission");
        _unlit = Location("unlit");
        _fogOn = Location("fogOn");
        _fogColor = Location("fogColor");
        _fogStart = Location("fogStart");
        _fogEnd = Location("fogEnd");
    }

    public Rl.Shader Shader { get; }

    /// <summary>
    /// Gives -1 when the linked program has no active uniform of that name; values sent to location
    /// -1 are ignored.
    /// </summary>
    private int Location(string name) => Rl.Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// Uniform values stay in the program until overwritten, so one call serves every draw that
    /// follows with this shader. The plain and the skinned instance are separate programs, and each
    /// needs its own call.
    /// </summary>
    public void SetFrame(in FrameLighting f)
    {
        Set(_viewPos, f.ViewPosition);
        Set(_ambientSky, f.AmbientSky);
        Set(_ambientGround, f.AmbientGround);
        Set(_sunDirection, f.SunDirection);
        Set(_sunColor, f.SunColor);
        Rl.Raylib.SetShaderValue(Shader, _pointCount, f.PointCount, Rl.ShaderUniformDataType.Int);
        // With no lights the arrays are not touched. Values left from an earlier frame do no harm,
        // since the shader's loop stops at pointCount. Otherwise each array must hold at least
        // PointCount entries, and PointCount may not exceed MaxPointLights.
        if (f.PointCount > 0)
        {
            Rl.Raylib.SetShaderValueV(Shader, _pointPosition, f.PointPositions, Rl.ShaderUniformDataType.Vec3, f.PointCount);
            Rl.Raylib.SetShaderValueV(Shader, _pointColor, f.PointColors, Rl.ShaderUniformDataType.Vec3, f.PointCount);
            Rl.Raylib.SetShaderValueV(Shader, _pointRange, f.PointRanges, Rl.ShaderUniformDataType.Float, f.PointCount);
        }
        Rl.Raylib.SetShaderValue(Shader, _fogOn, f.Fog ? 1 : 0, Rl.ShaderUniformDataType.Int);
        Set(_fogColor, f.FogColor);
        Rl.Raylib.SetShaderValue(Shader, _fogStart, f.FogStart, Rl.ShaderUniformDataType.Float);
        Rl.Raylib.SetShaderValue(Shader, _fogEnd, f.FogEnd, Rl.ShaderUniformDataType.Float);
        // Forget the cached material so that the next SetMaterial sends both values whatever they
        // were before.
        _lastEmission = new Vector3(-1f);
        _lastUnlit = -1;
    }

    /// <summary>Per-material values; skipped when they did not change since the last draw.</summary>
    public void SetMaterial(Vector3 emission, bool unlit)
    {
        if (emission != _lastEmission)
        {
            Set(_emission, emission);
            _lastEmission = emission;
        }
        var u = unlit ? 1 : 0;
        if (u != _lastUnlit)
        {
            Rl.Raylib.SetShaderValue(Shader, _unlit, u, Rl.ShaderUniformDataType.Int);
            _lastUnlit = u;
        }
    }

    /// <summary>The matrices (already in raylib's form) and tints of a skinned mesh's pieces, for the next draw.</summary>
    public unsafe void SetBones(ReadOnlySpan<Matrix4x4> bones, ReadOnlySpan<Vector4> tints)
    {
        // An empty span would pin to a null pointer, so it is turned away along with the plain
        // shader.
        if (_bones < 0 || bones.Length == 0) return;
        // The Rlgl uniform calls below write to whichever program is active, unlike
        // SetShaderValue, which takes the shader as an argument. Without this line the matrices
        // could land in another program.
        Rl.Rlgl.EnableShader(Shader.Id);
        // Entry i of both spans belongs to the piece whose vertices carry index i, so the two must
        // share one order and hold at most MaxBones entries.
        fixed (Matrix4x4* m = bones) Rl.Rlgl.SetUniformMatrices(_bones, m, bones.Length);
        fixed (Vector4* t = tints) Rl.Rlgl.SetUniform(_boneTints, t, (int)Rl.ShaderUniformDataType.Vec4, tints.Length);
    }

    private void Set(int location, Vector3 v) => Rl.Raylib.SetShaderValue(Shader, location, v, Rl.ShaderUniformDataType.Vec3);

    public void Dispose() => Rl.Raylib.UnloadShader(Shader);
}

/// <summary>Lighting values of one frame, already in raylib's coordinates.</summary>
internal struct FrameLighting
{
    /// <summary>
    /// Compared with fragment positions in world space for highlights and fog, so it must be in the
    /// same mirrored coordinates as the drawn vertices.
    /// </summary>
    public Vector3 ViewPosition;
    public Vector3 AmbientSky;
    public Vector3 AmbientGround;
    /// <summary>
    /// Points from the sun towards the scene; the shader negates it for the diffuse term. It should
    /// have length 1, as the shader does not normalise it.
    /// </summary>
    public Vector3 SunDirection;
    public Vector3 SunColor;
    /// <summary>
    /// Number of leading entries in the three arrays below that are in use; entry i of each
    /// describes the same light.
    /// </summary>
    public int PointCount;
    public Vector3[] PointPositions;
    public Vector3[] PointColors;
    /// <summary>
    /// Distance at which a light has faded to nothing. The shader divides by it, so it must be
    /// above zero for lights in use.
    /// </summary>
    public float[] PointRanges;
    public bool Fog;
    public Vector3 FogColor;
    /// <summary>
    /// Fog distances are measured straight from the viewer to the surface, not along the view axis:
    /// no fog up to FogStart, full fog from FogEnd on.
    /// </summary>
    public float FogStart;
    public float FogEnd;
}
