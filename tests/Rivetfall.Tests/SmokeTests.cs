/*
 * Checks that the game's declared screen is wider than tall.
 */
using Rivetfall.Content;

namespace Rivetfall.Tests;

public class SmokeTests
{
    [Fact]
    public void GameHasAScreen() => Assert.True(GameInfo.ScreenWidth > GameInfo.ScreenHeight);
}
