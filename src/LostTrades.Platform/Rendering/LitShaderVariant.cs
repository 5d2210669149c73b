using System.Numerics;
using Raylib_cs;

namespace LostTrades.Platform.Rendering;

/// <summary>The world shader compiled for a fixed number of point-light slots, with its uniform locations.</summary>
internal sealed class LitShaderVariant
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        #define POINT_LIGHTS SLOTS
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform int unlit;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        #if POINT_LIGHTS > 0
        uniform vec3 pointPosition[POINT_LIGHTS];
        uniform vec3 pointColor[POINT_LIGHTS];
        uniform float pointInverseRangeSquared[POINT_LIGHTS];
        #endif
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = colDiffuse * fragColor;
            vec3 color = albedo.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                light += sunColor * max(dot(n, -sunDirection), 0.0);
                #if POINT_LIGHTS > 0
                for (int i = 0; i < POINT_LIGHTS; i++)
                {
                    vec3 toLight = pointPosition[i] - fragPosition;
                    float d2 = max(dot(toLight, toLight), 1e-6);
                    float fade = max(1.0 - d2 * pointInverseRangeSquared[i], 0.0);
                    // A little wrap-around keeps the lit side of a room from ending in a hard terminator.
                    float facing = max(dot(n, toLight * inversesqrt(d2)) * 0.8 + 0.2, 0.0);
                    light += pointColor[i] * (facing * fade * fade);
                }
                #endif
                color *= light;
            }
            color += emission;
            vec3 toEye = viewPosition - fragPosition;
            float fog = 1.0 - exp(-dot(toEye, toEye) * fogDensity * fogDensity);
            finalColor = vec4(mix(color, fogColor, fog), albedo.a);
        }
        """;

    private readonly int emission;
    private readonly int unlit;
    private readonly int ambientSky;
    private readonly int ambientGround;
    private readonly int sunDirection;
    private readonly int sunColor;
    private readonly int pointPosition;
    private readonly int pointColor;
    private readonly int pointInverseRangeSquared;
    private readonly int viewPosition;
    private readonly int fogColor;
    private readonly int fogDensity;

    private LitShaderVariant(Shader shader)
    {
        Shader = shader;
        emission = Raylib.GetShaderLocation(shader, "emission");
        unlit = Raylib.GetShaderLocation(shader, "unlit");
        ambientSky = Raylib.GetShaderLocation(shader, "ambientSky");
        ambientGround = Raylib.GetShaderLocation(shader, "ambientGround");
        sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        pointPosition = Raylib.GetShaderLocation(shader, "pointPosition");
        pointColor = Raylib.GetShaderLocation(shader, "pointColor");
        pointInverseRangeSquared = Raylib.GetShaderLocation(shader, "pointInverseRangeSquared");
        viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
    }

    public Shader Shader { get; }

    /// <summary>The number of the frame whose lighting this variant holds (set by the caller).</summary>
    public long FrameNumber { get; set; } = -1;

    /// <summary>Null when the driver rejects the source (raylib logs the compiler's message).</summary>
    public static LitShaderVariant? Compile(int pointLightSlots)
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource.Replace("SLOTS", pointLightSlots.ToString()));
        return Raylib.IsShaderValid(shader) ? new LitShaderVariant(shader) : null;
    }

    public void SetFrame(in FrameLighting frame)
    {
        Set(ambientSky, frame.AmbientSky);
        Set(ambientGround, frame.AmbientGround);
        Set(sunDirection, frame.SunDirection);
        Set(sunColor, frame.SunColor);
        Set(viewPosition, frame.ViewPosition);
        Set(fogColor, frame.FogColor);
        Raylib.SetShaderValue(Shader, fogDensity, frame.FogDensity, ShaderUniformDataType.Float);
    }

    /// <summary>The point lights of one draw; <paramref name="slots"/> entries, unused ones black.</summary>
    public void SetPointLights(Vector3[] positions, Vector3[] colors, float[] inverseRangesSquared, int slots)
    {
        Raylib.SetShaderValueV(Shader, pointPosition, positions, ShaderUniformDataType.Vec3, slots);
        Raylib.SetShaderValueV(Shader, pointColor, colors, ShaderUniformDataType.Vec3, slots);
        Raylib.SetShaderValueV(Shader, pointInverseRangeSquared, inverseRangesSquared, ShaderUniformDataType.Float, slots);
    }

    public void SetSurface(MaterialKey surface)
    {
        Set(emission, surface.Emission.ToVector3());
        Raylib.SetShaderValue(Shader, unlit, surface.Unlit ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void Unload() => Raylib.UnloadShader(Shader);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
