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
        uniform mat4 viewProjection;
        uniform vec3 cameraPosition;
        uniform vec3 cameraForward;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogRange;
        out vec4 color;
        out vec2 uv;
        out float fogRamp;
        flat out int kind;
        void main()
        {
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
            kind = int(floor(vertexNormal.w * 127.0 + 0.5));
            float emission = vertexExtra.x;
            vec3 rgb = vertexColor.rgb;
            if (kind == 0)
            {
                float sun = max(dot(normalize(vertexNormal.xyz), -lightDirection), 0.0);
                rgb = rgb * (ambientColor + lightColor * sun + vec3(emission));
            }
            else rgb = rgb * (1.0 + emission);
            color = vec4(rgb, vertexColor.a);
            uv = vertexExtra.zw * 2.0 - 1.0;
            float depth = dot(vertexPosition - cameraPosition, cameraForward);
            fogRamp = (kind == 1 || fogRange.z < 0.5) ? 1000.0 : (fogRange.y - depth) / max(fogRange.y - fogRange.x, 0.001);
        }
        """;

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

    public readonly Shader Shader;
    readonly int _viewProjection, _camera, _forward, _lightDir, _lightColor, _ambient, _fogColor, _fogRange, _additive;

    public SceneShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _viewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
        _camera = Raylib.GetShaderLocation(Shader, "cameraPosition");
        _forward = Raylib.GetShaderLocation(Shader, "cameraForward");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _additive = Raylib.GetShaderLocation(Shader, "additive");
    }

    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Binds the shader and sets the frame's uniforms. <paramref name="viewProjection"/> is row-vector (System.Numerics) style.</summary>
    public void Begin(in Matrix4x4 viewProjection, Vector3 camera, Vector3 forward, Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, Vector3 fogRange)
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(viewProjection));
        Vec3(_camera, camera);
        Vec3(_forward, forward);
        Vec3(_lightDir, lightDir);
        Vec3(_lightColor, lightColor);
        Vec3(_ambient, ambient);
        Vec3(_fogColor, fogColor);
        Vec3(_fogRange, fogRange);
        SetAdditive(false);
    }

    public void SetAdditive(bool on)
    {
        float v = on ? 1f : 0f;
        Rlgl.SetUniform(_additive, &v, (int)ShaderUniformDataType.Float, 1);
    }

    public void Rebind() => Rlgl.EnableShader(Shader.Id);

    public void End() => Rlgl.DisableShader();

    static void Vec3(int location, Vector3 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
