/*
 * Feeds focus and minimise states to a WindowFocus over a started headless match and checks what
 * follows in game time, the match clock and the mute callback. Being away counts only after the
 * window has once had focus, so the first test reports focus before taking it away and the second
 * never reports it. The muted list keeps the callback's values in order, which lets one comparison
 * check both how often it was called and with what.
 */
using Rivetfall.Desktop.Window;
using Rivetfall.Tests.Game.Arena;

namespace Rivetfall.Tests.Desktop;

/// <summary>A window that loses focus or is minimised holds the game, the match clock with it, and mutes by the setting.</summary>
[Collection("Scene")]
public sealed class WindowFocusTests
{
    private readonly ArenaFixture arena = new ArenaFixture(seed: 3).Started();
    private readonly List<bool> muted = new();

    private WindowFocus Focus() => new(arena.Scene, muted.Add);

    [Theory]
    [InlineData("focus lost", true)]
    [InlineData("minimised", true)]
    [InlineData("focus lost, not muted by the setting", false)]
    public void AwayTheMatchStandsStillAndComesBackWhereItWas(string how, bool mute)
    {
        arena.Scene.Settings.MuteWhenAway = mute;
        var focus = Focus();
        focus.Update(focused: true, minimised: false);
        arena.Run(2);
        int clock = arena.Window.ClockCounter;
        double gameTime = arena.Host.Clock.Time;

        // The "minimised" row passes true for both arguments, so being minimised must hold the
        // game even while focus is reported; the other rows lose focus alone.
        focus.Update(focused: how == "minimised", minimised: how == "minimised");
        arena.Run(5);
        Assert.True(focus.Away);
        Assert.Equal(gameTime, arena.Host.Clock.Time, 2);
        // The second under way when the window went away may still be counted.
        Assert.InRange(arena.Window.ClockCounter, clock - 1, clock);
        Assert.Contains("paused (focus lost)", arena.Host.LogLines);

        int held = arena.Window.ClockCounter;
        focus.Update(focused: true, minimised: false);
        arena.Run(3);
        Assert.False(focus.Away);
        Assert.True(arena.Host.Clock.Time > gameTime + 2.5);
        Assert.True(arena.Window.ClockCounter < held);
        // The first focused update adds no entry. Leaving adds the setting's value and returning
        // adds false, so the unmuted row expects false twice.
        Assert.Equal(new[] { mute, false }, muted);
    }

    [Fact]
    public void AWindowThatNeverHadFocusKeepsPlaying()
    {
        var focus = Focus();
        double gameTime = arena.Host.Clock.Time;
        for (int i = 0; i < 60; i++)
        {
            focus.Update(focused: false, minimised: false);
            arena.Host.RunFrame();
        }
        Assert.False(focus.Away);
        // Sixty frames make one second of game time, so an unfocused start costs none of it.
        Assert.Equal(gameTime + 1, arena.Host.Clock.Time, 3);
        Assert.Empty(muted);
    }
}
