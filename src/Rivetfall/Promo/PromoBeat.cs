namespace Rivetfall.Promo;

/// <summary>One moment of the trailer's timeline: what happened, at which game and real time.</summary>
public readonly record struct PromoBeat(string Name, double Time, double RealTime);
