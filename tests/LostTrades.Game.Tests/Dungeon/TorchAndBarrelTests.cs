/*
 * Checks the two shootable objects that open a doorway, a torch and a barrel, by simulating bullet
 * contacts. Opening means swapping two objects: the closed doorway is deactivated and the opened
 * one activated. Each test builds its own trigger shapes, steps the host once so the components
 * are running, then calls Touch with the "Bullet" tag and reads the doorway, the sounds and the
 * object itself.
 */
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
public sealed class TorchAndBarrelTests : DungeonWorld
{
    private readonly GameObject closed;
    private readonly GameObject opened;

    public TorchAndBarrelTests()
    {
        closed = new GameObject("ClosedDoorway");
        opened = new GameObject("OpenedDoorway");
        // Starts hidden, so a successful shot has to change both doorway objects.
        opened.SetActive(false);
    }

    [Fact]
    public void A_shot_torch_goes_out_once_and_blows_the_doorway_open()
    {
        var torch = Box("Torch", new Vector3(0f, 2f, 0f), new Vector3(0.4f)).AddComponent<TorchSwitcher>();
        torch.torchLight = new GameObject("Flame", torch.Transform);
        torch.closedDoorway = closed;
        torch.openedDoorway = opened;
        var outs = 0;
        torch.OnTorchLightOffEvent += () => outs++;
        Host.Step();

        Touch(torch.GameObject, "Bullet");
        // The second hit meets a torch that is already out; the event and the sound must both
        // still count one.
        Touch(torch.GameObject, "Bullet");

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
        // The blast area is recognised by its tag. It is 3 wide around x = 0, so it ends at x =
        // 1.5, while the barrel at x = 6 starts at 5.6 and does not overlap it.
        Box("Blast", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f)).Tag = BarrelExploser.EXPLOSION_AREA_TAG;
        var barrel = Box("Barrel", new Vector3(barrelX, 0.5f, 0f), new Vector3(0.8f, 1f, 0.8f), trigger: false).AddComponent<BarrelExploser>();
        barrel.closedDoorway = closed;
        barrel.openedDoorway = opened;
        Host.Step();

        Touch(barrel.GameObject, "Bullet");

        // One flag drives all four checks, so a barrel outside the area must survive, stay silent
        // and leave the doorway closed.
        Assert.Equal(explodes, barrel.IsDestroyed);
        Assert.Equal(!explodes, closed.ActiveSelf);
        Assert.Equal(explodes, opened.ActiveSelf);
        Assert.Equal(explodes ? 1 : 0, Plays(AudioClipsEnum.EXPLOSION_SFX));
    }
}
