using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Dungeon;
using LostTrades.Game.Persistence;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Audio;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;

namespace LostTrades.Game.Tests.Dungeon;

[Collection("GlobalState")]
public sealed class TorchAndBarrelTests : IDisposable
{
    private readonly LogRecorder log = new();
    private readonly SimulationHost host = new(frameTime: 0.02f);
    private readonly GameObject closed = new("ClosedDoorway");
    private readonly GameObject opened = new("OpenedDoorway");

    public TorchAndBarrelTests()
    {
        SaveSystem.Instance.Store = new InMemoryPreferences();
        host.Runtime.Systems.Add(AudioEngine.Create(headless: true));
        PhysicsWorld.Install(host.Runtime);
        new GameObject("AudioSystem").AddComponent<AudioSystem>();
        opened.SetActive(false);
    }

    public void Dispose()
    {
        SaveSystem.Instance.Store = new InMemoryPreferences();
        log.Dispose();
    }

    private static int Plays(string key) => AudioEngine.Current.Starts.Count(s => s.Clip == SoundBank.Shared.Effects[key]);

    private void Shoot(GameObject target)
    {
        var bullet = new GameObject("Bullet") { Tag = "Bullet" };
        bullet.Transform.Position = target.Transform.Position;
        var sphere = bullet.AddComponent<SphereCollider>();
        sphere.Radius = 0.1f;
        sphere.IsTrigger = true;
        bullet.AddComponent<Rigidbody>().IsKinematic = true;
        host.Step(2);
        EngineObject.Destroy(bullet);
        host.Step();
    }

    private static GameObject Solid(string name, Vector3 at, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    [Fact]
    public void A_shot_torch_goes_out_once_and_blows_the_doorway_open()
    {
        var torch = Solid("Torch", new Vector3(0f, 2f, 0f), new Vector3(0.4f), trigger: true).AddComponent<TorchSwitcher>();
        torch.torchLight = new GameObject("Flame", torch.Transform);
        torch.closedDoorway = closed;
        torch.openedDoorway = opened;
        var outs = 0;
        torch.OnTorchLightOffEvent += () => outs++;
        host.Step();

        Shoot(torch.GameObject);
        Shoot(torch.GameObject);

        Assert.False(torch.TorchLight!.ActiveSelf);
        Assert.False(closed.ActiveSelf);
        Assert.True(opened.ActiveSelf);
        Assert.Equal(1, outs);
        Assert.Equal(1, Plays(AudioClipsEnum.TORCH_SFX));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(6f, false)]
    public void A_barrel_explodes_only_inside_its_blast_area(float barrelX, bool explodes)
    {
        Solid("Blast", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), trigger: true).Tag = BarrelExploser.EXPLOSION_AREA_TAG;
        var barrel = Solid("Barrel", new Vector3(barrelX, 0.5f, 0f), new Vector3(0.8f, 1f, 0.8f)).AddComponent<BarrelExploser>();
        barrel.closedDoorway = closed;
        barrel.openedDoorway = opened;
        host.Step();

        Shoot(barrel.GameObject);

        Assert.Equal(explodes, barrel.IsDestroyed);
        Assert.Equal(!explodes, closed.ActiveSelf);
        Assert.Equal(explodes, opened.ActiveSelf);
        Assert.Equal(explodes ? 1 : 0, Plays(AudioClipsEnum.EXPLOSION_SFX));
    }
}
