namespace HuntingGrounds.Game.Tests.Support;

/// <summary>
/// The game's shared flags are statics by design (they outlive scene loads, and a run's start lowers them all,
/// see <see cref="SharedState"/>). Two runs stepping at the same moment would still share them, so the tests
/// that run the game's behaviours run one at a time; the platform's tests and the pure game tests run in
/// parallel.
/// </summary>
[CollectionDefinition("Game statics", DisableParallelization = true)]
public sealed class GameStaticsCollection
{
}
