/*
 * Checks that in-memory preferences read 0 for a missing key, tell keys apart by case and report
 * their changes.
 */
using Rivetfall.Platform.Services;

namespace Rivetfall.Tests.Platform.Core;

public class PreferencesTests
{
    [Fact]
    public void MemoryPreferencesKeepIntegersByKey()
    {
        var prefs = new MemoryPreferences();
        int changes = 0;
        prefs.Changed += () => changes++;
        Assert.Equal(0, prefs.GetInt("Tutorial"));
        Assert.False(prefs.HasKey("Tutorial"));

        // Storing 0 still creates the key, so only HasKey tells it from a missing one.
        prefs.SetInt("Tutorial", 0);
        prefs.SetInt("Bolt_s2", -7);
        Assert.True(prefs.HasKey("Tutorial"));
        Assert.Equal(-7, prefs.GetInt("Bolt_s2"));
        Assert.False(prefs.HasKey("bolt_s2"));

        prefs.DeleteAll();
        Assert.False(prefs.HasKey("Tutorial"));
        Assert.Equal(0, prefs.GetInt("Bolt_s2"));
        // Two writes and one DeleteAll, which counts once although it removes two keys.
        Assert.Equal(3, changes);
    }
}
