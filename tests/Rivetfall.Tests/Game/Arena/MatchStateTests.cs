using System.Reflection;
using Rivetfall.Arena;
using Rivetfall.Screens;

namespace Rivetfall.Tests.Game.Arena;

public sealed class MatchStateTests
{
    // The match end and the items see the match through its state alone: a screen held beside it
    // would let them reach past it into the match screen again.
    [Theory]
    [InlineData(typeof(Rivetfall.Arena.MatchEnd))]
    [InlineData(typeof(ItemEffects))]
    public void TheMatchEndAndTheItemsHoldTheMatchStateNotTheScreen(Type part)
    {
        var fields = part.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        Assert.Contains(fields, f => f.FieldType == typeof(MatchState));
        var reaches = fields.Where(f => typeof(GenericWindow).IsAssignableFrom(f.FieldType)).Select(f => f.Name).ToList();
        Assert.True(reaches.Count == 0, $"{part.Name} holds a screen beside the match state: {string.Join(", ", reaches)}");
    }
}
