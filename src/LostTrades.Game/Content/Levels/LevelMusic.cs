using LostTrades.Game.Audio;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Content.Levels;

/// <summary>Starts the start room's track when a level begins; the doorways change it from there.</summary>
public sealed class LevelMusic : Behaviour
{
    public string musicKey = AudioClipsEnum.GAMEPLAY_START_ROOM_MUSIC;

    protected override void Start() => AudioSystem.Instance?.PlayMusic(musicKey);
}
