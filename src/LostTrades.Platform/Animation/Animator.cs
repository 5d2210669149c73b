using LostTrades.Platform.Diagnostics;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Platform.Animation;

/// <summary>
/// Animation parameters (floats, bools and triggers, addressed by <see cref="StringToHash"/> ids) and the procedural
/// <see cref="Rig"/> they drive. The rig is bound to this object's children on the first LateUpdate and posed every
/// LateUpdate on scaled time, so a paused game freezes its characters. Parameters that were never set read as 0 / false.
/// Re-enabling the animator (an enemy that revives) puts the rig back into its rest pose.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>Room for the parameters a character uses, so setting one for the first time mid-fight does not grow the table.</summary>
    private const int ReservedParameters = 16;

    [CloneIgnore]
    private Dictionary<int, Parameter> parameters = new(ReservedParameters);

    [CloneIgnore]
    private IProceduralRig? rig;

    [CloneIgnore]
    private bool rigBound;

    /// <summary>The rig posed by this animator (none: parameters are only stored).</summary>
    public IProceduralRig? Rig
    {
        get => rig;
        set
        {
            rig = value;
            rigBound = false;
        }
    }

    /// <summary>Playback speed of the rig; 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A stable id for a parameter name (32-bit FNV-1a of its UTF-16 code units); the same in every run.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return unchecked((int)hash);
    }

    public void SetFloat(int id, float value) => Set(id, AnimatorParameterType.Float, value);

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetBool(int id, bool value) => Set(id, AnimatorParameterType.Bool, value ? 1f : 0f);

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 1f);

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void ResetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 0f);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public float GetFloat(int id) => parameters.TryGetValue(id, out var p) ? p.Value : 0f;

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(int id) => parameters.TryGetValue(id, out var p) && p.Value != 0f;

    public bool GetBool(string name) => GetBool(StringToHash(name));

    /// <summary>True (and the trigger cleared) when the trigger was set; how rigs react to a trigger exactly once.</summary>
    public bool ConsumeTrigger(int id)
    {
        if (!parameters.TryGetValue(id, out var p) || p.Type != AnimatorParameterType.Trigger || p.Value == 0f)
        {
            return false;
        }

        parameters[id] = p with { Value = 0f };
        return true;
    }

    /// <summary>The type a parameter was last written as, or null when it was never set.</summary>
    public AnimatorParameterType? GetParameterType(int id) => parameters.TryGetValue(id, out var p) ? p.Type : null;

    protected override void OnEnable()
    {
        if (rigBound)
        {
            rig?.ResetPose();
        }
    }

    protected override void LateUpdate()
    {
        if (rig is null)
        {
            return;
        }

        try
        {
            if (!rigBound)
            {
                rig.Bind(Transform);
                rigBound = true;
            }

            rig.Evaluate(this, Time.DeltaTime * Speed);
        }
        catch (Exception error)
        {
            EngineLog.Error($"The rig of '{Name}' failed and was removed: {error.Message}");
            rig = null;
        }
    }

    protected internal override void OnCloned(Component original)
    {
        var source = (Animator)original;
        parameters = new Dictionary<int, Parameter>(ReservedParameters);
        foreach (var (id, parameter) in source.parameters)
        {
            parameters[id] = parameter;
        }

        rig = source.rig?.Clone();
        rigBound = false;
    }

    private void Set(int id, AnimatorParameterType type, float value) => parameters[id] = new Parameter(type, value);

    private readonly record struct Parameter(AnimatorParameterType Type, float Value);
}
