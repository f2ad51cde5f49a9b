using Rivetfall.Platform.Scenes;

namespace Rivetfall.Tests.Game.Spine;

/// <summary>A component with no behaviour of its own, to start the helpers' routines on.</summary>
internal sealed class RoutineRunner : Component
{
}
