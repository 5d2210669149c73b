using LostTrades.Game.Economy;
using LostTrades.Game.Session;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Packages;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Economy;

/// <summary>
/// The results screen on a canvas over a fresh store and logger, with its controller on an object of its own.
/// A frame is a quarter second, so counting animations land on exact fractions.
/// </summary>
internal sealed class ResultsPanel : IDisposable
{
    public const float FrameTime = 0.25f;

    private readonly EconomyStore economy = new();
    private readonly List<IResultSharing> registered = [];

    public ResultsPanel()
    {
        Host = new SimulationHost(frameTime: FrameTime);
        var canvas = UiFactory.CreateCanvas("Canvas");
        Panel = ResultsScreen.Build(canvas.Transform);
    }

    public SimulationHost Host { get; }

    public Image Panel { get; }

    public EconomyStore Economy => economy;

    public ProgressSystem Progress => economy.Progress;

    public ProgressController Controller { get; private set; } = null!;

    public ProgressController Open()
    {
        Controller = new GameObject("ProgressController").AddComponent<ProgressController>();
        Host.Step();
        return Controller;
    }

    public static Text Value(string name) => GameObject.Find(name)!.GetComponent<Text>()!;

    public static InputField Field(string name) => GameObject.Find(name)!.GetComponent<InputField>()!;

    public static Toast Toasts => Toast.Instance;

    public RecordingSharing Sharing()
    {
        var sharing = new RecordingSharing();
        SessionRegistry<IResultSharing>.Register(sharing);
        registered.Add(sharing);
        return sharing;
    }

    public void Dispose()
    {
        foreach (var sharing in registered)
        {
            SessionRegistry<IResultSharing>.Release(sharing);
        }

        economy.Dispose();
    }

    /// <summary>An online layer that encrypts to fixed texts and records what it was asked.</summary>
    internal sealed class RecordingSharing : IResultSharing
    {
        public const string Iv = "00112233445566778899aabbccddeeff";
        public const string Checksum = "0A3F";
        public const string Encrypted = "c0ffee";

        public int LastActionId { get; set; } = 7;

        public List<(string Name, string Email, int ResultId)> Requests { get; } = [];

        public List<string> Opened { get; } = [];

        public (string Iv, string Checksum, string Encrypted) EncryptDataHex(string name, string email, int resultId)
        {
            Requests.Add((name, email, resultId));
            return (Iv, Checksum, Encrypted);
        }

        public void OpenUrl(string url) => Opened.Add(url);
    }
}
