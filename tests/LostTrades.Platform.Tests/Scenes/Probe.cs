using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Tests.Scenes;

/// <summary>A behaviour that writes every callback it receives into a shared journal.</summary>
public sealed class Probe : Behaviour
{
    /// <summary>Journal and label for the next probe created (Awake runs inside AddComponent, before any setter could).</summary>
    public static List<string> NextJournal { get; set; } = [];

    public static string NextLabel { get; set; } = "probe";

    public List<string> Journal { get; set; } = NextJournal;

    public string Label { get; set; } = NextLabel;

    public GameObject? Partner;

    public Probe? PartnerProbe;

    protected override void Awake() => Journal.Add($"{Label}.Awake");

    protected override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected override void Start() => Journal.Add($"{Label}.Start");

    protected override void Update() => Journal.Add($"{Label}.Update");

    protected override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");

    protected override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}
