namespace LostTrades.Game.Content.Models;

/// <summary>
/// Where the joints of a box character sit: hips above the feet, legs apart, waist above the hips, neck and
/// shoulders up the torso, and the hand at the end of the arm (where a weapon is held).
/// </summary>
internal sealed record HumanoidFrame(
    float HipHeight,
    float HipWidth,
    float WaistHeight,
    float TorsoHeight,
    float ShoulderWidth,
    float ShoulderHeight,
    float NeckHeight,
    float ArmLength)
{
    /// <summary>The hero: about 1.8 units tall.</summary>
    public static HumanoidFrame Hero { get; } = new(0.9f, 0.2f, 0.06f, 0.5f, 0.58f, 0.44f, 0.04f, 0.6f);
}
