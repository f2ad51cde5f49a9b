namespace Rivetfall.Content.Art;

/// <summary>How a bot stands in one frame: its bob height, whether its lights blink off, firing, shielded.</summary>
internal readonly record struct BotPose(float Bob = 0, bool LightsOff = false, bool Attack = false, bool Block = false)
{
    public bool LightsOn => !LightsOff;
}
