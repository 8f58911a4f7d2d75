/*
 * Compiles one vertex source and two fragment sources into three GPU programs: opaque, general and
 * instanced. Begin stores the frame's camera, light and fog values and binds the opaque program;
 * the Use methods then switch programs, resending every stored value because GL keeps uniforms per
 * program. Call Begin first in a frame, since a switch sends whatever the fields hold. SetAdditive
 * changes the fog mode in between, Rebind restores the last program after another shader has taken
 * its place, and End unbinds.
 */
using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>The one shader of the 3D view: vertex colours, a sun and ambient light, emission, linear fog and shaped quads.</summary>
public sealed unsafe class SceneShader : IDisposable
{
    // Lighting is per vertex (the meshes are low-poly and mostly flat-shaded); fog is by view depth, whose
    // linear ramp interpolates exactly, so the fragment stage only clamps it. No discard: llvmpipe keeps early depth tests.
    const string Vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec4 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 5) in vec4 vertexExtra;
        #ifdef INSTANCED
        // one copy of a mesh: its placement, its normals' transform, tint and look (emission, unlit)
        layout(location = 6) in vec4 instanceX;
        layout(location = 7) in vec4 instanceY;
        layout(location = 8) in vec4 instanceZ;
        layout(location = 9) in vec3 normalX;
        layout(location = 10) in vec3 normalY;
        layout(location = 11) in vec3 normalZ;
        layout(location = 12) in vec4 instanceTint;
        layout(location = 13) in vec4 instanceLook;
        #endif
        uniform mat4 viewProjection;
        uniform vec3 cameraPosition;
        uniform vec3 cameraForward;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogRange;
        out vec4 color;
        out float fogRamp;
        #ifndef SOLID_PASS
        out vec2 uv;
        flat out int kind;
        #endif
        void main()
        {
            #ifdef SOLID_PASS
            int kind;
            vec2 uv;
            #endif
            #ifdef INSTANCED
            vec4 model = vec4(vertexPosition, 1.0);
            vec3 position = vec3(dot(model, instanceX), dot(model, instanceY), dot(model, instanceZ));
            vec3 normal = vertexNormal.x * normalX + vertexNormal.y * normalY + vertexNormal.z * normalZ;
            vec4 baseColor = vertexColor * instanceTint;
            float emission = instanceLook.x;
            kind = instanceLook.y > 0.5 ? 1 : 0;
            #else
            vec3 position = vertexPosition;
            vec3 normal = vertexNormal.xyz;
            vec4 baseColor = vertexColor;
            float emission = vertexExtra.x;
            kind = int(floor(vertexNormal.w * 127.0 + 0.5));
            if (kind == 7)
            {
                // sky: already in clip space, on the far plane
                gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
                color = vertexColor; uv = vec2(0.0); fogRamp = 1000.0;
                return;
            }
            #endif
            gl_Position = viewProjection * vec4(position, 1.0);
            vec3 rgb = baseColor.rgb;
            if (kind == 0)
            {
                float sun = max(dot(normalize(normal), -lightDirection), 0.0);
                rgb = rgb * (ambientColor + lightColor * sun + vec3(emission));
            }
            else rgb = rgb * (1.0 + emission);
            color = vec4(rgb, baseColor.a);
            uv = vertexExtra.zw * 2.0 - 1.0;
            float depth = dot(position - cameraPosition, cameraForward);
            fogRamp = (kind == 1 || fogRange.z < 0.5) ? 1000.0 : (fogRange.y - depth) / max(fogRange.y - fogRange.x, 0.001);
        }
        """;

    /// <summary>
    /// The ramp is 1 where fog starts and 0 where it is full. With a fog range of 20 to 100, a
    /// vertex at depth 60 gets (100 - 60) / 80 = 0.5, an even mix. The vertex stage writes 1000 for
    /// unfogged vertices, which clamps to 1 and leaves their colour alone.
    /// </summary>
    const string SolidFragment = """
        #version 330
        in vec4 color;
        in float fogRamp;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(mix(fogColor, color.rgb, clamp(fogRamp, 0.0, 1.0)), color.a);
        }
        """;

    /// <summary>
    /// Shapes are cut by alpha from the distance r to the quad's centre, 1 at the middle of each
    /// side. Kind 2 fades smoothly: at r = 0.5 alpha is scaled by 0.25 * 1.6 = 0.4. Kind 5 stays
    /// full up to about r = 0.92, then drops to zero at 1. Kind 6 moves its edge between 0.45 and 1
    /// five times around the circle. Additive drawing fades towards black in fog, because adding
    /// the fog colour would brighten what lies behind.
    /// </summary>
    const string Fragment = """
        #version 330
        in vec4 color;
        in vec2 uv;
        in float fogRamp;
        flat in int kind;
        uniform vec3 fogColor;
        uniform float additive;
        out vec4 finalColor;
        void main()
        {
            vec4 c = color;
            if (kind >= 2)
            {
                float r = length(uv);
                if (kind == 2) { float k = clamp(1.0 - r, 0.0, 1.0); c.a *= k * k * 1.6; }
                else if (kind == 5) c.a *= clamp((1.0 - r) * 12.0, 0.0, 1.0);
                else if (kind == 6)
                {
                    float edge = 0.45 + 0.55 * pow(abs(cos(2.5 * atan(uv.y, uv.x))), 3.0);
                    c.a *= clamp((edge - r) * 10.0, 0.0, 1.0);
                }
            }
            float f = clamp(fogRamp, 0.0, 1.0);
            c.rgb = additive > 0.5 ? c.rgb * f : mix(fogColor, c.rgb, f);
            finalColor = c;
        }
        """;

    /// <summary>
    /// The opaque meshes (and the sky) cover most pixels, so they get a variant whose fragment stage only fogs:
    /// no shaped-quad varyings or branches. On a software rasteriser the fragment work is most of a frame.
    /// </summary>
    const string SolidDefine = "#define SOLID_PASS\n";

    sealed class Program
    {
        public readonly Shader Shader;
    
        /// <summary>
        /// A location is -1 when the linked program has no such active uniform, as with additive in
        /// the two programs built on SolidFragment.
        /// </summary>
        public readonly int viewProjection, camera, forward, lightDir, lightColor, ambient, fogColor, fogRange, additive;

        public Program(string vertex, string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            viewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
            camera = Raylib.GetShaderLocation(Shader, "cameraPosition");
            forward = Raylib.GetShaderLocation(Shader, "cameraForward");
            lightDir = Raylib.GetShaderLocation(Shader, "lightDirection");
            lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
            fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
            additive = Raylib.GetShaderLocation(Shader, "additive");
        }

        /// <summary>
        /// Raylib hands back its default shader's id when compiling or linking fails, so a nonzero
        /// id alone does not prove success.
        /// </summary>
        public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
    }

    readonly Program _solid, _blended, _instanced;
    /// <summary>
    /// Null before the first bind and after End; Rebind then falls back to the opaque program.
    /// </summary>
    Program _bound;
    Matrix4x4 _viewProjection;
    /// <summary>
    /// The shader normalises only the normal, so the light direction and camera forward must come
    /// in at unit length, or sunlight and fog depth scale with them. The light direction points the
    /// way the light travels. In the fog range x is the start, y the end, and z below 0.5 turns fog
    /// off.
    /// </summary>
    Vector3 _cameraPosition, _cameraForward, _lightDirection, _lightColor, _ambientColor, _fogColor, _fogRange;
    bool _additive;

    public SceneShader()
    {
        _blended = new Program(Vertex, Fragment);
        // The define goes after the version line because GLSL wants that line first. It also
        // removes the uv and kind outputs, which SolidFragment does not read. Replace must find
        // the exact text, line feed included, or it returns the source unchanged.
        _solid = new Program(Vertex.Replace("#version 330\n", "#version 330\n" + SolidDefine), SolidFragment);
        _instanced = new Program(Vertex.Replace("#version 330\n", "#version 330\n" + SolidDefine + "#define INSTANCED\n"), SolidFragment);
    }

    public bool IsValid => _blended.IsValid && _solid.IsValid && _instanced.IsValid;

    /// <summary>Keeps the frame's uniforms and binds the opaque variant. <paramref name="viewProjection"/> is row-vector (System.Numerics) style.</summary>
    public void Begin(in Matrix4x4 viewProjection, Vector3 camera, Vector3 forward, Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, Vector3 fogRange)
    {
        // The shader multiplies matrix by column vector, so the row-vector matrix is transposed;
        // translation moves from the fourth row to the fourth column.
        _viewProjection = Matrix4x4.Transpose(viewProjection);
        _cameraPosition = camera; _cameraForward = forward; _lightDirection = lightDir; _lightColor = lightColor;
        // Additive is cleared before Use sends it, so a mode left on by the last frame does not
        // carry over.
        _ambientColor = ambient; _fogColor = fogColor; _fogRange = fogRange; _additive = false;
        Use(solid: true);
    }

    /// <summary>Binds the opaque variant or the general one (transparent meshes, particles, ribbons) with the frame's uniforms.</summary>
    public void Use(bool solid) => Use(solid ? _solid : _blended);

    /// <summary>Binds the opaque variant that places copies of one mesh (<see cref="InstancedMeshes"/>).</summary>
    public void UseInstanced() => Use(_instanced);

    /// <summary>
    /// The program must be enabled before any uniform is set, since the setters act on the current
    /// program.
    /// </summary>
    void Use(Program p)
    {
        _bound = p;
        Rlgl.EnableShader(p.Shader.Id);
        Rlgl.SetUniformMatrix(p.viewProjection, _viewProjection);
        Vec3(p.camera, _cameraPosition);
        Vec3(p.forward, _cameraForward);
        Vec3(p.lightDir, _lightDirection);
        Vec3(p.lightColor, _lightColor);
        Vec3(p.ambient, _ambientColor);
        Vec3(p.fogColor, _fogColor);
        Vec3(p.fogRange, _fogRange);
        SetAdditive(_additive);
    }

    /// <summary>
    /// The mode is stored even when the bound program cannot take it. Turned on while the opaque
    /// program is bound, it sends nothing, but the next switch to the general program sends 1.
    /// </summary>
    public void SetAdditive(bool on)
    {
        _additive = on;
        if (_bound == null || _bound.additive < 0) return;
        float v = on ? 1f : 0f;
        Rlgl.SetUniform(_bound.additive, &v, (int)ShaderUniformDataType.Float, 1);
    }

    /// <summary>Binds the last used variant again (raylib unbinds shaders when it flushes its own batch).</summary>
    public void Rebind() => Use(_bound ?? _solid);

    /// <summary>
    /// The stored uniforms and additive mode survive, so a later Use would draw with this frame's
    /// values.
    /// </summary>
    public void End() { Rlgl.DisableShader(); _bound = null; }

    /// <summary>
    /// The address of v can be taken without pinning because a by-value parameter lives on the
    /// stack.
    /// </summary>
    static void Vec3(int location, Vector3 v) { if (location >= 0) Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1); }

    /// <summary>
    /// Needs a live GL context, so dispose of this before the window closes.
    /// </summary>
    public void Dispose() { Raylib.UnloadShader(_solid.Shader); Raylib.UnloadShader(_blended.Shader); Raylib.UnloadShader(_instanced.Shader); }
}
