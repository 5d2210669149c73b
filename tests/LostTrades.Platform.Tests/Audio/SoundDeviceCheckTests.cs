using System.Net.Sockets;
using LostTrades.Platform.Audio;
using LostTrades.Platform.Tests.Services;

namespace LostTrades.Platform.Tests.Audio;

/// <summary>Before the sound libraries are asked (and fill standard error with their complaints), the machine is looked at.</summary>
public sealed class SoundDeviceCheckTests : IDisposable
{
    private readonly TempFolder root = new();
    private readonly List<Socket> servers = [];

    public void Dispose()
    {
        // A bound socket's file goes away with the socket, so they stay open until the test is over.
        servers.ForEach(server => server.Dispose());
        root.Dispose();
    }

    public static TheoryData<string, string?, string?, bool> Machines => new()
    {
        // what exists under the root, XDG_RUNTIME_DIR, PULSE_SERVER, whether sound is tried
        { "", null, null, false },
        { "dev/snd/controlC0 dev/snd/timer", null, null, false },
        { "dev/snd/controlC0 dev/snd/pcmC0D0c", null, null, false },
        { "dev/snd/controlC0 dev/snd/pcmC0D0p", null, null, true },
        { "run/user/1000/pulse/native", "/run/user/1000", null, true },
        { "run/user/1000/pipewire-0", "/run/user/1000", null, true },
        { "run/user/1000/pulse/native", null, null, false },
        { "run/user/1000/pulse/native", "run/user/1000", null, false },
        { "run/pulse/native", null, null, true },
        { "", null, "tcp:192.168.1.20", true },
        { "", "/run/user/1000", "", false },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void Sound_is_tried_only_where_a_card_or_a_sound_server_is_found(string entries, string? runtimeDir, string? pulseServer, bool expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        foreach (var entry in entries.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(root.Path, entry);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (entry.EndsWith("native", StringComparison.Ordinal) || entry.EndsWith("pipewire-0", StringComparison.Ordinal))
            {
                // Sound servers listen on a socket, which is neither a file nor a folder.
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                servers.Add(socket);
                socket.Bind(new UnixDomainSocketEndPoint(path));
            }
            else
            {
                File.WriteAllBytes(path, []);
            }
        }

        string? Environment(string name) => name switch
        {
            "XDG_RUNTIME_DIR" => runtimeDir,
            "PULSE_SERVER" => pulseServer,
            _ => null,
        };

        Assert.Equal(expected, RaylibAudioBackend.IsSoundDeviceLikely(Environment, root.Path));
    }
}
