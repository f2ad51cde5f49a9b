namespace Rivetfall.Tests.Game;

/// <summary>Game scenes share class-wide state, so the tests that build one never run side by side.</summary>
[CollectionDefinition("Scene", DisableParallelization = true)]
public sealed class SceneCollection
{
}
