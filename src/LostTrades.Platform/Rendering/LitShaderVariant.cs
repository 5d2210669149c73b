using System.Numerics;
using Raylib_cs;

namespace LostTrades.Platform.Rendering;

/// <summary>The world shader compiled for a fixed number of point-light slots, with its uniform locations.</summary>
internal sealed class LitShaderVariant
{
    // Every face is flat (its corners carry the face normal), so whatever depends only on the normal and the draw -
    // albedo, hemisphere ambient, the sun, emission - is the same across a face and is worked out per corner. The
    // pixels are left with the point lights and the fog, which vary across a face.
    private const string VertexSource = """
        #version 330
        #define POINT_LIGHTS SLOTS
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform int unlit;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        out vec3 fragPosition;
        out vec4 fragBase;
        #if POINT_LIGHTS > 0
        out vec3 fragAlbedo;
        flat out vec3 fragFacing;
        #endif
        void main()
        {
            vec4 albedo = colDiffuse * vertexColor;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunColor * max(dot(n, -sunDirection), 0.0);
            fragBase = vec4((unlit == 0 ? albedo.rgb * light : albedo.rgb) + emission, albedo.a);
            #if POINT_LIGHTS > 0
            fragAlbedo = albedo.rgb;
            // The normal scaled by the point lights' facing weight (their light wraps a little around the side).
            fragFacing = n * 0.8;
            #endif
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        #define POINT_LIGHTS SLOTS
        in vec3 fragPosition;
        in vec4 fragBase;
        #if POINT_LIGHTS > 0
        in vec3 fragAlbedo;
        flat in vec3 fragFacing;
        uniform vec3 pointPosition[POINT_LIGHTS];
        uniform vec3 pointColor[POINT_LIGHTS];
        uniform float pointInverseRangeSquared[POINT_LIGHTS];
        #endif
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogExponent;
        out vec4 finalColor;
        void main()
        {
            vec3 color = fragBase.rgb;
            #if POINT_LIGHTS > 0
            vec3 light = vec3(0.0);
            for (int i = 0; i < POINT_LIGHTS; i++)
            {
                vec3 toLight = pointPosition[i] - fragPosition;
                float d2 = max(dot(toLight, toLight), 1e-6);
                float fade = max(1.0 - d2 * pointInverseRangeSquared[i], 0.0);
                // A little wrap-around keeps the lit side of a room from ending in a hard terminator.
                float facing = max(dot(fragFacing, toLight) * inversesqrt(d2) + 0.2, 0.0);
                light += pointColor[i] * (facing * fade * fade);
            }
            color += fragAlbedo * light;
            #endif
            // Exponential-squared fog: fogExponent is -density² · log2(e), so exp2 gives exp(-(distance · density)²).
            vec3 toEye = viewPosition - fragPosition;
            finalColor = vec4(fogColor + (color - fogColor) * exp2(dot(toEye, toEye) * fogExponent), fragBase.a);
        }
        """;

    private const float Log2E = 1.44269504f;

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
    private readonly int fogExponent;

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
        fogExponent = Raylib.GetShaderLocation(shader, "fogExponent");
    }

    public Shader Shader { get; }

    /// <summary>The number of the frame whose lighting this variant holds (set by the caller).</summary>
    public long FrameNumber { get; set; } = -1;

    /// <summary>Null when the driver rejects the source (raylib logs the compiler's message).</summary>
    public static LitShaderVariant? Compile(int pointLightSlots)
    {
        var slots = pointLightSlots.ToString();
        var shader = Raylib.LoadShaderFromMemory(VertexSource.Replace("SLOTS", slots), FragmentSource.Replace("SLOTS", slots));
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
        Raylib.SetShaderValue(Shader, fogExponent, -frame.FogDensity * frame.FogDensity * Log2E, ShaderUniformDataType.Float);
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
