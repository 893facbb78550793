namespace HuntingGrounds.Game.Tests.Support;

/// <summary>
/// The game's shared flags are statics (they survive scene loads by design), so tests that run scenes share them:
/// they run one at a time and reset the flags first.
/// </summary>
[CollectionDefinition("Game statics", DisableParallelization = true)]
public sealed class GameStaticsCollection
{
}
