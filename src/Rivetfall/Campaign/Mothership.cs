using Rivetfall.Platform.Scenes;

namespace Rivetfall.Campaign;

/// <summary>Marks the mothership of the campaign's scenery; it has no behaviour of its own.</summary>
public sealed class Mothership : Component
{
}
